using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play;

/// <summary>Test rig of the scene "football": each press drops a marker where the pointer is.</summary>
public sealed class TouchController : Component
{
    public Template? Toucher;
    private Vector3 touchPos;

    protected override void Update()
    {
        if (RigInput.SecondaryDown(Input)) Scenes.LoadScene(BallCont.SceneName);
        if (!RigInput.PrimaryDown(Input) || Toucher is null) return;
        var v = RigInput.Viewport(Input.PointerPosition);
        float camY = FindWithTag(CameraView.MainCameraTag)?.Transform.Position.Y ?? 0f;
        touchPos = new Vector3((v.X - 0.5f) * 11f, camY + (v.Y - 0.5f) * 18f, 0f);
        Spawn(Toucher, touchPos, Quaternion.Identity);
    }
}
