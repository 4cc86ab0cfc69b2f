namespace Kickpath.Engine.Text;

/// <summary>The bidirectional character types the shaper resolves (a subset of the Unicode ones).</summary>
internal enum BidiClass : byte
{
    /// <summary>Strong left-to-right (Latin letters, LRM).</summary>
    L,

    /// <summary>Strong right-to-left, non-Arabic (Hebrew, RLM).</summary>
    R,

    /// <summary>Arabic letter, including presentation forms.</summary>
    AL,

    /// <summary>European number (ASCII and extended Arabic-Indic digits).</summary>
    EN,

    /// <summary>European separator (+ -).</summary>
    ES,

    /// <summary>European terminator (# $ % and currency signs).</summary>
    ET,

    /// <summary>Arabic number (Arabic-Indic digits and separators).</summary>
    AN,

    /// <summary>Common separator (, . / : and no-break space).</summary>
    CS,

    /// <summary>Non-spacing mark; takes the type of the character before it.</summary>
    NSM,

    /// <summary>Whitespace (and tab).</summary>
    WS,

    /// <summary>Other neutral.</summary>
    ON,
}
