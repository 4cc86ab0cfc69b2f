using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Dressing;

/// <summary>The scene's main camera, looked up once and again only when it is gone.</summary>
internal struct SceneCamera
{
    private Transform? _cached;

    public Transform? Get(GameWorld world)
    {
        if (_cached is { GameObject.IsDestroyed: false }) return _cached;
        _cached = world.FindWithTag(CameraView.MainCameraTag)?.Transform;
        return _cached;
    }
}
