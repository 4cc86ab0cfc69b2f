using Kickpath.Engine.Core;

namespace Kickpath.Game.Record;

/// <summary>A button's way to open a scene by name.</summary>
public sealed class RecTestLoadScene : Component
{
    public string SceneName = "";

    public void BtnSwitchScene() => Scenes.LoadScene(SceneName);
}
