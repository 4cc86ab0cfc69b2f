using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.State;

/// <summary>A random tip on the loading screen, for players who have played before.</summary>
public sealed class InitialTalk : Component
{
    public GameObject? TalkPanel;
    public Text? TalkText;
    public List<string> Talks = new();

    protected override void Awake()
    {
        TalkPanel?.SetActive(false);
        if (Prefs.GetInt(RecordKeys.BestLevel) > 0) Invoke(nameof(DisplayTalk), 0.2f);
    }

    public void DisplayTalk()
    {
        if (Talks.Count == 0) return;
        if (TalkText != null) TalkText.Content = Talks[Random.Range(0, Talks.Count)];
        TalkPanel?.SetActive(true);
    }
}
