using System.Buffers;

namespace Kickpath.Engine.Text;

/// <summary>
/// Turns Persian text typed in logical order into Arabic presentation forms in visual order, so a plain
/// left-to-right text renderer draws it correctly, and back.
/// </summary>
/// <remarks>
/// Each line is handled on its own. A line holding any right-to-left letter is a right-to-left line: it is
/// reversed, while runs of Latin text and numbers keep their left-to-right order and brackets are mirrored.
/// Lines without right-to-left letters are returned as they are.
/// </remarks>
public static class PersianShaper
{
    // Lines up to this length are worked on in stack buffers.
    private const int StackLimit = 256;

    /// <summary>Shapes and reorders <paramref name="logical"/> for drawing left to right.</summary>
    public static string Shape(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (!NeedsWork(logical))
            return logical;

        char[] output = ArrayPool<char>.Shared.Rent(logical.Length);
        try
        {
            int written = ProcessLines(logical, output, shape: true);
            return new string(output, 0, written);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(output);
        }
    }

    /// <summary>
    /// Turns shaped text back into base letters in logical order, e.g. to compare or log it. Presentation forms
    /// become their letters and lam-alef ligatures two letters; base letters already in the text are kept.
    /// </summary>
    public static string Unshape(string visual)
    {
        ArgumentNullException.ThrowIfNull(visual);
        if (!NeedsWork(visual))
            return visual;

        // Each lam-alef ligature grows into two letters.
        char[] output = ArrayPool<char>.Shared.Rent(visual.Length * 2);
        try
        {
            int written = ProcessLines(visual, output, shape: false);
            return new string(output, 0, written);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(output);
        }
    }

    private static int ShapeLine(ReadOnlySpan<char> line, Span<char> dest)
    {
        char[]? rentedChars = null;
        byte[]? rentedLevels = null;
        Span<char> joined = line.Length <= StackLimit
            ? stackalloc char[StackLimit]
            : rentedChars = ArrayPool<char>.Shared.Rent(line.Length);
        Span<byte> levels = line.Length <= StackLimit
            ? stackalloc byte[StackLimit]
            : rentedLevels = ArrayPool<byte>.Shared.Rent(line.Length);
        try
        {
            int length = ArabicJoiner.Join(line, joined);
            var text = joined[..length];
            if (!BidiResolver.HasRtl(text))
            {
                text.CopyTo(dest);
                return length;
            }
            BidiResolver.ResolveLevels(text, levels);
            return VisualOrder.WriteVisual(text, levels, dest);
        }
        finally
        {
            Return(rentedChars, rentedLevels);
        }
    }

    // Reordering loses information, so a shaped line can have several logical readings. The line is first read
    // as drawn (Latin and numbers that stand together stay together, as in "ABC-123"); if that does not shape back
    // to the line, the reversed line is resolved instead, which is right when numbers sit next to Arabic letters.
    private static int UnshapeLine(ReadOnlySpan<char> line, Span<char> dest)
    {
        if (!BidiResolver.HasRtl(line))
        {
            line.CopyTo(dest);
            return line.Length;
        }

        // Ligatures may double the length.
        int capacity = line.Length * 2;
        char[] chars = ArrayPool<char>.Shared.Rent(capacity * 3);
        byte[] levels = ArrayPool<byte>.Shared.Rent(capacity);
        try
        {
            var letters = chars.AsSpan(0, capacity);
            var candidate = chars.AsSpan(capacity, capacity);
            var check = chars.AsSpan(capacity * 2, capacity);

            // Letters in visual order; a ligature draws its lam on the right, so the alef comes first.
            int length = 0;
            foreach (char c in line)
            {
                char alef = ArabicForms.GetLamAlefAlef(c);
                if (alef != '\0')
                {
                    letters[length++] = alef;
                    letters[length++] = ArabicForms.Lam;
                    continue;
                }
                char letter = ArabicForms.GetLetter(c);
                letters[length++] = letter != '\0' ? letter : c;
            }
            letters = letters[..length];

            BidiResolver.ResolveLevels(letters, levels);
            int asDrawn = VisualOrder.WriteVisual(letters, levels, candidate);
            if (ShapesBackTo(candidate[..asDrawn], line, check))
            {
                candidate[..asDrawn].CopyTo(dest);
                return asDrawn;
            }
            return ReadReversed(letters, dest, levels);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
            ArrayPool<byte>.Shared.Return(levels);
        }
    }

    /// <summary>Reverses the visual letters, resolves that as logical text and puts its left-to-right runs back in order.</summary>
    private static int ReadReversed(ReadOnlySpan<char> letters, Span<char> dest, Span<byte> levels)
    {
        int length = letters.Length;
        char[]? rented = null;
        Span<char> logical = length <= StackLimit
            ? stackalloc char[StackLimit]
            : rented = ArrayPool<char>.Shared.Rent(length);
        try
        {
            logical = logical[..length];
            VisualOrder.ReverseClusters(letters, logical);
            BidiResolver.ResolveLevels(logical, levels);

            int o = 0;
            for (int i = 0; i < length;)
            {
                if (levels[i] != BidiResolver.LtrLevel)
                {
                    dest[o++] = BidiResolver.Mirror(logical[i++]);
                    continue;
                }
                int end = i;
                while (end < length && levels[end] == BidiResolver.LtrLevel)
                    end++;
                VisualOrder.ReverseClusters(logical[i..end], dest[o..]);
                o += end - i;
                i = end;
            }
            return o;
        }
        finally
        {
            if (rented is not null)
                ArrayPool<char>.Shared.Return(rented);
        }
    }

    private static bool ShapesBackTo(ReadOnlySpan<char> logical, ReadOnlySpan<char> visual, Span<char> scratch)
    {
        int length = ShapeLine(logical, scratch);
        return scratch[..length].SequenceEqual(visual);
    }

    /// <summary>Works line by line, copying each line break ("\n", "\r\n" or "\r") as it is; returns the length written.</summary>
    private static int ProcessLines(string text, char[] output, bool shape)
    {
        int written = 0;
        int pos = 0;
        while (true)
        {
            int br = text.AsSpan(pos).IndexOfAny('\r', '\n');
            int end = br < 0 ? text.Length : pos + br;
            var line = text.AsSpan(pos, end - pos);
            var dest = output.AsSpan(written);
            written += shape ? ShapeLine(line, dest) : UnshapeLine(line, dest);
            if (br < 0)
                return written;
            int breakLength = text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? 2 : 1;
            text.AsSpan(end, breakLength).CopyTo(output.AsSpan(written));
            written += breakLength;
            pos = end + breakLength;
        }
    }

    /// <summary>Text without right-to-left letters or joining controls passes through untouched.</summary>
    private static bool NeedsWork(string text)
    {
        foreach (char c in text)
        {
            if (c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFE')
                or (>= '\u200C' and <= '\u200F') or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069'))
                return true;
        }
        return false;
    }

    private static void Return(char[]? chars, byte[]? levels)
    {
        if (chars is not null)
            ArrayPool<char>.Shared.Return(chars);
        if (levels is not null)
            ArrayPool<byte>.Shared.Return(levels);
    }
}
