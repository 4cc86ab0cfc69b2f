using Kickpath.Engine.Core;

namespace Kickpath.Engine.Rendering;

/// <summary>The scene camera's settings; the host renders from the first enabled one tagged "MainCamera".</summary>
public sealed class CameraView : Component
{
    public const string MainCameraTag = "MainCamera";

    public Color BackgroundColor { get; set; } = new(0.45f, 0.68f, 0.92f);
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Width over height; the host writes the window's aspect here every frame.</summary>
    public float Aspect { get; set; } = 720f / 1280f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    /// <summary>Blur of the scene behind menus.</summary>
    public bool BlurEnabled { get; set; }
    /// <summary>Desaturating colour correction behind menus.</summary>
    public bool ColorCorrectionEnabled { get; set; }
    public bool DrawSky { get; set; } = true;

    /// <summary>
    /// A shake or punch, in the camera's own axes: the host moves the view by it, the camera object stays where
    /// it is, so nothing that reads the camera's position (follow, scoring) sees the shake.
    /// </summary>
    public System.Numerics.Vector3 ShakeOffset { get; set; }
}
