using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Dressing;

/// <summary>
/// One stand: fills with spectators when the camera comes within <see cref="Distance"/> of it and
/// empties for good once the camera is 10 units past it, so only the stands near the play are peopled.
/// </summary>
public sealed class StadiumSeatManager : Component
{
    /// <summary>How far the camera must be past the stand before it empties.</summary>
    public const float ClearBehind = -10f;
    public const string RecordScene = "RecordMap01";

    public Template? ViewrObject;
    public Transform? PlatformViewers;
    public float Distance;
    public List<Color> Color01 = new();
    public List<Color> Color02 = new();
    public List<Transform> SeatPos = new();
    private bool generate;
    private bool done;

    private SceneCamera _camera;

    public bool IsFilled => generate;
    public bool IsDone => done;

    protected override void OnEnable()
    {
        generate = false;
        done = false;
        // Enabling again must not stack a second repeating check.
        CancelInvoke(nameof(Check));
        InvokeRepeating(nameof(Check), 0.01f, 0.5f);
    }

    public void Check()
    {
        if (done) return;
        if (_camera.Get(World) is not { } cam) return;
        float ahead = Transform.Position.Z - cam.Position.Z;
        if (!generate && ahead <= Distance)
        {
            Fill();
            generate = true;
        }
        if (generate && ahead <= ClearBehind && Scenes.ActiveSceneName != RecordScene)
        {
            Clear();
            generate = false;
            done = true;
        }
    }

    private void Fill()
    {
        if (ViewrObject is null) return;
        int a = Random.Range(0, Color01.Count);
        int b = Random.Range(0, Color02.Count);
        foreach (var seat in SeatPos)
        {
            if (seat is null || Random.Range(0, 2) != 0) continue;
            var viewer = Spawn(ViewrObject, seat.Position, Quaternion.Identity, PlatformViewers);
            SpectatorLook.Vary(viewer, seat.Position);
            bool second = Random.Range(0, 2) == 0;
            var palette = second ? Color02 : Color01;
            int pick = second ? b : a;
            if (viewer.Transform.ChildCount > 0 && pick < palette.Count
                && viewer.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() is { } shirt)
                shirt.Material.Color = palette[pick];
            if (Random.Range(0, 3) == 0 && viewer.GetComponentInChildren<ObstacleManager>(includeInactive: true) is { } motion)
                motion.Enabled = false;
        }
    }

    private void Clear()
    {
        if (PlatformViewers is null) return;
        foreach (var child in PlatformViewers.Children) Destroy(child.GameObject);
    }
}
