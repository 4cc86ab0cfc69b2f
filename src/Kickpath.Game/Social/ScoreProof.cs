using Kickpath.Engine.Replay;
using Kickpath.Engine.Store;
using Kickpath.Game.State;

namespace Kickpath.Game.Social;

/// <summary>
/// A record run's replay as it is sent with the score. The store it started from is the run's, less the sign-in
/// token, which has no part in the run and must not leave the device in a file.
/// </summary>
public static class ScoreProof
{
    public static string Text(ReplayFile run)
    {
        var prefs = new MemoryPreferences();
        PreferencesJson.Import(prefs, run.Prefs);
        prefs.DeleteKey(RecordKeys.Token);
        return run.With(prefs: PreferencesJson.Export(prefs)).ToText();
    }
}
