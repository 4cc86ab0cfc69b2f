using Kickpath.Engine.Core;

namespace Kickpath.Engine.Tests.Ui;

/// <summary>Runs a callback from its per-frame update.</summary>
internal sealed class FrameProbe : Component
{
    public Action? OnUpdate;

    protected internal override void Update() => OnUpdate?.Invoke();
}
