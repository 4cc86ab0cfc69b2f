using Kickpath.Engine.Core;
using Kickpath.Game.State;

namespace Kickpath.Game.Play;

/// <summary>
/// Shows the layout of the level variant the player was put in: the first child for "Original",
/// the second for "New". Without a variant both stay as the scene has them.
/// </summary>
public sealed class ABLevelTestHandler : Component
{
    protected override void Awake()
    {
        switch (Prefs.GetString(RecordKeys.LevelsABTest))
        {
            case "Original": LevelTestsA(); break;
            case "New": LevelTestsB(); break;
        }
    }

    public void LevelTestsA() => ShowChild(0);

    public void LevelTestsB() => ShowChild(1);

    private void ShowChild(int shown)
    {
        for (int i = 0; i < 2 && i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(i == shown);
    }
}
