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
internal static partial class StorePages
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

    private sealed partial class Reader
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

        private void AddVersion(PageVersion version)
        {
            if (!_versions.TryGetValue(version.Number, out var list))
            {
                _versions[version.Number] = list = [];
            }

            list.Add(version);
            _pageCount = Math.Max(_pageCount, version.Number);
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
                if (IsZero(page))
                {
                    // A page in use is never all zeros: whatever rows it held are gone uncounted.
                    _countKnown &= !newest;
                    return true;
                }

                // An interior table page holds no rows; anything else may be a store page whose
                // header was hit.
                return kind == TableInterior;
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

        private static bool IsZero(ReadOnlySpan<byte> page) => !page.ContainsAnyExcept((byte)0);
    }
}
