"""Exit 0 when a PNG holds more than one colour; print why and exit 1 otherwise.

With --whole, the picture must also fill its frame: no row at the top or the bottom that is
black from edge to edge (the part of a window the screen never showed)."""
import struct
import sys
import zlib


def pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or interlace != 0 or colour not in (2, 6):
        raise ValueError(f"unexpected PNG format (depth {depth}, colour {colour}, interlace {interlace})")
    step = 3 if colour == 2 else 4
    raw = zlib.decompress(idat)
    stride = width * step
    previous = bytearray(stride)
    rows = []
    i = 0
    for _ in range(height):
        kind = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - step] if x >= step else 0
            b = previous[x]
            c = previous[x - step] if x >= step else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        previous = line
    return width, height, step, rows


def main():
    width, height, step, rows = pixels(sys.argv[1])
    colours = set()
    for row in rows[:: max(1, height // 64)]:
        for x in range(0, width * step, step * max(1, width // 64)):
            colours.add(row[x:x + 3])
    if len(colours) < 2:
        print(f"{sys.argv[1]}: the picture is one flat colour")
        return 1
    print(f"{sys.argv[1]}: {width}x{height}, {len(colours)} distinct colours in a sample")
    if "--whole" in sys.argv[2:]:
        def black(row):
            return all(row[x:x + 3] == b"\0\0\0" for x in range(0, width * step, step))
        top = next((n for n, row in enumerate(rows) if not black(row)), height)
        bottom = next((n for n, row in enumerate(reversed(rows)) if not black(row)), height)
        if top or bottom:
            print(f"{sys.argv[1]}: black bands across the picture, {top} rows at the top and {bottom} at the bottom")
            return 1
        print(f"{sys.argv[1]}: the game fills the picture (no black band at the top or the bottom)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
