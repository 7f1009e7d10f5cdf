/*
 * Turns the bytes at one offset of a page version into a store row. ReadCell measures the cell,
 * has Assemble fetch what lies on overflow pages and TryRecord decode the payload, then goes by
 * cell kind and column types to put the row in _setAside or _rows. Page size, text encoding and
 * page versions must be in place first, since bounds, decoding and overflow lookups rest on them.
 * ReadPage counts Malformed cells of a page's newest version as unreadable but passes over Foreign
 * ones.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zorv.Platform.Storage;

// Cells and records: a cell's payload (with its overflow pages) and the record it holds, checked
// so that every byte is accounted for before a row is taken.
internal static partial class StorePages
{
    private sealed partial class Reader
    {
        /// <summary>
        /// Reads the cell at <paramref name="at"/>: its end within the page, <see cref="Malformed"/>
        /// when it is not a well-formed cell, <see cref="Foreign"/> when it is one of another table.
        /// </summary>
        private int ReadCell(PageVersion version, byte kind, int at, bool throughPointer)
        {
            var page = version.Bytes.Span[.._usable];
            // An interior index cell starts with a four-byte child page number, so its payload
            // size comes after that.
            var position = kind == IndexInterior ? at + 4 : at;
            if (position >= page.Length || !TryVarint(page, ref position, out var payloadSize) || payloadSize is < 1 or > int.MaxValue)
            {
                return Malformed;
            }

            // Table leaf cells carry a rowid between size and payload; it is stepped over and its
            // value dropped.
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

            // The snapshot goes along so that a cell from an older version is joined with overflow
            // pages as of its own commit; a cell from the file (snapshot 0) never picks up log
            // pages.
            var payload = spills ? Assemble(page.Slice(position, local), BinaryPrimitives.ReadUInt32BigEndian(page[(position + local)..]), size, version.Snapshot) : page.Slice(position, local).ToArray();
            if (payload is null)
            {
                return Malformed;
            }

            // The end covers only the bytes on this page, including the four-byte overflow page
            // number, because callers use it to skip ground already read.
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

                // Unlike _rows, nothing is ranked by age here: rows from older page versions are
                // added too.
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

            // Only a row found by searching has to pass this test; one reached through its cell
            // pointer keeps an unknown label.
            if (!throughPointer && (!_knownLabels.Contains(label) || name.Any(char.IsControl)))
            {
                return Malformed;
            }

            var candidate = new Candidate(new StoredRow(name, label, stored), version.Age, throughPointer);
            // A higher age wins whichever way the row was found, and only a tie is settled by the
            // cell pointer: a searched row from log frame 1 (age 1) replaces a pointed-to row from
            // the file (age 0).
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

            // The remainder is chosen to fill the last overflow page if the cell has room. With
            // 4096 usable bytes an index cell keeps at most 1002 and at least 489: a payload of
            // 5000 keeps 489 + 4511 % 4092 = 908 and spills exactly one page of 4092, while one of
            // 2000 would need 2000 here, so it keeps 489.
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
                // Page 1 is never an overflow page, and a page met twice means the chain loops;
                // either way the payload is given up.
                if (next < 2 || next > _pageCount || !seen.Add(next))
                {
                    return null;
                }

                // Noted even if the chain or record fails later, so Read leaves the page out of
                // its final search.
                _overflowPages.Add((int)next);
                var page = Newest((int)next, snapshot);
                if (page.Length < _usable)
                {
                    return null;
                }

                // The first four bytes of an overflow page number the next one, leaving _usable -
                // 4 for data.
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
                // Types 10 and 11 are reserved in SQLite's format, and a tenth column ends the
                // attempt.
                if (!TryVarint(payload, ref position, out var type) || type is 10 or 11 || types.Count > 8)
                {
                    return false;
                }

                types.Add(type);
            }

            // The last type's varint may have run past the declared header size.
            if (position != headerSize)
            {
                return false;
            }

            var values = new object[types.Count];
            for (var i = 0; i < types.Count; i++)
            {
                // From 12 up, even types are blobs and odd ones text: 22 and 23 both give 5 bytes.
                // Types 8 and 9 are the constants 0 and 1 and take no body bytes.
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
                    // _text throws on invalid bytes, so one badly encoded string rejects the whole
                    // record.
                    return false;
                }
            }

            columns = values;
            return position == payload.Length;
        }

        /// <summary>
        /// The first byte is sign-extended and the rest shifted in: FF 38 gives -1 * 256 + 56 =
        /// -200. Needs at least one byte.
        /// </summary>
        private static long SignedBigEndian(ReadOnlySpan<byte> bytes)
        {
            long value = (sbyte)bytes[0];
            for (var i = 1; i < bytes.Length; i++)
            {
                value = (value << 8) | bytes[i];
            }

            return value;
        }

        /// <summary>
        /// Seven bits per byte, high bit meaning more follow: 81 48 gives 128 + 72 = 200. A ninth
        /// byte adds all eight bits, so the result can be negative. The position moves on even when
        /// the bytes run out.
        /// </summary>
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
    }
}
