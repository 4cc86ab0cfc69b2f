namespace Kickpath.Engine.Text;

/// <summary>How a character takes part in Arabic cursive joining.</summary>
internal enum JoiningType : byte
{
    /// <summary>Never joins (spaces, Latin, hamza, punctuation).</summary>
    NonJoining,

    /// <summary>Joins on both sides (beh, seen, lam, yeh ...).</summary>
    Dual,

    /// <summary>Joins only to the letter before it (alef, dal, reh, waw ...).</summary>
    Right,

    /// <summary>Makes its neighbours join without changing itself (tatweel, ZWJ).</summary>
    Causing,

    /// <summary>Skipped when looking for neighbours (harakat and other marks).</summary>
    Transparent,
}
