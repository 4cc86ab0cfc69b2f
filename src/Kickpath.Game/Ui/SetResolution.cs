/*
 * Derives a height from the fixed width and the camera's aspect on waking, and passes both to the
 * screen service when one is registered.
 */
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Services;

namespace Kickpath.Game.Ui;

/// <summary>Asks for a screen 720 pixels wide at the main camera's aspect, full screen.</summary>
public class SetResolution : Component
{
    public const int Width = 720;

    public int RequestedWidth { get; private set; }
    public int RequestedHeight { get; private set; }

    protected override void Awake() => Apply();

    protected void Apply()
    {
        float aspect = FindWithTag(CameraView.MainCameraTag)?.GetComponent<CameraView>()?.Aspect ?? 720f / 1280f;
        // The negated test also stops a NaN aspect, which "aspect <= 0" would let through to the
        // division.
        if (!(aspect > 0f)) return;
        RequestedWidth = Width;
        RequestedHeight = (int)MathF.Floor(Width / aspect);
        World.Services.Get<IScreenResolution>()?.SetResolution(RequestedWidth, RequestedHeight, fullScreen: true);
    }
}
