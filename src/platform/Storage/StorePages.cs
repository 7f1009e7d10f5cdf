using System.Buffers.Binary;
using System.Text;

namespace Zorv.Platform.Storage;

/// <summary>
/// Reads the store's rows straight from the bytes of a database file and its write-ahead log, one
/// page at a time, without SQLite and without following the tables' trees: a damaged interior
/// page, a broken cell pointer or a torn page then costs only the rows whose own bytes are hit.
/// </summary>
/// <remarks>
/// Every version of every page is read: the page in the file, then each frame of the log up to its
/// last commit. For a key found more than once the copy from the newest version wins (a log frame
/// over the file, a later frame over an earlier one), and a row read through its cell pointer over
/// one found by searching the bytes of a damaged page. Pages on the free list are skipped: they hold
/// rows that have moved elsewhere. Frames after the last commit are a transaction that never
/// finished and are skipped too, so a batch write is read whole or not at all.
/// The file layout read here is SQLite's documented database and WAL format.
/// </remarks>
internal static class StorePages
{
    private const int FileHeaderBytes = 100;
    private const int WalHeaderBytes = 32;
    private const int FrameHeaderBytes = 24;
    private const byte IndexInterior = 0x02;
    private const byte TableInterior = 0x05;
    private const byte IndexLeaf = 0x0A;
    private const byte TableLeaf = 0x0D;

    // What ReadCell gives for bytes that are not a cell, and for a cell of some other table.
    private const int Malformed = -1;
    private const int Foreign = -2;

    // Labels the store writes; a row found by searching damaged bytes must carry one of them, so
    // that bytes which only happen to look like a row are not taken for one.
    private static readonly string[] _knownLabels = [SqlitePersistentStore.IntType, SqlitePersistentStore.FloatType, SqlitePersistentStore.StringType, "?"];

    /// <summary>What the pages hold.</summary>
    /// <param name="Unreadable">Rows whose cells the newest pages point to but which could not be read.</param>
    /// <param name="UnreadableCountKnown">False when a page's own header was damaged, so its row count is unknown.</param>
    internal sealed record Found(IReadOnlyList<StoredRow> Rows, IReadOnlyList<SetAsideRow> SetAside, int Unreadable, bool UnreadableCountKnown);

    // Far beyond any save the game makes; a file this large is not read into memory.
    private const int MaxFileBytes = 1 << 30;

    /// <summary>Reads the file and the log beside it; throws <see cref="IOException"/> when the file itself cannot be read.</summary>
    public static Found Read(string path)
    {
        var file = DataFile.TryReadBytes(path, MaxFileBytes, out var problem);
        if (file is null && problem.Length > 0)
        {
            throw new IOException($"{path} cannot be read: {problem}");
        }

        // A log that cannot be read is a log SQLite would not have replayed either.
        var log = DataFile.TryReadBytes(path + "-wal", MaxFileBytes, out _);
        return new Reader(file ?? [], log).Read();
    }

    /// <summary>One version of a page: its bytes, how new it is, and the commit it belongs to.</summary>
    private readonly record struct PageVersion(int Number, ReadOnlyMemory<byte> Bytes, int Age, int Snapshot);

    private readonly record struct Candidate(StoredRow Row, int Age, bool ThroughPointer);

    private sealed class Reader
    {
        private readonly byte[] _file;
        private readonly byte[]? _log;
        private readonly Dictionary<int, List<PageVersion>> _versions = [];
        private readonly Dictionary<string, Candidate> _rows = new(StringComparer.Ordinal);
        private readonly HashSet<SetAsideRow> _setAside = [];
        private readonly HashSet<int> _overflowPages = [];
        private int _pageSize = 4096;
        private int _usable = 4096;
        private Encoding _text = new UTF8Encoding(false, throwOnInvalidBytes: true);
        private int _pageCount;
        private int _unreadable;
        private bool _countKnown = true;

        public Reader(byte[] file, byte[]? log)
        {
            _file = file;
            _log = log;
        }

        public Found Read()
        {
            ReadFileHeader();
            for (var n = 1; (long)n * _pageSize <= _file.Length; n++)
            {
                AddVersion(new PageVersion(n, _file.AsMemory((n - 1) * _pageSize, _pageSize), Age: 0, Snapshot: 0));
            }

            ReadLog();
            var free = FreePages();
            var damaged = new List<PageVersion>();
            foreach (var (number, versions) in _versions)
            {
                // Page 1 is the schema; the store's tables never live there.
                if (number == 1 || free.Contains(number))
                {
                    continue;
                }

                for (var i = 0; i < versions.Count; i++)
                {
                    var newest = i == versions.Count - 1;
                    if (!ReadPage(versions[i], newest))
                    {
                        damaged.Add(versions[i]);
                    }
                }
            }

            // Searched last, once every overflow page is known: those hold parts of values, not rows.
            foreach (var version in damaged.Where(v => !_overflowPages.Contains(v.Number)))
            {
                Search(version, 0, _usable, skip: []);
            }

            return new Found([.. _rows.Values.Select(c => c.Row)], [.. _setAside], _unreadable, _countKnown);
        }

        private void ReadFileHeader()
        {
            if (_file.Length < FileHeaderBytes || !_file.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8))
            {
                // Without a header the page size is guessed: the log's, else SQLite's default.
                if (LogPageSize() is { } logged)
                {
                    SetPageSize(logged, 0);
                }

                return;
            }

            var size = BinaryPrimitives.ReadUInt16BigEndian(_file.AsSpan(16));
            SetPageSize(size == 1 ? 65536 : size, _file[20]);
            _text = BinaryPrimitives.ReadUInt32BigEndian(_file.AsSpan(56)) switch
            {
                2 => new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true),
                3 => new UnicodeEncoding(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true),
                _ => _text,
            };
        }

        private void SetPageSize(int size, int reserved)
        {
            if (size is < 512 or > 65536 || (size & (size - 1)) != 0)
            {
                return;
            }

            _pageSize = size;
            _usable = size - reserved >= 480 ? size - reserved : size;
        }

        private int? LogPageSize() =>
            _log is { Length: >= WalHeaderBytes } && (BinaryPrimitives.ReadUInt32BigEndian(_log) | 1) == 0x377f0683
                ? (int)BinaryPrimitives.ReadUInt32BigEndian(_log.AsSpan(8))
                : null;

        private void AddVersion(PageVersion version)
        {
            if (!_versions.TryGetValue(version.Number, out var list))
            {
                _versions[version.Number] = list = [];
            }

            list.Add(version);
            _pageCount = Math.Max(_pageCount, version.Number);
        }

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

        private ReadOnlySpan<byte> Newest(int number, int snapshot = int.MaxValue)
        {
            if (!_versions.TryGetValue(number, out var list))
            {
                return default;
            }

            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].Snapshot <= snapshot)
                {
                    return list[i].Bytes.Span;
                }
            }

            return default;
        }

        // The pages the newest schema page lists as free, through the chain of trunk pages.
        private HashSet<int> FreePages()
        {
            var free = new HashSet<int>();
            var first = Newest(1);
            if (first.Length < FileHeaderBytes || !first[..16].SequenceEqual("SQLite format 3\0"u8))
            {
                return free;
            }

            var trunk = BinaryPrimitives.ReadUInt32BigEndian(first[32..]);
            while (trunk >= 2 && trunk <= _pageCount && free.Add((int)trunk))
            {
                var page = Newest((int)trunk);
                if (page.Length < 8)
                {
                    break;
                }

                var leaves = BinaryPrimitives.ReadUInt32BigEndian(page[4..]);
                for (var i = 0; i < leaves && 8 + (i * 4) + 4 <= _usable; i++)
                {
                    var leaf = BinaryPrimitives.ReadUInt32BigEndian(page[(8 + (i * 4))..]);
                    if (leaf >= 2 && leaf <= _pageCount)
                    {
                        free.Add((int)leaf);
                    }
                }

                trunk = BinaryPrimitives.ReadUInt32BigEndian(page);
            }

            return free;
        }

        /// <summary>Reads a page through its cell pointers; false when the page is damaged and is to be searched.</summary>
        private bool ReadPage(PageVersion version, bool newest)
        {
            var page = version.Bytes.Span;
            var kind = page[0];
            if (kind is not (IndexInterior or IndexLeaf or TableLeaf))
            {
                // An interior table page holds no rows; anything else that is not zero may be a
                // store page whose header was hit.
                return kind == TableInterior || IsZero(page);
            }

            var headerBytes = kind == IndexInterior ? 12 : 8;
            var count = BinaryPrimitives.ReadUInt16BigEndian(page[3..]);
            var contentStart = BinaryPrimitives.ReadUInt16BigEndian(page[5..]);
            if (headerBytes + (count * 2) > _usable || (contentStart != 0 && contentStart < headerBytes + (count * 2)))
            {
                if (newest)
                {
                    _countKnown = false;
                }

                return false;
            }

            var intact = true;
            var taken = new List<(int Start, int End)>();
            for (var i = 0; i < count; i++)
            {
                var at = BinaryPrimitives.ReadUInt16BigEndian(page[(headerBytes + (i * 2))..]);
                var end = at >= headerBytes + (count * 2) && at < _usable ? ReadCell(version, kind, at, throughPointer: true) : Malformed;
                if (end == Malformed)
                {
                    intact = false;
                    if (newest)
                    {
                        _unreadable++;
                    }

                    continue;
                }

                taken.Add((at, end < 0 ? at + 1 : end));
            }

            if (!intact && kind != TableLeaf)
            {
                // A cell a broken pointer no longer reaches may still be whole: search the space
                // between the cells that were read, but not the free blocks, which hold old rows.
                var before = _rows.Count;
                Search(version, headerBytes + (count * 2), _usable, [.. taken, .. FreeBlocks(page)]);
                if (newest)
                {
                    _unreadable = Math.Max(0, _unreadable - (_rows.Count - before));
                }
            }

            return true;
        }

        private List<(int Start, int End)> FreeBlocks(ReadOnlySpan<byte> page)
        {
            var blocks = new List<(int, int)>();
            int at = BinaryPrimitives.ReadUInt16BigEndian(page[1..]);
            while (at != 0 && at + 4 <= _usable && blocks.Count < _usable / 4)
            {
                var size = BinaryPrimitives.ReadUInt16BigEndian(page[(at + 2)..]);
                blocks.Add((at, Math.Min(_usable, at + size)));
                var next = BinaryPrimitives.ReadUInt16BigEndian(page[at..]);
                if (next <= at)
                {
                    break;
                }

                at = next;
            }

            return blocks;
        }

        /// <summary>Tries every offset of a stretch of a damaged page for a store row.</summary>
        private void Search(PageVersion version, int from, int to, List<(int Start, int End)> skip)
        {
            for (var at = Math.Max(from, 1); at < to;)
            {
                var covered = skip.FindIndex(s => at >= s.Start && at < s.End);
                if (covered >= 0)
                {
                    at = skip[covered].End;
                    continue;
                }

                // Read as a leaf cell: an interior cell is the same after its child page number,
                // which a later offset reaches.
                var end = ReadCell(version, IndexLeaf, at, throughPointer: false);
                at = end > at ? end : at + 1;
            }
        }

        /// <summary>
        /// Reads the cell at <paramref name="at"/>: its end within the page, <see cref="Malformed"/>
        /// when it is not a well-formed cell, <see cref="Foreign"/> when it is one of another table.
        /// </summary>
        private int ReadCell(PageVersion version, byte kind, int at, bool throughPointer)
        {
            var page = version.Bytes.Span[.._usable];
            var position = kind == IndexInterior ? at + 4 : at;
            if (position >= page.Length || !TryVarint(page, ref position, out var payloadSize) || payloadSize is < 1 or > int.MaxValue)
            {
                return Malformed;
            }

            if (kind == TableLeaf && !TryVarint(page, ref position, out _))
            {
                return Malformed;
            }

            var size = (int)payloadSize;
            var local = LocalBytes(size, table: kind == TableLeaf);
            var spills = local < size;
            if (position + local + (spills ? 4 : 0) > page.Length)
            {
                return Malformed;
            }

            var payload = spills ? Assemble(page.Slice(position, local), BinaryPrimitives.ReadUInt32BigEndian(page[(position + local)..]), size, version.Snapshot) : page.Slice(position, local).ToArray();
            if (payload is null)
            {
                return Malformed;
            }

            var end = position + local + (spills ? 4 : 0);
            if (kind == TableLeaf)
            {
                if (!TryRecord(payload, out var columns))
                {
                    return Malformed;
                }

                if (columns is not [string key, string or DBNull, var value, string at2])
                {
                    return Foreign;
                }

                _setAside.Add(new SetAsideRow(key, columns[1] as string, value, at2));
                return end;
            }

            if (!TryRecord(payload, out var fields))
            {
                return Malformed;
            }

            if (fields is not [string name, string label, var stored])
            {
                return Foreign;
            }

            if (!throughPointer && (!_knownLabels.Contains(label) || name.Any(char.IsControl)))
            {
                return Malformed;
            }

            var candidate = new Candidate(new StoredRow(name, label, stored), version.Age, throughPointer);
            if (!_rows.TryGetValue(name, out var held) || candidate.Age > held.Age || (candidate.Age == held.Age && throughPointer && !held.ThroughPointer))
            {
                _rows[name] = candidate;
            }

            return end;
        }

        // How much of a payload stays on the cell's own page, the rest going to overflow pages.
        private int LocalBytes(int size, bool table)
        {
            var most = table ? _usable - 35 : ((_usable - 12) * 64 / 255) - 23;
            if (size <= most)
            {
                return size;
            }

            var least = ((_usable - 12) * 32 / 255) - 23;
            var local = least + ((size - least) % (_usable - 4));
            return local <= most ? local : least;
        }

        private byte[]? Assemble(ReadOnlySpan<byte> local, uint next, int size, int snapshot)
        {
            var payload = new byte[size];
            local.CopyTo(payload);
            var filled = local.Length;
            var seen = new HashSet<uint>();
            while (filled < size)
            {
                if (next < 2 || next > _pageCount || !seen.Add(next))
                {
                    return null;
                }

                _overflowPages.Add((int)next);
                var page = Newest((int)next, snapshot);
                if (page.Length < _usable)
                {
                    return null;
                }

                var part = Math.Min(_usable - 4, size - filled);
                page.Slice(4, part).CopyTo(payload.AsSpan(filled));
                filled += part;
                next = BinaryPrimitives.ReadUInt32BigEndian(page);
            }

            return payload;
        }

        /// <summary>Decodes a record whose header and body account for every byte of the payload.</summary>
        private bool TryRecord(byte[] payload, out object[] columns)
        {
            columns = [];
            var position = 0;
            if (!TryVarint(payload, ref position, out var headerSize) || headerSize < 2 || headerSize > payload.Length)
            {
                return false;
            }

            var types = new List<long>();
            while (position < headerSize)
            {
                if (!TryVarint(payload, ref position, out var type) || type is 10 or 11 || types.Count > 8)
                {
                    return false;
                }

                types.Add(type);
            }

            if (position != headerSize)
            {
                return false;
            }

            var values = new object[types.Count];
            for (var i = 0; i < types.Count; i++)
            {
                var length = types[i] switch
                {
                    0 or 8 or 9 => 0,
                    1 => 1,
                    2 => 2,
                    3 => 3,
                    4 => 4,
                    5 => 6,
                    6 or 7 => 8,
                    _ => (types[i] - 12) / 2,
                };
                if (length > payload.Length - position)
                {
                    return false;
                }

                var bytes = payload.AsSpan(position, (int)length);
                position += (int)length;
                try
                {
                    values[i] = types[i] switch
                    {
                        0 => DBNull.Value,
                        8 => 0L,
                        9 => 1L,
                        >= 1 and <= 6 => SignedBigEndian(bytes),
                        7 => BinaryPrimitives.ReadDoubleBigEndian(bytes),
                        _ when types[i] % 2 == 0 => bytes.ToArray(),
                        _ => _text.GetString(bytes),
                    };
                }
                catch (DecoderFallbackException)
                {
                    return false;
                }
            }

            columns = values;
            return position == payload.Length;
        }

        private static long SignedBigEndian(ReadOnlySpan<byte> bytes)
        {
            long value = (sbyte)bytes[0];
            for (var i = 1; i < bytes.Length; i++)
            {
                value = (value << 8) | bytes[i];
            }

            return value;
        }

        private static bool TryVarint(ReadOnlySpan<byte> bytes, ref int position, out long value)
        {
            value = 0;
            for (var i = 0; i < 9; i++)
            {
                if (position >= bytes.Length)
                {
                    return false;
                }

                var b = bytes[position++];
                if (i == 8)
                {
                    value = (value << 8) | b;
                    return true;
                }

                value = (value << 7) | (long)(b & 0x7F);
                if ((b & 0x80) == 0)
                {
                    return true;
                }
            }

            return true;
        }

        private static bool IsZero(ReadOnlySpan<byte> page) => !page.ContainsAnyExcept((byte)0);
    }
}
