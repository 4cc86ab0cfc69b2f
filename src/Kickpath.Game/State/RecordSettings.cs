using Kickpath.Engine.Core;

namespace Kickpath.Game.State;

/// <summary>
/// Settings of the player record. Register an instance in the world's services to change them;
/// without one, <see cref="Default"/> applies. Builds that must accept each other's stores must use
/// the same <see cref="TamperCheckConstant"/>, so only tests and tools should ever change it.
/// </summary>
public sealed class RecordSettings
{
    /// <summary>The constant every shipped build uses; changing it makes existing stores fail their check.</summary>
    public const int DefaultTamperCheckConstant = 1_265_198_955;

    public static RecordSettings Default { get; } = new();

    /// <summary>Added to a value (with 32-bit wrap-around) before it is hashed into its digest.</summary>
    public int TamperCheckConstant { get; init; } = DefaultTamperCheckConstant;

    public static RecordSettings For(GameWorld world) => world.Services.Get<RecordSettings>() ?? Default;
}
