using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Input;

namespace Kickpath.Engine.Ui;

/// <summary>
/// The world's UI: the fit of the canvas into the window, hit testing, pointer and keyboard routing each frame,
/// scripted clicks, and the draw list the host renders. Everything is in canvas units (720 x 1280, y down)
/// except the screen helpers.
/// </summary>
public sealed class UiSystem
{
    public static readonly Vector2 ReferenceResolution = new(720f, 1280f);

    private readonly GameWorld _world;
    private readonly UiPointerRouter _router;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _hitScratch = new();
    private UiRect _safeArea = CanvasRect;

    internal UiSystem(GameWorld world)
    {
        _world = world;
        _router = new UiPointerRouter(world, this);
        Focus = new UiFocus(world, this);
    }

    /// <summary>The focus ring a controller or the arrow keys walk the menus with.</summary>
    public UiFocus Focus { get; }

    /// <summary>
    /// How much larger than designed labels are drawn (the player's larger-text option); 1 is as designed. A label
    /// whose text would no longer fit its rectangle at this size is drawn as large as still fits, never below its own size.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    public static UiRect CanvasRect => new(Vector2.Zero, ReferenceResolution);

    /// <summary>Pointer travel in canvas units before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The field that takes typed text, if any.</summary>
    public InputField? FocusedInput { get; private set; }

    // --- Screen fit ----------------------------------------------------------------------------

    /// <summary>Drawable size of the window in pixels, as last told by the host.</summary>
    public Vector2 ScreenSize { get; private set; } = ReferenceResolution;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Screen position of the canvas's top-left corner (the letterbox or pillarbox bar).</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Where the canvas sits on the screen, in pixels.</summary>
    public UiRect ScreenViewport => new(Offset, ReferenceResolution * Scale);

    /// <summary>Fits the whole canvas into a window of this size, keeping its aspect and centring it. A zero size (minimised) is ignored.</summary>
    public void SetScreen(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f) || float.IsInfinity(width) || float.IsInfinity(height)) return;
        ScreenSize = new Vector2(width, height);
        Scale = MathF.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y);
        Offset = (ScreenSize - ReferenceResolution * Scale) * 0.5f;
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;

    public UiRect CanvasToScreen(UiRect r) => new(CanvasToScreen(r.Min), r.Size * Scale);

    public UiRect ScreenToCanvas(UiRect r) => new(ScreenToCanvas(r.Min), r.Size / Scale);

    // --- Safe area -----------------------------------------------------------------------------

    /// <summary>The part of the canvas clear of notches and rounded corners, in canvas units; the full canvas unless the host says otherwise.</summary>
    public UiRect SafeArea
    {
        get => _safeArea;
        set
        {
            var clipped = value.Intersect(CanvasRect);
            _safeArea = clipped.IsEmpty ? CanvasRect : clipped;
        }
    }

    /// <summary>Sets the safe area from the device's safe rectangle in screen pixels.</summary>
    public void SetSafeAreaFromScreen(UiRect screenRect) => SafeArea = ScreenToCanvas(screenRect);

    /// <summary>The safe area as anchors of the canvas (0..1, y down), to fit a frame with <see cref="RectTransform.SetAnchors"/>.</summary>
    public Vector2 SafeAreaAnchorMin => _safeArea.Min / ReferenceResolution;

    public Vector2 SafeAreaAnchorMax => _safeArea.Max / ReferenceResolution;

    // --- Canvases and drawing ------------------------------------------------------------------

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Shown root canvases in draw order: sort order, then creation order.</summary>
    public IReadOnlyList<Canvas> Canvases => SortedCanvases().ToArray();

    private readonly List<Canvas> _sortedCanvases = new();

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();
        public int Compare(Canvas? a, Canvas? b) =>
            a!.SortOrder != b!.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order);
    }

    // Reused every frame: hit testing and drawing run per frame and must not feed the collector.
    private List<Canvas> SortedCanvases()
    {
        _sortedCanvases.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && !c.GameObject.IsDestroyPending && c.IsRootCanvas) _sortedCanvases.Add(c);
        _sortedCanvases.Sort(CanvasOrder.Instance);
        return _sortedCanvases;
    }

    /// <summary>
    /// Shown elements of the screen-space canvases, back to front: canvases in order, then each canvas depth
    /// first, a parent before its children and later siblings over earlier ones. Elements clipped away entirely are left out.
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        var list = new List<UiDrawItem>();
        BuildDrawList(list);
        return list;
    }

    /// <summary>The same, into a list the caller keeps (the host reuses one every frame).</summary>
    public void BuildDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        foreach (var c in SortedCanvases())
            if (c.RenderMode == CanvasRenderMode.ScreenSpace) Collect(c.GameObject, c.Rect, c, into, hitOnly: false);
    }

    /// <summary>The draw list of one canvas (a world-space label, say), in that canvas's units.</summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList(Canvas canvas)
    {
        var list = new List<UiDrawItem>();
        BuildDrawList(canvas, list);
        return list;
    }

    public void BuildDrawList(Canvas canvas, List<UiDrawItem> into)
    {
        into.Clear();
        if (canvas.IsActiveAndEnabled) Collect(canvas.GameObject, canvas.Rect, canvas, into, hitOnly: false);
    }

    /// <summary>The topmost shown pointer target under a canvas point, respecting clipping; world-space canvases are never hit.</summary>
    public UiElement? HitTest(Vector2 canvasPoint)
    {
        _hitScratch.Clear();
        foreach (var c in SortedCanvases())
            if (c.RenderMode == CanvasRenderMode.ScreenSpace) Collect(c.GameObject, c.Rect, c, _hitScratch, hitOnly: true);
        UiElement? found = null;
        for (int i = _hitScratch.Count - 1; i >= 0 && found is null; i--)
        {
            var item = _hitScratch[i];
            if (item.Rect.Contains(canvasPoint) && item.Clip.Contains(canvasPoint)) found = item.Element;
        }
        _hitScratch.Clear();
        return found;
    }

    /// <summary>Whether the pointer is over a UI target now (game code can ignore world taps then).</summary>
    public bool IsPointerOverUi() => HitTest(_world.Input.PointerPosition) != null;

    private static void Collect(GameObject o, UiRect clip, Canvas canvas, List<UiDrawItem> into, bool hitOnly)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed || o.IsDestroyPending) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiElement e || !e.IsActiveAndEnabled || (hitOnly && !e.RaycastTarget)) continue;
            var r = e.WorldRect;
            if (!r.Overlaps(clip)) continue;
            into.Add(new UiDrawItem(e, r, clip, hitOnly ? e.Color : e.DrawColor, canvas));
        }
        if (o.GetComponent<RectMask>() is { } mask && mask.IsActiveAndEnabled)
        {
            var (local, map) = UiLayout.Resolve(o);
            clip = clip.Intersect(map.Apply(local));
            if (clip.IsEmpty) return;
        }
        var children = o.Transform.Children;
        for (int j = 0; j < children.Count; j++) Collect(children[j].GameObject, clip, canvas, into, hitOnly);
    }

    // --- Input ---------------------------------------------------------------------------------

    /// <summary>Runs each frame after component starts and before physics: pointer events, then keyboard into the focused field.</summary>
    internal void ProcessInput()
    {
        var input = _world.Input;
        if (FocusedInput is { } stale && (stale.IsDestroyed || !stale.IsActiveAndEnabled || !stale.Interactable)) SetFocus(null);
        // Backspace typed into a field this frame must not also count as the back key.
        input.TextFieldFocused = FocusedInput != null;
        _router.Process(input);
        input.TextFieldFocused |= FocusedInput != null;
        Focus.Process(input);
        input.TextFieldFocused |= FocusedInput != null;
        if (FocusedInput is { } field)
        {
            bool editing = true;
            _world.SafeCall(field, _ => editing = field.Type(input.TypedText, input.GetKeyDown(Key.Backspace)));
            if (!editing || input.GetKeyDown(Key.Enter)) SetFocus(null);
        }
    }

    internal void SetFocus(InputField? field)
    {
        if (FocusedInput == field) return;
        var old = FocusedInput;
        FocusedInput = field;
        if (old != null && !old.IsDestroyed) _world.SafeCall(old, static c => ((InputField)c).EndEdit());
    }

    // --- Scripted input ------------------------------------------------------------------------

    /// <summary>
    /// Clicks a shown UI object from a script: its button is pressed (respecting Interactable); otherwise a press
    /// and release is delivered to it at its rectangle's centre. Returns whether anything took the click.
    /// </summary>
    public bool Click(GameObject target)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            _world.Log.Warning($"UI click on '{target.Name}' ignored: it is not shown.");
            return false;
        }
        if (target.GetComponent<Button>() is { IsActiveAndEnabled: true } button) return button.Press();
        var (local, map) = UiLayout.Resolve(target);
        if (_router.TapObject(target, map.Apply(local).Center)) return true;
        _world.Log.Warning($"UI click on '{target.Name}' found no button or pointer handler.");
        return false;
    }

    /// <summary>Clicks the object at a slash-separated path ("UICanvas/MainMenuPanel/ResumeBtn").</summary>
    public bool Click(string path)
    {
        if (FindByPath(path) is { } target) return Click(target);
        _world.Log.Warning($"UI click: no object at '{path}'.");
        return false;
    }

    /// <summary>A tap at a canvas point delivered now, hit-tested as a real one.</summary>
    public void TapAt(Vector2 canvasPoint)
    {
        var input = new InputState();
        input.Tap(canvasPoint);
        _router.Process(input);
    }

    /// <summary>
    /// An object by slash-separated names from a root ("UICanvas/ShopPanel/CloseBtn"); shown roots are tried first.
    /// A first name that is no root's is looked up anywhere, as <see cref="GameWorld.Find"/> does.
    /// </summary>
    public GameObject? FindByPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0) return null;
        GameObject? inactiveMatch = null;
        foreach (var root in _world.Roots)
        {
            if (root.IsDestroyed || root.IsDestroyPending || root.Name != parts[0]) continue;
            if (Descend(root, parts) is not { } hit) continue;
            if (hit.ActiveInHierarchy) return hit;
            inactiveMatch ??= hit;
        }
        if (inactiveMatch != null) return inactiveMatch;
        return _world.Find(parts[0]) is { } start ? Descend(start, parts) : null;
    }

    private static GameObject? Descend(GameObject start, string[] parts)
    {
        var o = start;
        for (int i = 1; i < parts.Length && o != null; i++) o = o.FindChild(parts[i]);
        return o;
    }
}
