using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The pause menu's special-ball page: what each of the three does, where it stands (locked, ready,
/// active, used up on this level) and the uses left in the shared pool. Rebuilt each time it shows.
/// </summary>
public sealed class SpecialBallsPage : MenuSubPanel
{
    public static readonly IReadOnlyList<string> StateKeys = [RecordKeys.SpecialBall01, RecordKeys.SpecialBall02, RecordKeys.SpecialBall03];

    /// <summary>The state line of each type, in the order of <see cref="StateKeys"/>.</summary>
    public List<Text> StateTexts = new();
    /// <summary>Covers of each type's card while it is locked.</summary>
    public List<GameObject> LockCovers = new();
    public Text? PoolText;
    /// <summary>State names for 0 locked, 1 ready, 2 active, 3 spent.</summary>
    public List<string> StateNames = new();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (PoolText != null) PoolText.Content = Math.Max(0, Prefs.GetInt(RecordKeys.SpecialBallNum)).ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < StateKeys.Count; k++)
        {
            int state = Prefs.GetInt(StateKeys[k]);
            // A value no build writes reads as locked: nothing on the page offers it.
            if (state is < 0 or > 3) state = 0;
            if (k < StateTexts.Count && state < StateNames.Count) StateTexts[k].Content = StateNames[state];
            if (k < LockCovers.Count) LockCovers[k].SetActive(state == 0);
        }
    }
}
