using System.Security.Cryptography;
using System.Text;

namespace Kickpath.Game.State;

/// <summary>
/// Whether a saved game kept elsewhere (the cloud slot, the game server) may be replaced by this device's record.
/// It may when nothing is there, when it holds what this device last restored from it or wrote there (the record
/// then carries on from it), or when the record is further on by its own progress (<see cref="RecordProgress"/>).
/// A copy that cannot be read is never replaced, so a build that can read it may still restore it; one as far on
/// or further that came from elsewhere is kept too.
/// </summary>
public static class SavedGameGuard
{
    /// <summary>The mark of a copy as this device saw it last (SHA-256 of its text).</summary>
    public static string Digest(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <param name="stored">What is kept there now, as kept; null when nothing is.</param>
    /// <param name="storedDocument">The same as a saved-game document (the server keeps only its inner part).</param>
    /// <param name="ours">The document that would replace it.</param>
    /// <param name="lastSeen">The <see cref="Digest"/> of what this device last restored from there or wrote; empty when none.</param>
    /// <param name="why">For the log.</param>
    public static bool MayReplace(string? stored, string? storedDocument, string ours, string lastSeen, out string why)
    {
        if (stored is null || stored.Trim().Length == 0)
        {
            why = "nothing is saved there yet";
            return true;
        }
        if (lastSeen.Length > 0 && Digest(stored) == lastSeen)
        {
            why = "it holds what this device last restored or saved";
            return true;
        }
        if (!GooglePlayGameManage.TryRead(storedDocument ?? stored, out var theirs, out string fault))
        {
            why = $"the saved game there cannot be read ({fault}) and is kept for a build that can";
            return false;
        }
        if (!GooglePlayGameManage.TryRead(ours, out var mine, out fault))
        {
            why = $"this record cannot be read back ({fault})";
            return false;
        }
        var (a, b) = (RecordProgress.Of(mine), RecordProgress.Of(theirs));
        if (a.IsNewerThan(b))
        {
            why = $"this record is further on ({a}) than the saved game there ({b})";
            return true;
        }
        why = $"the saved game there came from elsewhere and is as far on or further ({b}) than this record ({a})";
        return false;
    }
}
