using System.Globalization;

namespace Kickpath.Engine.Text;

/// <summary>
/// Resolves embedding levels of one right-to-left line with the weak and neutral rules of the Unicode
/// bidirectional algorithm (no explicit embeddings): level 1 for right-to-left text, 2 for Latin and numbers.
/// </summary>
internal static class BidiResolver
{
    public const byte RtlLevel = 1;
    public const byte LtrLevel = 2;

    public static BidiClass Classify(char c)
    {
        if (c < '\u0080')
            return ClassifyAscii(c);

        switch (c)
        {
            case '\u00A0': return BidiClass.CS;
            case '\u00B0' or '\u00B1' or '\u2030' or '\u2031' or '\u2032' or '\u2033' or '\u2034': return BidiClass.ET;
            case '\u200E': return BidiClass.L;
            case '\u200F': return BidiClass.R;
            case '\u2212': return BidiClass.ES;
        }

        if (c >= '\u0590' && c <= '\u05FF')
            return ArabicForms.IsMark(c) ? BidiClass.NSM : BidiClass.R;
        if (c >= '\u0600' && c <= '\u06FF')
            return ClassifyArabicBlock(c);
        if (c >= '\u0700' && c <= '\u08FF')
            return ArabicForms.IsMark(c) ? BidiClass.NSM : BidiClass.AL;
        if (c >= '\uFB1D' && c <= '\uFB4F')
            return ArabicForms.IsMark(c) ? BidiClass.NSM : BidiClass.R;
        if ((c >= '\uFB50' && c <= '\uFDFF' && c is not ('\uFD3E' or '\uFD3F')) || (c >= '\uFE70' && c <= '\uFEFE'))
            return BidiClass.AL;

        return char.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => BidiClass.L,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
            UnicodeCategory.SpaceSeparator => BidiClass.WS,
            UnicodeCategory.CurrencySymbol => BidiClass.ET,
            _ => BidiClass.ON,
        };
    }

    /// <summary>True when the line holds a strong right-to-left character, which makes it a right-to-left line.</summary>
    public static bool HasRtl(ReadOnlySpan<char> line)
    {
        foreach (char c in line)
        {
            if (c >= '\u0590' && Classify(c) is BidiClass.R or BidiClass.AL)
                return true;
        }
        return false;
    }

    /// <summary>Fills <paramref name="levels"/> (one per character of <paramref name="line"/>) with 1 or 2.</summary>
    public static void ResolveLevels(ReadOnlySpan<char> line, Span<byte> levels)
    {
        int n = line.Length;
        // The level buffer first holds the bidi classes, then is overwritten with the levels.
        Span<byte> t = levels[..n];

        // W1: marks take the class of what they sit on; the line starts in right-to-left context.
        var previous = BidiClass.R;
        for (int i = 0; i < n; i++)
        {
            var cls = Classify(line[i]);
            if (cls == BidiClass.NSM)
                cls = previous;
            t[i] = (byte)cls;
            previous = cls;
        }

        // W2, W3: digits after an Arabic letter are Arabic numbers; Arabic letters then count as plain R.
        var lastStrong = BidiClass.R;
        for (int i = 0; i < n; i++)
        {
            var cls = (BidiClass)t[i];
            if (cls is BidiClass.L or BidiClass.R or BidiClass.AL)
                lastStrong = cls;
            if (cls == BidiClass.EN && lastStrong == BidiClass.AL)
                t[i] = (byte)BidiClass.AN;
            else if (cls == BidiClass.AL)
                t[i] = (byte)BidiClass.R;
        }

        // W4: one separator inside a number belongs to it ("1.5", "1,000", "2-3").
        for (int i = 1; i + 1 < n; i++)
        {
            var cls = (BidiClass)t[i];
            var before = (BidiClass)t[i - 1];
            var after = (BidiClass)t[i + 1];
            if (before == BidiClass.EN && after == BidiClass.EN && cls is BidiClass.ES or BidiClass.CS)
                t[i] = (byte)BidiClass.EN;
            else if (before == BidiClass.AN && after == BidiClass.AN && cls == BidiClass.CS)
                t[i] = (byte)BidiClass.AN;
        }

        // W5: terminators next to a European number join it ("50%", "$3").
        for (int i = 0; i < n;)
        {
            if ((BidiClass)t[i] != BidiClass.ET)
            {
                i++;
                continue;
            }
            int end = i;
            while (end < n && (BidiClass)t[end] == BidiClass.ET)
                end++;
            if ((i > 0 && (BidiClass)t[i - 1] == BidiClass.EN) || (end < n && (BidiClass)t[end] == BidiClass.EN))
                t[i..end].Fill((byte)BidiClass.EN);
            i = end;
        }

        // W6, W7: leftover separators are neutral; European numbers after Latin text are Latin.
        lastStrong = BidiClass.R;
        for (int i = 0; i < n; i++)
        {
            var cls = (BidiClass)t[i];
            if (cls is BidiClass.ES or BidiClass.ET or BidiClass.CS)
                t[i] = (byte)BidiClass.ON;
            else if (cls is BidiClass.L or BidiClass.R)
                lastStrong = cls;
            else if (cls == BidiClass.EN && lastStrong == BidiClass.L)
                t[i] = (byte)BidiClass.L;
        }

        // N1, N2: neutrals between two sides of one direction take it (numbers count as R), others go right-to-left.
        for (int i = 0; i < n;)
        {
            if (!IsNeutral((BidiClass)t[i]))
            {
                i++;
                continue;
            }
            int end = i;
            while (end < n && IsNeutral((BidiClass)t[end]))
                end++;
            var before = i == 0 ? BidiClass.R : StrongSide((BidiClass)t[i - 1]);
            var after = end == n ? BidiClass.R : StrongSide((BidiClass)t[end]);
            t[i..end].Fill((byte)(before == after ? before : BidiClass.R));
            i = end;
        }

        // I2 at the right-to-left paragraph level.
        for (int i = 0; i < n; i++)
            t[i] = (BidiClass)t[i] == BidiClass.R ? RtlLevel : LtrLevel;
    }

    /// <summary>The mirrored glyph a right-to-left run draws for a paired bracket, or the character itself.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A',
        '\u203A' => '\u2039',
        '\u2264' => '\u2265',
        '\u2265' => '\u2264',
        '\uFD3E' => '\uFD3F',
        '\uFD3F' => '\uFD3E',
        _ => c,
    };

    private static BidiClass ClassifyAscii(char c)
    {
        if (c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z'))
            return BidiClass.L;
        if (c is >= '0' and <= '9')
            return BidiClass.EN;
        return c switch
        {
            ' ' or '\t' => BidiClass.WS,
            '+' or '-' => BidiClass.ES,
            '#' or '$' or '%' => BidiClass.ET,
            ',' or '.' or '/' or ':' => BidiClass.CS,
            _ => BidiClass.ON,
        };
    }

    private static BidiClass ClassifyArabicBlock(char c)
    {
        if (c <= '\u0605')
            return BidiClass.AN;
        if (c is >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C' or '\u06DD')
            return BidiClass.AN;
        if (c is >= '\u06F0' and <= '\u06F9')
            return BidiClass.EN;
        if (c is '\u0609' or '\u060A' or '\u066A')
            return BidiClass.ET;
        if (c == '\u060C')
            return BidiClass.CS;
        if (c is '\u0606' or '\u0607' or '\u060E' or '\u060F' or '\u06DE' or '\u06E9')
            return BidiClass.ON;
        if (c is (>= '\u0610' and <= '\u061A') or (>= '\u064B' and <= '\u065F') or '\u0670'
            or (>= '\u06D6' and <= '\u06DC') or (>= '\u06DF' and <= '\u06E4') or '\u06E7' or '\u06E8'
            or (>= '\u06EA' and <= '\u06ED'))
            return BidiClass.NSM;
        return BidiClass.AL;
    }

    private static bool IsNeutral(BidiClass cls) => cls is BidiClass.WS or BidiClass.ON;

    private static BidiClass StrongSide(BidiClass cls) => cls == BidiClass.L ? BidiClass.L : BidiClass.R;
}
