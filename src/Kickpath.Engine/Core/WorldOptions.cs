using Kickpath.Engine.Logging;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;

namespace Kickpath.Engine.Core;

public sealed class WorldOptions
{
    public ILog? Log { get; init; }
    public IPreferences? Prefs { get; init; }
    public int Seed { get; init; } = 1;
    public float FixedStep { get; init; } = 0.02f;
    public IReadOnlyList<SceneDefinition>? Scenes { get; init; }
    public ServiceRegistry? Services { get; init; }
}
