using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Input;

namespace Kickpath.Engine.Ui;

/// <summary>
/// Walking the UI without a pointer: a controller's d-pad (or the arrow keys) moves a focus ring between the
/// controls a tap could reach now, in the direction pressed, and its main button (or Enter) taps the focused one
/// through the pointer's own routing. A control counts only where a tap at its centre would land on it, so a
/// popup over a page keeps the ring on the popup; a play area (a <see cref="PointerArea"/>) is a control too, so the
/// ring can go back to the pitch and the main button kicks there. The ring shows from the first direction pressed until the
/// pointer is used or the game lets go of it (<see cref="Release"/>); while it shows, the main button is the ring's.
/// </summary>
public sealed class UiFocus
{
    private readonly GameWorld _world;
    private readonly UiSystem _ui;
    private readonly List<Target> _targets = new();

    /// <summary>A focusable control: its object, the rectangle the ring draws and moves by, and the point a tap goes to.</summary>
    public readonly record struct Target(GameObject Control, UiRect Rect, Vector2 TapPoint);

    internal UiFocus(GameWorld world, UiSystem ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>The ring is showing: directions move it and the main button taps its control.</summary>
    public bool Engaged { get; private set; }

    /// <summary>The control under the ring, or null.</summary>
    public GameObject? Current { get; private set; }

    /// <summary>Where the ring is drawn, in canvas units; null when it is not showing.</summary>
    public UiRect? RingRect => Engaged && Current is { } c && Alive(c) ? RectOf(c) : null;

    /// <summary>Hides the ring (the game's play resumed, the pointer was used): the main button is the game's again.</summary>
    public void Release()
    {
        Engaged = false;
        Current = null;
    }

    /// <summary>Shows the ring on the first control of what is reachable now.</summary>
    public void Engage()
    {
        Engaged = true;
        if (Current is not { } c || !IsReachable(c)) Current = First();
    }

    /// <summary>
    /// The controls a tap can reach now, top first and right to left.
    /// A control inside a scroll view counts while the view itself can be reached (the ring scrolls it into view).
    /// </summary>
    public IReadOnlyList<Target> Targets()
    {
        _targets.Clear();
        foreach (var canvas in _ui.Canvases)
            if (canvas.RenderMode == CanvasRenderMode.ScreenSpace) Collect(canvas.GameObject, canvas.Rect, null);
        var list = _targets.Where(t => Reaches(t.TapPoint, t.Control) || InReachableScroll(t.Control)).ToList();
        list.Sort(ReadingOrder);
        return list;
    }

    /// <summary>Moves the ring one step; returns whether it moved (or came up). A focused slider takes left and right as its value.</summary>
    public bool Move(PadButton direction)
    {
        if (!Engaged || Current is not { } from || !IsReachable(from))
        {
            bool had = Engaged;
            Engage();
            return !had || Current != null;
        }
        if (from.GetComponent<Slider>() is { } slider && Nudge(slider, direction)) return true;
        var next = Neighbour(from, direction);
        if (next is null) return false;
        Focus(next);
        return true;
    }

    /// <summary>The control the ring would go to from <paramref name="from"/> in a direction, or null at the edge.</summary>
    public GameObject? Neighbour(GameObject from, PadButton direction)
    {
        var dir = direction switch
        {
            PadButton.Up => new Vector2(0f, -1f),
            PadButton.Down => new Vector2(0f, 1f),
            PadButton.Left => new Vector2(-1f, 0f),
            PadButton.Right => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero) return null;
        var a = RectOf(from);
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var t in Targets())
        {
            if (t.Control == from) continue;
            // Distance along the direction measured between facing edges, so a wide button beside a narrow one still counts as beside it.
            float along = dir.X != 0f
                ? (dir.X > 0f ? t.Rect.X - a.Right : a.X - t.Rect.Right)
                : (dir.Y > 0f ? t.Rect.Y - a.Bottom : a.Y - t.Rect.Bottom);
            var d = t.Rect.Center - a.Center;
            if (Vector2.Dot(d, dir) <= 1f || along < -Math.Min(a.W, a.H) * 0.5f) continue;
            float across = dir.X != 0f ? Gap(a.Y, a.Bottom, t.Rect.Y, t.Rect.Bottom) : Gap(a.X, a.Right, t.Rect.X, t.Rect.Right);
            float score = MathF.Max(0f, along) + across * 3f + MathF.Abs(dir.X != 0f ? d.Y : d.X) * 0.25f;
            if (score < bestScore) { bestScore = score; best = t.Control; }
        }
        return best;
    }

    /// <summary>Taps the focused control as the pointer would; returns whether the ring had one.</summary>
    public bool Activate()
    {
        if (!Engaged || Current is not { } c) return false;
        if (!IsReachable(c))
        {
            Engage();
            return false;
        }
        var target = Targets().FirstOrDefault(t => t.Control == c);
        if (target.Control is null) return false;
        _ui.TapAt(target.TapPoint);
        return true;
    }

    /// <summary>Puts the ring on a control (scrolling it into view inside a scroll view).</summary>
    public void Focus(GameObject control)
    {
        Engaged = true;
        Current = control;
        for (var t = control.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view && control.GetComponent<RectTransform>() is { } rt)
            {
                view.ScrollIntoView(rt);
                break;
            }
    }

    /// <summary>The frame's directions and main button, after the pointer's events (a press of the pointer hides the ring).</summary>
    internal void Process(InputState input)
    {
        if (input.PointerDown) Release();
        if (Engaged && (Current is not { } c || !IsReachable(c))) Current = First();
        if (input.TextFieldFocused) return;
        foreach (var (pad, key) in Directions)
        {
            int n = input.PadPresses(pad) + input.KeyPresses(key);
            for (int i = 0; i < n; i++) Move(pad);
        }
        if (!Engaged) return;
        int confirms = input.PadPresses(PadButton.A) + input.KeyPresses(Key.Enter);
        // The ring's presses are not the game's too (the main button would also kick).
        input.ConsumePad(PadButton.A);
        input.ConsumeKey(Key.Enter);
        for (int i = 0; i < confirms && Engaged; i++) Activate();
        // A tap that opened another page moves the ring onto it at once, not at the next press.
        if (confirms > 0 && Engaged && (Current is not { } now || !IsReachable(now))) Current = First();
    }

    private static readonly (PadButton Pad, Key Key)[] Directions =
        [(PadButton.Up, Key.Up), (PadButton.Down, Key.Down), (PadButton.Left, Key.Left), (PadButton.Right, Key.Right)];

    private GameObject? First()
    {
        var t = Targets();
        if (t.Count == 0) return null;
        // The top row's rightmost control, as the menus read.
        var top = t[0];
        foreach (var x in t)
            if (x.Rect.Center.Y - top.Rect.Center.Y <= MathF.Min(x.Rect.H, top.Rect.H) * 0.25f && x.Rect.Center.X > top.Rect.Center.X) top = x;
        return top.Control;
    }

    public bool IsReachable(GameObject control)
    {
        if (!Alive(control)) return false;
        foreach (var t in Targets())
            if (t.Control == control) return true;
        return false;
    }

    private void Collect(GameObject o, UiRect clip, ScrollView? scroll)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed || o.IsDestroyPending) return;
        if (Control(o) is { } control && Usable(control))
        {
            var rect = RectOf(o);
            var visible = rect.Intersect(clip);
            if (!visible.IsEmpty || scroll != null) _targets.Add(new Target(o, rect, visible.IsEmpty ? rect.Center : visible.Center));
        }
        if (o.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view) scroll = view;
        if (o.GetComponent<RectMask>() is { } mask && mask.IsActiveAndEnabled)
        {
            clip = clip.Intersect(RectOf(o));
            if (clip.IsEmpty && scroll is null) return;
        }
        var children = o.Transform.Children;
        for (int j = 0; j < children.Count; j++) Collect(children[j].GameObject, clip, scroll);
    }

    private static Component? Control(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is Button or Slider or InputField or PointerArea) return c;
        return null;
    }

    private static bool Usable(Component c) => c.IsActiveAndEnabled && c switch
    {
        Button b => b.Interactable,
        Slider s => s.Interactable,
        InputField f => f.Interactable,
        _ => true,
    };

    /// <summary>Whether a tap at the point lands on the control: the nearest pointer handler above the element hit is the control's.</summary>
    private bool Reaches(Vector2 point, GameObject control)
    {
        var hit = _ui.HitTest(point);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is IPointerDownHandler or IPointerClickHandler && c.IsActiveAndEnabled && c is not ScrollView)
                    return t.GameObject == control;
        }
        return false;
    }

    private bool InReachableScroll(GameObject control)
    {
        for (var t = control.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollView>() is not { IsActiveAndEnabled: true } view) continue;
            var area = view.Viewport.WorldRect;
            var hit = _ui.HitTest(area.Center);
            for (var h = hit?.Transform; h != null; h = h.Parent)
                if (h == view.Transform) return true;
            return false;
        }
        return false;
    }

    private static bool Nudge(Slider s, PadButton direction)
    {
        int sign = (s.Direction, direction) switch
        {
            (SliderDirection.LeftToRight, PadButton.Right) or (SliderDirection.RightToLeft, PadButton.Left) => 1,
            (SliderDirection.LeftToRight, PadButton.Left) or (SliderDirection.RightToLeft, PadButton.Right) => -1,
            (SliderDirection.BottomToTop, PadButton.Up) or (SliderDirection.TopToBottom, PadButton.Down) => 1,
            (SliderDirection.BottomToTop, PadButton.Down) or (SliderDirection.TopToBottom, PadButton.Up) => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        float step = s.WholeNumbers ? MathF.Max(1f, MathF.Round(MathF.Abs(s.MaxValue - s.MinValue) / 20f)) : MathF.Abs(s.MaxValue - s.MinValue) / 20f;
        s.Value += sign * step * MathF.Sign(s.MaxValue - s.MinValue == 0 ? 1 : s.MaxValue - s.MinValue);
        return true;
    }

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(a0 - b1, b0 - a1));

    private static bool Alive(GameObject o) => !o.IsDestroyed && !o.IsDestroyPending && o.ActiveInHierarchy;

    private static UiRect RectOf(GameObject o)
    {
        var (local, map) = UiLayout.Resolve(o);
        return map.Apply(local);
    }

    // Top first, then right to left, as the menus read.
    private static int ReadingOrder(Target a, Target b)
    {
        int y = a.Rect.Center.Y.CompareTo(b.Rect.Center.Y);
        return y != 0 ? y : b.Rect.Center.X.CompareTo(a.Rect.Center.X);
    }
}
