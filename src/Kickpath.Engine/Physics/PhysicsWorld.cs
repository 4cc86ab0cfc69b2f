using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

// Placeholder until the Jitter2 bridge lands.
public sealed class PhysicsWorld
{
    private readonly GameWorld _world;
    internal PhysicsWorld(GameWorld world) => _world = world;
    internal void Step(float dt) { }
    internal void ClearSceneState() { }
}
