using Kickpath.Engine.Core;

namespace Kickpath.Game.Play.Dressing;

/// <summary>Keeps the trophy out of sight until the camera comes within <see cref="Distance"/> of it.</summary>
public sealed class StadiumFinalHandler : Component
{
    public GameObject? Cup;
    public float Distance;

    private SceneCamera _camera;

    protected override void Awake() => Cup?.SetActive(false);

    protected override void Update()
    {
        if (Cup is null || Cup.ActiveSelf || _camera.Get(World) is not { } cam) return;
        if (Transform.Position.Z - cam.Position.Z <= Distance) Cup.SetActive(true);
    }
}
