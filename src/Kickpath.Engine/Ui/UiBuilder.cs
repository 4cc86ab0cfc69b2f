using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Engine.Ui;

/// <summary>
/// Short builders for UI trees. Each returns the new object with its rect transform set: containers, panels and
/// labels fill their parent; images, buttons, sliders and fields start centred at a default size. Re-place them
/// with <see cref="Place(GameObject, Vector2, Vector2, Vector2)"/> or <see cref="Stretch"/>.
/// </summary>
public static class UiBuilder
{
    public static readonly Color LabelGrey = new(0.55f, 0.55f, 0.55f);

    public static GameObject CreateCanvas(GameWorld world, string name, int sortOrder = 0)
    {
        var o = world.CreateObject(name);
        o.AddComponent<RectTransform>().SetStretch();
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An invisible object that only groups and lays out its children.</summary>
    public static GameObject CreateContainer(GameObject parent, string name)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        o.AddComponent<RectTransform>().SetStretch();
        return o;
    }

    /// <summary>A full-size background that also stops the pointer reaching what is behind it.</summary>
    public static GameObject CreatePanel(GameObject parent, string name, Color color)
    {
        var o = CreateContainer(parent, name);
        o.AddComponent<Image>().Color = color;
        return o;
    }

    public static GameObject CreateImage(GameObject parent, string name, Color color, ImageShape shape = ImageShape.Rect, string? icon = null)
    {
        var o = CreateSized(parent, name, new Vector2(100f, 100f));
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        img.Icon = icon;
        return o;
    }

    /// <summary>A label filling its parent; it does not catch the pointer.</summary>
    public static GameObject CreateText(GameObject parent, string name, string text, float size,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = CreateContainer(parent, name);
        var t = o.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Color = color ?? Color.White;
        t.Alignment = alignment;
        return o;
    }

    /// <summary>A button with a background image and a child label "Text".</summary>
    public static GameObject CreateButton(GameObject parent, string name, string label, Action? onClick = null,
        Color? color = null, float fontSize = 40f)
    {
        var o = CreateSized(parent, name, new Vector2(300f, 110f));
        var img = o.AddComponent<Image>();
        img.Color = color ?? Color.White;
        img.Shape = ImageShape.RoundedRect;
        var b = o.AddComponent<Button>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        if (label.Length > 0) CreateText(o, "Text", label, fontSize, color is null ? Color.Black : Color.White);
        return o;
    }

    /// <summary>A full-size clear area that reports raw pointer events (a shoot area fires on the press).</summary>
    public static GameObject CreatePointerArea(GameObject parent, string name, Action<Vector2>? onDown = null)
    {
        var o = CreateContainer(parent, name);
        o.AddComponent<Image>().Color = Color.Clear;
        var area = o.AddComponent<PointerArea>();
        if (onDown != null) area.OnDown.AddListener(onDown);
        return o;
    }

    /// <summary>A horizontal bar: background, child "Fill" and, if asked, child "Handle".</summary>
    public static GameObject CreateSlider(GameObject parent, string name, float min, float max, float value,
        Action<float>? onChanged = null, bool withHandle = false, Color? fillColor = null)
    {
        var o = CreateSized(parent, name, new Vector2(400f, 40f));
        o.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f);
        var fill = CreatePanel(o, "Fill", fillColor ?? Color.Green);
        var s = o.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        s.FillRect = fill.Rect();
        if (withHandle)
        {
            var handle = CreateImage(o, "Handle", Color.White, ImageShape.Circle);
            handle.Rect().SizeDelta = new Vector2(56f, 16f);
            s.HandleRect = handle.Rect();
        }
        if (onChanged != null) s.OnValueChanged.AddListener(onChanged);
        return o;
    }

    /// <summary>A field with a background, a child "Text" for what is typed and a child "Placeholder".</summary>
    public static GameObject CreateInputField(GameObject parent, string name, string placeholder = "",
        Action<string>? onEndEdit = null, float fontSize = 36f)
    {
        var o = CreateSized(parent, name, new Vector2(500f, 90f));
        o.AddComponent<Image>().Color = Color.White;
        var text = CreateText(o, "Text", "", fontSize, Color.Black).Stretch(16f, 0f, 16f, 0f);
        var hint = CreateText(o, "Placeholder", placeholder, fontSize, LabelGrey).Stretch(16f, 0f, 16f, 0f);
        var field = o.AddComponent<InputField>();
        field.TextComponent = text.GetComponent<Text>();
        field.PlaceholderComponent = hint.GetComponent<Text>();
        field.Placeholder = placeholder;
        if (onEndEdit != null) field.OnEndEdit.AddListener(onEndEdit);
        return o;
    }

    /// <summary>
    /// A scroll view filling its parent: a clear background catching drags, a clipping child "Viewport" and its child
    /// "Content", pinned to the top and as wide as the viewport, <paramref name="contentHeight"/> tall.
    /// </summary>
    public static GameObject CreateScrollView(GameObject parent, string name, float contentHeight,
        bool vertical = true, bool horizontal = false, Color? background = null)
    {
        var o = CreateContainer(parent, name);
        o.AddComponent<Image>().Color = background ?? Color.Clear;
        var viewport = CreateContainer(o, "Viewport");
        var content = CreateContainer(viewport, "Content");
        var rt = content.Rect();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0f, contentHeight);
        var view = o.AddComponent<ScrollView>();
        view.Viewport = viewport.Rect();
        view.Content = rt;
        view.Vertical = vertical;
        view.Horizontal = horizontal;
        return o;
    }

    // --- Fluent layout on any UI object ------------------------------------------------------

    /// <summary>The object's rect transform, added if missing.</summary>
    public static RectTransform Rect(this GameObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>Fixed size at an anchor preset of the parent, the pivot on that anchor (see <see cref="UiAnchor"/>).</summary>
    public static GameObject Place(this GameObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        o.Rect().SetAnchored(anchor, position, size);
        return o;
    }

    public static GameObject Stretch(this GameObject o, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        o.Rect().SetStretch(left, top, right, bottom);
        return o;
    }

    private static GameObject CreateSized(GameObject parent, string name, Vector2 size)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        o.AddComponent<RectTransform>().SetAnchored(UiAnchor.Center, Vector2.Zero, size);
        return o;
    }
}
