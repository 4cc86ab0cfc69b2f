using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kickpath.Game.State;

/// <summary>
/// What this device writes over a saved game kept elsewhere (the cloud slot, the game server), so that no copy
/// lowers progress silently (docs/SERVER.md, "Saved games"):
/// <list type="bullet">
/// <item>nothing there: this device's record;</item>
/// <item>a copy that cannot be read: nothing (a build that can read it may still restore it);</item>
/// <item>the copy this device last restored from there or wrote (it carried on from it): this device's record,
/// unless its "BestLevel" is lower (a season started again); then the copy there stays, with this device's balls;</item>
/// <item>a copy from elsewhere: the one further on by <see cref="RecordProgress"/> (the copy there when they are
/// equal), with the larger of the two ball counts.</item>
/// </list>
/// When that comes to the copy there as it is, nothing is written.
/// </summary>
public static class SavedGameGuard
{
    /// <summary>The mark of a copy as this device saw it last (SHA-256 of its text).</summary>
    public static string Digest(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <param name="stored">What is kept there now, as kept; null when nothing is.</param>
    /// <param name="storedDocument">The same as a saved-game document (the server keeps only its inner part).</param>
    /// <param name="ours">This device's record as a saved-game document.</param>
    /// <param name="lastSeen">The <see cref="Digest"/> of what this device last restored from there or wrote; empty when none.</param>
    /// <param name="why">For the log.</param>
    /// <returns>The saved-game document to write there, or null to leave the copy there as it is.</returns>
    public static string? Merge(string? stored, string? storedDocument, string ours, string lastSeen, out string why)
    {
        if (stored is null || stored.Trim().Length == 0)
        {
            why = "nothing is saved there yet";
            return ours;
        }
        if (!GooglePlayGameManage.TryRead(storedDocument ?? stored, out var theirs, out string fault))
        {
            why = $"the saved game there cannot be read ({fault}) and is kept for a build that can";
            return null;
        }
        if (!GooglePlayGameManage.TryRead(ours, out var mine, out fault))
        {
            why = $"this record cannot be read back ({fault})";
            return null;
        }
        int myBalls = Int(mine, RecordKeys.Balls), theirBalls = Int(theirs, RecordKeys.Balls);
        if (lastSeen.Length > 0 && Digest(stored) == lastSeen)
        {
            if (Int(mine, RecordKeys.BestLevel) >= Int(theirs, RecordKeys.BestLevel))
            {
                why = "this device carried on from the saved game there";
                return ours;
            }
            why = "this device carried on from the saved game there but is at a lower level; the saved game keeps its level and takes this device's balls";
            return myBalls == theirBalls ? null : WithBalls(storedDocument ?? stored, myBalls);
        }
        var (a, b) = (RecordProgress.Of(mine), RecordProgress.Of(theirs));
        int balls = Math.Max(myBalls, theirBalls);
        if (a.IsNewerThan(b))
        {
            why = $"this record is further on ({a}) than the saved game there ({b})";
            return balls == myBalls ? ours : WithBalls(ours, balls);
        }
        why = $"the saved game there came from elsewhere and is as far on or further ({b}) than this record ({a})";
        if (balls == theirBalls) return null;
        why += "; it takes this device's larger ball count";
        return WithBalls(storedDocument ?? stored, balls);
    }

    private static int Int(List<(string Key, object Value)> staged, string key) =>
        staged.FirstOrDefault(s => s.Key == key).Value is int i ? i : 0;

    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A saved-game document with its "Balls" replaced; every other member as it was written.</summary>
    private static string WithBalls(string document, int balls)
    {
        var outer = JsonNode.Parse(document)!.AsObject();
        var inner = JsonNode.Parse(outer["data"]!.GetValue<string>())!.AsObject();
        inner[RecordKeys.Balls] = balls;
        return GooglePlayGameManage.Wrap(inner.ToJsonString(Relaxed));
    }

    /// <summary>The inner part (the record's snapshot as JSON text) of a saved-game document.</summary>
    public static string Inner(string document) => JsonNode.Parse(document)!["data"]!.GetValue<string>();
}
