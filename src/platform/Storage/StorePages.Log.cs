using System.Buffers.Binary;

namespace Zorv.Platform.Storage;

// The write-ahead log: its header, its frames and their checksum chain, as SQLite's WAL format
// documents them.
internal static partial class StorePages
{
    private sealed partial class Reader
    {
        private int? LogPageSize() =>
            _log is { Length: >= WalHeaderBytes } && (BinaryPrimitives.ReadUInt32BigEndian(_log) | 1) == 0x377f0683
                ? (int)BinaryPrimitives.ReadUInt32BigEndian(_log.AsSpan(8))
                : null;

        // The log's frames up to its last commit, each checked against the checksum chain.
        private void ReadLog()
        {
            if (_log is not { Length: >= WalHeaderBytes } log || LogPageSize() != _pageSize)
            {
                return;
            }

            var bigEndian = (BinaryPrimitives.ReadUInt32BigEndian(log) & 1) == 1;
            var (h1, h2) = Checksum(log.AsSpan(0, 24), bigEndian, 0, 0);
            if (h1 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(24)) || h2 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(28)))
            {
                // A log whose own header does not check out is one SQLite would not replay either.
                return;
            }

            var salt = log.AsSpan(16, 8).ToArray();
            var frames = new List<(int Number, int Offset, bool Commit)>();
            var (previous1, previous2) = (h1, h2);
            for (var offset = WalHeaderBytes; offset + FrameHeaderBytes + _pageSize <= log.Length; offset += FrameHeaderBytes + _pageSize)
            {
                var header = log.AsSpan(offset, FrameHeaderBytes);
                if (!header.Slice(8, 8).SequenceEqual(salt))
                {
                    // A frame left from before the log was last restarted: older than the file.
                    break;
                }

                var (c1, c2) = Checksum(header[..8], bigEndian, previous1, previous2);
                (c1, c2) = Checksum(log.AsSpan(offset + FrameHeaderBytes, _pageSize), bigEndian, c1, c2);
                var stored1 = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
                var stored2 = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
                var intact = c1 == stored1 && c2 == stored2;

                // The chain goes on from the stored sums, so one damaged frame does not hide the rest.
                (previous1, previous2) = (stored1, stored2);
                var number = BinaryPrimitives.ReadUInt32BigEndian(header);
                if (number is 0 or > int.MaxValue)
                {
                    continue;
                }

                frames.Add(((int)number, offset, Commit: intact && BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != 0));
            }

            // Each frame belongs to the first commit at or after it: an overflow page is read as
            // that commit left it, not as a later one rewrote it.
            var lastCommit = frames.FindLastIndex(f => f.Commit);
            var commitOf = new int[lastCommit + 1];
            var next = lastCommit + 1;
            for (var i = lastCommit; i >= 0; i--)
            {
                if (frames[i].Commit)
                {
                    next = i + 1;
                }

                commitOf[i] = next;
            }

            for (var i = 0; i <= lastCommit; i++)
            {
                AddVersion(new PageVersion(frames[i].Number, log.AsMemory(frames[i].Offset + FrameHeaderBytes, _pageSize), Age: i + 1, Snapshot: commitOf[i]));
            }
        }

        private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint s1, uint s2)
        {
            for (var i = 0; i + 8 <= data.Length; i += 8)
            {
                var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
                var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
                s1 += x0 + s2;
                s2 += x1 + s1;
            }

            return (s1, s2);
        }
    }
}
