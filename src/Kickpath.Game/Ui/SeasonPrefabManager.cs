using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// One season's page of the season map: its ten level buttons, completed ones white, the next one
/// yellow and larger, the rest grey and locked. A button passes its level within the season (1 to 10).
/// </summary>
public sealed class SeasonPrefabManager : Component
{
    public int SeasonNumber = 1;
    public Text? SeasonNumberText;
    public List<Text> LevelNumberText = new();
    public Color YellowColor = new(1f, 0.8f, 0.2f);
    public Color WhiteColor = Color.White;
    public Color GrayColor = new(0.55f, 0.58f, 0.64f);
    public Color TextColor = new(0.3f, 0.3f, 0.34f);
    /// <summary>Per button: the mark of a completed level and the lock of a locked one (parallel to <see cref="LevelNumberText"/>).</summary>
    public List<GameObject> DoneMarks = new();
    public List<GameObject> LockMarks = new();

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        int s = SeasonNumber;
        if (SeasonNumberText != null) SeasonNumberText.Content = s.ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < LevelNumberText.Count; k++)
        {
            var text = LevelNumberText[k];
            int n = LevelNumber.Of(s, k) + 1;
            int best = Prefs.GetInt(RecordKeys.BestLevel);
            text.Content = n.ToString(CultureInfo.InvariantCulture);
            var holder = text.Transform.Parent?.GameObject;
            var button = holder?.GetComponent<Button>();
            if (button != null) button.Interactable = true;
            text.Color = TextColor;
            bool done = n - 1 < best, next = n - 1 == best;
            if (done)
            {
                text.FontSize = 55f;
                Paint(holder, WhiteColor);
            }
            else if (next)
            {
                text.FontSize = 60f;
                Paint(holder, YellowColor);
            }
            else
            {
                text.FontSize = 55f;
                Paint(holder, GrayColor);
                if (button != null) button.Interactable = false;
            }
            if (k < DoneMarks.Count) DoneMarks[k].SetActive(done);
            if (k < LockMarks.Count) LockMarks[k].SetActive(!done && !next);
        }
    }

    /// <summary>Starts the season scene at the chosen level. Leaving with the last shot's ball in the air costs that ball, unless a shield is on.</summary>
    public void LoadScene(int LevelNumber)
    {
        // Only a completed level or the next one can be chosen; a locked button is never pressed.
        if (LevelNumber is < 1 or > 10 || Game.State.LevelNumber.Of(SeasonNumber, LevelNumber - 1) > Prefs.GetInt(RecordKeys.BestLevel)) return;
        string scene = SeasonNumber.ToString(CultureInfo.InvariantCulture);
        if (Scenes.IndexOf(scene) < 0)
        {
            Log.Warning($"Season {scene} has no scene; the level choice is ignored.");
            return;
        }
        bool charge = Prefs.GetInt(RecordKeys.LostBall) == 1 && Prefs.GetInt(RecordKeys.SpecialBall02) != 2;
        int balls = Prefs.GetInt(RecordKeys.Balls);
        Prefs.WriteAtomically(batch =>
        {
            batch.SetInt(RecordKeys.Season, SeasonNumber);
            batch.SetInt(RecordKeys.LoadLevelNumber, LevelNumber - 1);
            if (!charge) return;
            RecordWriter.PutBalls(batch, World, Math.Max(0, SaturatingCount.Add(balls, -1)));
            batch.SetInt(RecordKeys.LostBall, 0);
        });
        Scenes.LoadScene(scene);
    }

    private static void Paint(GameObject? button, Color colour)
    {
        if (button?.GetComponent<Image>() is { } image) image.Color = colour;
    }
}
