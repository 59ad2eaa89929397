namespace JungleJaws.Engine.UI;

/// <summary>
/// What to draw for a symbol the font has no glyph for. Colour emoji in the game's texts ("✅", "🎉")
/// become a close monochrome sign from the font's own symbol set; modifiers that only pick an emoji's
/// presentation draw nothing; an unknown pictograph becomes a bullet and an unknown letter a question
/// mark, so a label never shows an empty box.
/// </summary>
public static class GlyphFallback
{
    private const int CheckMark = 0x2714;   // ✔
    private const int CrossMark = 0x2718;   // ✘
    private const int Star = 0x2605;        // ★
    private const int Bullet = 0x2022;      // •
    private const int Note = 0x266A;        // ♪

    private static readonly Dictionary<int, int[]> Substitutes = new()
    {
        [0x2705] = [CheckMark, 0x2713, 'v'],           // ✅ check box
        [0x2611] = [CheckMark, 0x2713, 'v'],           // ☑
        [0x2714] = [0x2713, 'v'],                      // ✔
        [0x1F44D] = [CheckMark, 0x2713, '+'],          // 👍
        [0x274C] = [CrossMark, 0x2717, 0x2716, 'x'],   // ❌
        [0x274E] = [CrossMark, 0x2717, 'x'],           // ❎
        [0x2716] = [CrossMark, 'x'],                   // ✖
        [0x1F389] = [Star, '*'],                       // 🎉 party popper
        [0x1F38A] = [Star, '*'],                       // 🎊
        [0x2B50] = [Star, '*'],                        // ⭐
        [0x1F31F] = [Star, '*'],                       // 🌟
        [0x2728] = [0x2726, Star, '*'],                // ✨
        [0x1F3C6] = [Star, '*'],                       // 🏆
        [0x1F947] = [Star, '*'],                       // 🥇
        [0x1F525] = [Star, '*'],                       // 🔥
        [0x2605] = ['*'],                              // ★
        [0x1F4B0] = ['$'],                             // 💰
        [0x1FA99] = [0x25CF, 'o'],                     // 🪙 coin
        [0x1F480] = [0x2620, 'x'],                     // 💀
        [0x2764] = [0x2665, '<'],                      // ❤
        [0x1F3B5] = [Note, '~'],                       // 🎵
        [0x1F3B6] = [0x266B, Note, '~'],               // 🎶
        [0x1F50A] = [Note, '~'],                       // 🔊
        [0x1F507] = [0x2298, 'x'],                     // 🔇
        [0x23F8] = [0x2016, '|'],                      // ⏸
        [0x25B6] = [0x25BA, '>'],                      // ▶
        [0x1F512] = [0x25A0, '#'],                     // 🔒
        [0x26A0] = ['!'],                              // ⚠
        [0x2192] = ['>'],                              // →
        [0x2190] = ['<'],                              // ←
        [0x2022] = ['*'],                              // •
    };

    /// <summary>The code point to draw, or -1 for nothing.</summary>
    public static int Resolve(int codepoint, Func<int, bool> hasGlyph)
    {
        if (IsInvisible(codepoint))
            return -1;
        if (hasGlyph(codepoint))
            return codepoint;
        if (Substitutes.TryGetValue(codepoint, out var candidates))
        {
            foreach (int candidate in candidates)
            {
                if (hasGlyph(candidate))
                    return candidate;
            }
        }

        if (IsPictograph(codepoint))
            return hasGlyph(Bullet) ? Bullet : '*';
        return hasGlyph('?') ? '?' : -1;
    }

    /// <summary>Control characters, presentation selectors, joiners, skin tones and tag characters: they draw nothing themselves.</summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint is < 0x20 or (>= 0x7F and < 0xA0)
            or >= 0xFE00 and <= 0xFE0F
            or 0x200D or 0x200B or 0x20E3
            or >= 0x1F3FB and <= 0x1F3FF
            or >= 0xE0020 and <= 0xE007F;

    private static bool IsPictograph(int codepoint) =>
        codepoint is >= 0x2190 and <= 0x2BFF
            or >= 0x1F000 and <= 0x1FAFF;
}
