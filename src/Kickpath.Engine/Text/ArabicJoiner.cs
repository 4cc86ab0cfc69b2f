namespace Kickpath.Engine.Text;

/// <summary>Replaces base Arabic letters of one line (logical order) by their contextual presentation forms.</summary>
internal static class ArabicJoiner
{
    /// <summary>
    /// Writes the joined line into <paramref name="dest"/> and returns its length, which never exceeds the source's:
    /// lam-alef pairs become one ligature, and ZWNJ, ZWJ and explicit embedding controls are dropped.
    /// </summary>
    public static int Join(ReadOnlySpan<char> src, Span<char> dest)
    {
        int o = 0;
        // Whether the last non-transparent character reaches forward to join the next one.
        bool prevJoinsForward = false;
        for (int i = 0; i < src.Length; i++)
        {
            char c = src[i];
            if (IsDroppedControl(c))
            {
                if (c == ArabicForms.Zwnj)
                    prevJoinsForward = false;
                else if (c == ArabicForms.Zwj)
                    prevJoinsForward = true;
                continue;
            }

            var type = ArabicForms.GetJoiningType(c);
            switch (type)
            {
                case JoiningType.Transparent:
                    dest[o++] = c;
                    continue;
                case JoiningType.NonJoining:
                    // Hamza and the like still get their isolated presentation form.
                    dest[o++] = ArabicForms.GetForm(c, ArabicForms.Isolated);
                    prevJoinsForward = false;
                    continue;
                case JoiningType.Causing:
                    dest[o++] = c;
                    prevJoinsForward = true;
                    continue;
            }

            bool joinsBack = prevJoinsForward;
            int next = NextNonTransparent(src, i + 1);

            if (c == ArabicForms.Lam && next < src.Length && ArabicForms.IsLamAlefAlef(src[next]))
            {
                dest[o++] = ArabicForms.GetLamAlef(src[next], joinsBack);
                // Marks typed between the lam and the alef stay with the ligature.
                for (int m = i + 1; m < next; m++)
                {
                    if (!IsDroppedControl(src[m]))
                        dest[o++] = src[m];
                }
                i = next;
                prevJoinsForward = false;
                continue;
            }

            bool joinsForward = type == JoiningType.Dual && next < src.Length && JoinsBackward(src[next]);
            int slot = (joinsBack, joinsForward) switch
            {
                (true, true) => ArabicForms.Medial,
                (true, false) => ArabicForms.Final,
                (false, true) => ArabicForms.Initial,
                _ => ArabicForms.Isolated,
            };
            dest[o++] = ArabicForms.GetForm(c, slot);
            prevJoinsForward = type == JoiningType.Dual;
        }
        return o;
    }

    /// <summary>Format controls the renderer cannot draw; ZWNJ and ZWJ only steer joining.</summary>
    public static bool IsDroppedControl(char c) => c is ArabicForms.Zwnj or ArabicForms.Zwj || IsEmbeddingControl(c);

    // Explicit embeddings, overrides and isolates are not supported; they are dropped and do not break joining.
    private static bool IsEmbeddingControl(char c) => c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    private static int NextNonTransparent(ReadOnlySpan<char> src, int from)
    {
        int i = from;
        while (i < src.Length && (IsEmbeddingControl(src[i]) || ArabicForms.GetJoiningType(src[i]) == JoiningType.Transparent))
            i++;
        return i;
    }

    private static bool JoinsBackward(char c)
    {
        if (c == ArabicForms.Zwnj)
            return false;
        return ArabicForms.GetJoiningType(c) is JoiningType.Dual or JoiningType.Right or JoiningType.Causing;
    }
}
