using Kickpath.Engine.Core;

namespace Kickpath.Engine.Ui;

// Placeholder until the UI toolkit lands: replace freely (keep ProcessInput and Click).
public sealed class UiSystem
{
    private readonly GameWorld _world;
    internal UiSystem(GameWorld world) => _world = world;
    internal void ProcessInput() { }
    public void Click(GameObject target) { }
}
