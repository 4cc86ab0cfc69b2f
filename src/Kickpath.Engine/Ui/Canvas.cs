using System.Numerics;

namespace Kickpath.Engine.Ui;

/// <summary>
/// Root of a UI tree. A screen-space canvas is always the full reference canvas (720 x 1280, y down), fitted into
/// the window by <see cref="UiSystem.SetScreen"/>; canvases draw by <see cref="SortOrder"/>, then creation order.
/// A canvas below another canvas is laid out like any other UI object.
/// </summary>
public sealed class Canvas : Core.Component
{
    private CanvasRenderMode _renderMode;
    private Vector2 _worldSize = new(100f, 100f);

    public int SortOrder { get; set; }

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set { _renderMode = value; RectTransform.Invalidate(); }
    }

    /// <summary>Size in canvas units of a world-space canvas (the host maps it into the scene).</summary>
    public Vector2 WorldSize
    {
        get => _worldSize;
        set { _worldSize = value; RectTransform.Invalidate(); }
    }

    public Vector2 ReferenceResolution => _renderMode == CanvasRenderMode.ScreenSpace ? UiSystem.ReferenceResolution : _worldSize;

    public UiRect Rect => new(Vector2.Zero, ReferenceResolution);

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override void OnEnable()
    {
        World.Ui.Register(this);
        RectTransform.Invalidate();
    }

    protected internal override void OnDisable()
    {
        World.Ui.Unregister(this);
        RectTransform.Invalidate();
    }
}
