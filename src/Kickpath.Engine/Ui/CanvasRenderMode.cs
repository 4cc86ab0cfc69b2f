namespace Kickpath.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the game, fitted to the window, and takes pointer input.</summary>
    ScreenSpace,

    /// <summary>A label placed in the 3D scene; the host draws it there. Never hit by the pointer.</summary>
    WorldSpace,
}
