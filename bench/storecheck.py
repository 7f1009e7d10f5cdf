"""What the kill checks share: SQLite's own verdict on a save file."""

import sqlite3


def integrity(path):
    # Python's own SQLite, so that the check needs no sqlite3 program on the machine. Like that
    # program it opens the file for writing: a write-ahead log left by the killed process is
    # replayed here, as the game's next start would.
    try:
        connection = sqlite3.connect(path)
        try:
            return "\n".join(row[0] for row in connection.execute("PRAGMA integrity_check"))
        finally:
            connection.close()
    except sqlite3.Error as error:
        return f"error: {error}"
