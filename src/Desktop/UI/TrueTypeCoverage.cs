/*
 * Parse walks the font's table directory, scales the vertical metrics to ems and has
 * ReadCharacterMap choose one subtable, which Format12 or Format4 turns into ranges of covered
 * code points. The ranges are sorted once, and Has then answers from them by binary search without
 * touching the file again. Numbers in the file are big-endian, and every offset is used as read,
 * so a truncated font ends in an exception from the span and not in a partial result.
 */
using System.Buffers.Binary;

namespace JungleJaws.Desktop.UI;

/// <summary>
/// Which code points a TrueType font has glyphs for, and its vertical metrics, read from the file's
/// character map ('cmap' formats 4 and 12) and header tables. Lets the UI load exactly the glyphs it
/// can draw and substitute the rest before anything reaches the screen.
/// </summary>
public sealed class TrueTypeCoverage
{
    /// <summary>
    /// Inclusive at both ends and sorted by first code point; Has depends on that order and on
    /// ranges that do not overlap.
    /// </summary>
    private readonly List<(int First, int Last)> _ranges;

    private TrueTypeCoverage(List<(int First, int Last)> ranges, float ascent, float descent, float lineGap)
    {
        _ranges = ranges;
        AscentEm = ascent;
        DescentEm = descent;
        LineGapEm = lineGap;
    }

    /// <summary>Height above the baseline, in ems.</summary>
    public float AscentEm { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float DescentEm { get; }

    public float LineGapEm { get; }

    public static TrueTypeCoverage Read(string path) => Parse(File.ReadAllBytes(path));

    public static TrueTypeCoverage Parse(ReadOnlySpan<byte> font)
    {
        int tableCount = U16(font, 4);
        int cmap = -1, head = -1, hhea = -1;
        for (int i = 0; i < tableCount; i++)
        {
            // The directory starts after a 12-byte header and has 16-byte records, with the tag at
            // 0 and the table's offset from the start of the file at 8.
            int record = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(font[record..]);
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]));
            switch (tag)
            {
                case 0x636D6170: cmap = offset; break;   // 'cmap'
                case 0x68656164: head = offset; break;   // 'head'
                case 0x68686561: hhea = offset; break;   // 'hhea'
            }
        }

        if (cmap < 0 || head < 0 || hhea < 0)
            throw new InvalidDataException("not a TrueType font with cmap, head and hhea tables");
        float unitsPerEm = U16(font, head + 18);
        float ascent = S16(font, hhea + 4) / unitsPerEm;
        // The file stores depth below the baseline as a negative number, so the sign is turned:
        // -500 at 2048 units per em becomes about 0.244.
        float descent = -S16(font, hhea + 6) / unitsPerEm;
        float lineGap = S16(font, hhea + 8) / unitsPerEm;
        return new TrueTypeCoverage(ReadCharacterMap(font, cmap), ascent, descent, lineGap);
    }

    public bool Has(int codepoint)
    {
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            // With ranges 32-126 and 160-255, code point 130 lies above the first and below the
            // second, so lo passes hi and the answer is false.
            int mid = (lo + hi) >> 1;
            var (first, last) = _ranges[mid];
            if (codepoint < first)
                hi = mid - 1;
            else if (codepoint > last)
                lo = mid + 1;
            else
                return true;
        }

        return false;
    }

    private static List<(int, int)> ReadCharacterMap(ReadOnlySpan<byte> font, int cmap)
    {
        int subtables = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int offset = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 4)..]));
            int format = U16(font, offset);
            // Format 12 ranks highest because it can reach beyond the Basic Multilingual Plane,
            // which format 4 cannot. Rank 0 is never chosen, and on a tie the earlier subtable
            // stays because the comparison is strict.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }

        if (best < 0)
            throw new InvalidDataException("the font has no Unicode character map");
        var ranges = U16(font, best) == 12 ? Format12(font, best) : Format4(font, best);
        ranges.Sort();
        return ranges;
    }

    private static List<(int, int)> Format12(ReadOnlySpan<byte> font, int at)
    {
        int groups = checked((int)BinaryPrimitives.ReadUInt32BigEndian(font[(at + 12)..]));
        var ranges = new List<(int, int)>(groups);
        for (int i = 0; i < groups; i++)
        {
            // Groups follow a 16-byte header and take 12 bytes each: first code point, last code
            // point and a starting glyph, which is not read.
            int g = at + 16 + i * 12;
            ranges.Add(((int)BinaryPrimitives.ReadUInt32BigEndian(font[g..]), (int)BinaryPrimitives.ReadUInt32BigEndian(font[(g + 4)..])));
        }

        return ranges;
    }

    /// <summary>Segments map ranges of the Basic Multilingual Plane; a code point whose glyph comes out as 0 has none.</summary>
    private static List<(int, int)> Format4(ReadOnlySpan<byte> font, int at)
    {
        int segments = U16(font, at + 6) / 2;
        // Four parallel arrays of 16-bit values, with 2 bytes of padding after the first. For 3
        // segments at 100 they start at 114, 122, 128 and 134.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        var ranges = new List<(int, int)>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = S16(font, deltas + s * 2), rangeOffset = U16(font, rangeOffsets + s * 2);
            // A segment may contain holes, so it is split into runs: 65 to 70 with no glyph for 68
            // yields 65-67 and 69-70. 0xFFFF only marks the closing segment and is left out, here
            // and in the final Min.
            int runStart = -1;
            for (int cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                // Without a range offset the glyph is the code point plus delta, modulo 65536.
                // Otherwise the offset counts from the position of its own entry in the array,
                // which is why that position is part of the sum.
                int glyph = rangeOffset == 0
                    ? (cp + delta) & 0xFFFF
                    : GlyphFromArray(font, rangeOffsets + s * 2 + rangeOffset + (cp - start) * 2, delta);
                if (glyph != 0 && runStart < 0)
                    runStart = cp;
                if (glyph == 0 && runStart >= 0)
                {
                    ranges.Add((runStart, cp - 1));
                    runStart = -1;
                }
            }

            if (runStart >= 0)
                ranges.Add((runStart, Math.Min(end, 0xFFFE)));
        }

        return ranges;
    }

    private static int GlyphFromArray(ReadOnlySpan<byte> font, int at, int delta)
    {
        int glyph = U16(font, at);
        // A stored 0 means no glyph and must skip the delta, or the hole would look like a real
        // glyph.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static int S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b[at..]);
}
