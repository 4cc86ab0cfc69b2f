namespace Kickpath.Engine.Text;

/// <summary>
/// Arabic presentation forms of the base letters, with the joining type each letter gets from them:
/// letters with an initial form join on both sides, letters with only a final form join to the right.
/// </summary>
internal static class ArabicForms
{
    public const char Lam = '\u0644';
    public const char Zwnj = '\u200C';
    public const char Zwj = '\u200D';
    public const char Tatweel = '\u0640';

    private const char FirstLetter = '\u0621';
    private const char LastLetter = '\u06D3';
    private const char FirstForm = '\uFB50';
    private const char LastForm = '\uFEFF';

    // Slot order inside a letter's four entries.
    public const int Isolated = 0;
    public const int Final = 1;
    public const int Initial = 2;
    public const int Medial = 3;

    private static readonly (char Letter, char Isolated, char Final, char Initial, char Medial)[] Table =
    [
        ('\u0621', '\uFE80', '\0', '\0', '\0'), // hamza
        ('\u0622', '\uFE81', '\uFE82', '\0', '\0'), // alef with madda above
        ('\u0623', '\uFE83', '\uFE84', '\0', '\0'), // alef with hamza above
        ('\u0624', '\uFE85', '\uFE86', '\0', '\0'), // waw with hamza above
        ('\u0625', '\uFE87', '\uFE88', '\0', '\0'), // alef with hamza below
        ('\u0626', '\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'), // yeh with hamza above
        ('\u0627', '\uFE8D', '\uFE8E', '\0', '\0'), // alef
        ('\u0628', '\uFE8F', '\uFE90', '\uFE91', '\uFE92'), // beh
        ('\u0629', '\uFE93', '\uFE94', '\0', '\0'), // teh marbuta
        ('\u062A', '\uFE95', '\uFE96', '\uFE97', '\uFE98'), // teh
        ('\u062B', '\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'), // theh
        ('\u062C', '\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'), // jeem
        ('\u062D', '\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'), // hah
        ('\u062E', '\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'), // khah
        ('\u062F', '\uFEA9', '\uFEAA', '\0', '\0'), // dal
        ('\u0630', '\uFEAB', '\uFEAC', '\0', '\0'), // thal
        ('\u0631', '\uFEAD', '\uFEAE', '\0', '\0'), // reh
        ('\u0632', '\uFEAF', '\uFEB0', '\0', '\0'), // zain
        ('\u0633', '\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'), // seen
        ('\u0634', '\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'), // sheen
        ('\u0635', '\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'), // sad
        ('\u0636', '\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'), // dad
        ('\u0637', '\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'), // tah
        ('\u0638', '\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'), // zah
        ('\u0639', '\uFEC9', '\uFECA', '\uFECB', '\uFECC'), // ain
        ('\u063A', '\uFECD', '\uFECE', '\uFECF', '\uFED0'), // ghain
        ('\u0641', '\uFED1', '\uFED2', '\uFED3', '\uFED4'), // feh
        ('\u0642', '\uFED5', '\uFED6', '\uFED7', '\uFED8'), // qaf
        ('\u0643', '\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'), // kaf
        ('\u0644', '\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'), // lam
        ('\u0645', '\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'), // meem
        ('\u0646', '\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'), // noon
        ('\u0647', '\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'), // heh
        ('\u0648', '\uFEED', '\uFEEE', '\0', '\0'), // waw
        ('\u0649', '\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9'), // alef maksura
        ('\u064A', '\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'), // yeh
        ('\u0671', '\uFB50', '\uFB51', '\0', '\0'), // alef wasla
        ('\u0677', '\uFBDD', '\0', '\0', '\0'), // u with hamza above
        ('\u0679', '\uFB66', '\uFB67', '\uFB68', '\uFB69'), // tteh
        ('\u067A', '\uFB5E', '\uFB5F', '\uFB60', '\uFB61'), // tteheh
        ('\u067B', '\uFB52', '\uFB53', '\uFB54', '\uFB55'), // beeh
        ('\u067E', '\uFB56', '\uFB57', '\uFB58', '\uFB59'), // peh
        ('\u067F', '\uFB62', '\uFB63', '\uFB64', '\uFB65'), // teheh
        ('\u0680', '\uFB5A', '\uFB5B', '\uFB5C', '\uFB5D'), // beheh
        ('\u0683', '\uFB76', '\uFB77', '\uFB78', '\uFB79'), // nyeh
        ('\u0684', '\uFB72', '\uFB73', '\uFB74', '\uFB75'), // dyeh
        ('\u0686', '\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'), // tcheh
        ('\u0687', '\uFB7E', '\uFB7F', '\uFB80', '\uFB81'), // tcheheh
        ('\u0688', '\uFB88', '\uFB89', '\0', '\0'), // ddal
        ('\u068C', '\uFB84', '\uFB85', '\0', '\0'), // dahal
        ('\u068D', '\uFB82', '\uFB83', '\0', '\0'), // ddahal
        ('\u068E', '\uFB86', '\uFB87', '\0', '\0'), // dul
        ('\u0691', '\uFB8C', '\uFB8D', '\0', '\0'), // rreh
        ('\u0698', '\uFB8A', '\uFB8B', '\0', '\0'), // jeh
        ('\u06A4', '\uFB6A', '\uFB6B', '\uFB6C', '\uFB6D'), // veh
        ('\u06A6', '\uFB6E', '\uFB6F', '\uFB70', '\uFB71'), // peheh
        ('\u06A9', '\uFB8E', '\uFB8F', '\uFB90', '\uFB91'), // keheh
        ('\u06AD', '\uFBD3', '\uFBD4', '\uFBD5', '\uFBD6'), // ng
        ('\u06AF', '\uFB92', '\uFB93', '\uFB94', '\uFB95'), // gaf
        ('\u06B1', '\uFB9A', '\uFB9B', '\uFB9C', '\uFB9D'), // ngoeh
        ('\u06B3', '\uFB96', '\uFB97', '\uFB98', '\uFB99'), // gueh
        ('\u06BA', '\uFB9E', '\uFB9F', '\0', '\0'), // noon ghunna
        ('\u06BB', '\uFBA0', '\uFBA1', '\uFBA2', '\uFBA3'), // rnoon
        ('\u06BE', '\uFBAA', '\uFBAB', '\uFBAC', '\uFBAD'), // heh doachashmee
        ('\u06C0', '\uFBA4', '\uFBA5', '\0', '\0'), // heh with yeh above
        ('\u06C1', '\uFBA6', '\uFBA7', '\uFBA8', '\uFBA9'), // heh goal
        ('\u06C5', '\uFBE0', '\uFBE1', '\0', '\0'), // kirghiz oe
        ('\u06C6', '\uFBD9', '\uFBDA', '\0', '\0'), // oe
        ('\u06C7', '\uFBD7', '\uFBD8', '\0', '\0'), // u
        ('\u06C8', '\uFBDB', '\uFBDC', '\0', '\0'), // yu
        ('\u06C9', '\uFBE2', '\uFBE3', '\0', '\0'), // kirghiz yu
        ('\u06CB', '\uFBDE', '\uFBDF', '\0', '\0'), // ve
        ('\u06CC', '\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'), // farsi yeh
        ('\u06D0', '\uFBE4', '\uFBE5', '\uFBE6', '\uFBE7'), // e
        ('\u06D2', '\uFBAE', '\uFBAF', '\0', '\0'), // yeh barree
        ('\u06D3', '\uFBB0', '\uFBB1', '\0', '\0'), // yeh barree with hamza above
    ];

    // Four forms per letter, indexed by (letter - FirstLetter) * 4 + slot; '\0' where a form does not exist.
    private static readonly char[] FormsByLetter = new char[(LastLetter - FirstLetter + 1) * 4];

    // Base letter of each single-letter presentation form, indexed by (form - FirstForm).
    private static readonly char[] LetterByForm = new char[LastForm - FirstForm + 1];

    static ArabicForms()
    {
        foreach (var (letter, isolated, final, initial, medial) in Table)
        {
            int at = (letter - FirstLetter) * 4;
            FormsByLetter[at + Isolated] = isolated;
            FormsByLetter[at + Final] = final;
            FormsByLetter[at + Initial] = initial;
            FormsByLetter[at + Medial] = medial;
            MapBack(isolated, letter);
            MapBack(final, letter);
            MapBack(initial, letter);
            MapBack(medial, letter);
        }
    }

    private static void MapBack(char form, char letter)
    {
        if (form != '\0')
            LetterByForm[form - FirstForm] = letter;
    }

    public static JoiningType GetJoiningType(char c)
    {
        if (c >= FirstLetter && c <= LastLetter)
        {
            int at = (c - FirstLetter) * 4;
            if (FormsByLetter[at + Initial] != '\0')
                return JoiningType.Dual;
            if (FormsByLetter[at + Final] != '\0')
                return JoiningType.Right;
            if (c == Tatweel)
                return JoiningType.Causing;
            if (FormsByLetter[at + Isolated] != '\0')
                return JoiningType.NonJoining;
        }

        if (c == Zwj)
            return JoiningType.Causing;
        if (c == Zwnj || c < '\u0300')
            return JoiningType.NonJoining;
        // Marks and invisible format characters (LRM, RLM ...) do not interrupt a word's joining.
        return IsMark(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format
            ? JoiningType.Transparent
            : JoiningType.NonJoining;
    }

    /// <summary>The presentation form of <paramref name="letter"/> in the given slot, or the letter itself if it has none.</summary>
    public static char GetForm(char letter, int slot)
    {
        if (letter < FirstLetter || letter > LastLetter)
            return letter;
        int at = (letter - FirstLetter) * 4;
        char form = FormsByLetter[at + slot];
        if (form != '\0')
            return form;
        // A letter missing a contextual form (e.g. U with hamza) still draws as its isolated glyph.
        form = FormsByLetter[at + Isolated];
        return form != '\0' ? form : letter;
    }

    /// <summary>The base letter of a single-letter presentation form, or '\0'.</summary>
    public static char GetLetter(char form) =>
        form >= FirstForm && form <= LastForm ? LetterByForm[form - FirstForm] : '\0';

    public static bool IsLamAlefAlef(char c) => c is '\u0622' or '\u0623' or '\u0625' or '\u0627';

    /// <summary>The lam-alef ligature for an alef that follows a lam; final when the lam joins the letter before it.</summary>
    public static char GetLamAlef(char alef, bool final)
    {
        char isolated = alef switch
        {
            '\u0622' => '\uFEF5',
            '\u0623' => '\uFEF7',
            '\u0625' => '\uFEF9',
            _ => '\uFEFB',
        };
        return final ? (char)(isolated + 1) : isolated;
    }

    /// <summary>The alef inside a lam-alef ligature, or '\0' if <paramref name="c"/> is not one.</summary>
    public static char GetLamAlefAlef(char c) => c switch
    {
        '\uFEF5' or '\uFEF6' => '\u0622',
        '\uFEF7' or '\uFEF8' => '\u0623',
        '\uFEF9' or '\uFEFA' => '\u0625',
        '\uFEFB' or '\uFEFC' => '\u0627',
        _ => '\0',
    };

    /// <summary>Combining marks ride on the character before them, both for joining and for reordering.</summary>
    public static bool IsMark(char c)
    {
        if (c < '\u0300')
            return false;
        var category = char.GetUnicodeCategory(c);
        return category is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark;
    }
}
