using Kickpath.Desktop.Rendering;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using UiText = Kickpath.Engine.Ui.Text;

namespace Kickpath.Desktop.Ui;

/// <summary>
/// Draws the UI's draw list over the scene: images (rectangles, rounded rectangles, circles, linear and
/// radial fills) and labels, clipped by masks, scaled from canvas units to the letterboxed viewport.
/// Runs of unclipped elements go through one sprite batch.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly UiFonts _fonts;
    private readonly SoftTextures _textures;
    private readonly TextLayoutCache _layouts = new();
    private readonly GlyphAtlas _glyphs;
    private readonly RadialFill _radial;
    private readonly IconLibrary _icons;
    private readonly BasicEffect _worldEffect;
    private Letterbox _box;
    private bool _begun;
    private bool _inWorld;
    private Rectangle? _scissor;

    public UiRenderer(GraphicsDevice device, SpriteBatch batch, UiFonts fonts, SoftTextures textures)
    {
        _device = device;
        _batch = batch;
        _fonts = fonts;
        _textures = textures;
        _radial = new RadialFill(device);
        _glyphs = new GlyphAtlas(device);
        _icons = new IconLibrary(device);
        _worldEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    private readonly List<UiDrawItem> _items = new();
    private float _textScale = 1f;

    /// <summary>While set, every sprite and text run is written here too (the render bench's replay).</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>Elements drawn in the last frame.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Draws into the current target; the viewport must already be the letterbox.</summary>
    public void Draw(GameWorld world, Letterbox box)
    {
        _box = box;
        _inWorld = false;
        world.Ui.BuildDrawList(_items);
        _textScale = world.Ui.TextScale;
        LastItemCount = _items.Count;
        DrawItems(_items);
        _textScale = 1f;
        if (world.Ui.Focus.RingRect is { } ring) DrawFocusRing(ring);
        _layouts.EndFrame();
    }

    /// <summary>
    /// The controller's focus ring over everything: a bright band with a dark edge either side, so it reads on
    /// light and dark buttons alike, and by its shape, not its colour.
    /// </summary>
    private void DrawFocusRing(UiRect r)
    {
        SetClip(null);
        float gap = 6f, band = 7f, edge = 2f;
        var outer = new UiRect(r.X - gap - band - edge, r.Y - gap - band - edge, r.W + 2 * (gap + band + edge), r.H + 2 * (gap + band + edge));
        Frame(outer, band + 2 * edge, new Color(20, 20, 28));
        Frame(new UiRect(outer.X + edge, outer.Y + edge, outer.W - 2 * edge, outer.H - 2 * edge), band, new Color(255, 214, 64));
        EndBatch();
    }

    private void Frame(UiRect r, float thickness, Color colour)
    {
        var white = _textures.White;
        Stretch(white, null, Px(r.X, r.Y), Px(r.W, thickness), colour);
        Stretch(white, null, Px(r.X, r.Bottom - thickness), Px(r.W, thickness), colour);
        Stretch(white, null, Px(r.X, r.Y + thickness), Px(thickness, r.H - 2 * thickness), colour);
        Stretch(white, null, Px(r.Right - thickness, r.Y + thickness), Px(thickness, r.H - 2 * thickness), colour);
    }

    /// <summary>
    /// Labels standing in the scene: each world-space canvas lies in its object's XY plane, centred on it, one
    /// canvas unit to one local unit, readable from the object's back (a camera looking along +Z).
    /// </summary>
    public void DrawWorldCanvases(GameWorld world, in Matrix view, in Matrix projection)
    {
        // Walked here rather than through the UI's canvas list, which is built anew on every call.
        var all = world.Components;
        for (int c = 0; c < all.Count; c++)
        {
            if (all[c] is not Canvas { RenderMode: CanvasRenderMode.WorldSpace } canvas) continue;
            if (!canvas.IsActiveAndEnabled || canvas.GameObject.IsDestroyPending || !canvas.IsRootCanvas) continue;
            var size = canvas.ReferenceResolution;
            _box = new Letterbox(0, 0, (int)size.X, (int)size.Y, 1f);
            _inWorld = true;
            // Canvas units are y-down from the top-left corner; the object's frame is y-up about its centre.
            _worldEffect.World = Matrix.CreateTranslation(-size.X / 2f, -size.Y / 2f, 0f) * Matrix.CreateScale(1f, -1f, 1f)
                * canvas.Transform.WorldMatrix.ToXna();
            _worldEffect.View = view;
            _worldEffect.Projection = projection;
            world.Ui.BuildDrawList(canvas, _items);
            DrawItems(_items);
        }
        _inWorld = false;
    }

    private void DrawItems(IReadOnlyList<UiDrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            SetClip(!_inWorld && NeedsClip(item) ? ScissorFor(item.Clip) : null);
            switch (item.Element)
            {
                case Image image: DrawImage(image, item); break;
                case UiText text: DrawText(text, item); break;
            }
        }
        EndBatch();
    }

    private static bool NeedsClip(in UiDrawItem item) =>
        item.Rect.X < item.Clip.X || item.Rect.Y < item.Clip.Y || item.Rect.Right > item.Clip.Right || item.Rect.Bottom > item.Clip.Bottom;

    private Rectangle ScissorFor(UiRect clip)
    {
        // Scissor rectangles are in target pixels, not viewport ones.
        int x0 = _box.X + (int)MathF.Floor(clip.X * _box.Scale), y0 = _box.Y + (int)MathF.Floor(clip.Y * _box.Scale);
        int x1 = _box.X + (int)MathF.Ceiling(clip.Right * _box.Scale), y1 = _box.Y + (int)MathF.Ceiling(clip.Bottom * _box.Scale);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void SetClip(Rectangle? scissor)
    {
        if (_begun && scissor == _scissor) return;
        EndBatch();
        _scissor = scissor;
        if (scissor is { } s) _device.ScissorRectangle = s;
        if (_inWorld)
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.DepthRead,
                RasterizerState.CullNone, _worldEffect);
        else
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
                scissor is null ? RasterizerState.CullNone : Scissored);
        _begun = true;
    }

    private void EndBatch()
    {
        if (!_begun) return;
        _batch.End();
        _begun = false;
    }

    private Vector2 Px(float x, float y) => new(x * _box.Scale, y * _box.Scale);

    private void DrawImage(Image image, in UiDrawItem item)
    {
        var colour = item.Color.ToPremultiplied();
        if (colour.A == 0) return; // clear hit areas
        if (image.FillAmount <= 0f) return;
        if (image.FillMethod == ImageFillMethod.Radial360 && image.FillAmount < 1f && !_inWorld)
        {
            var clip = _scissor;
            EndBatch();
            if (Recording != null) Recording.Skipped++;
            _radial.Draw(item.Rect, _box, image.FillAmount, image.FillOrigin, image.FillClockwise, image.Shape == ImageShape.Circle, colour, clip);
            SetClip(clip);
            return;
        }
        var r = image.FillAmount < 1f ? image.FilledRect : item.Rect;
        if (r.IsEmpty) return;
        var pos = Px(r.X, r.Y);
        var size = Px(r.W, r.H);
        if (image.Picture is { } picture)
        {
            Stretch(PictureTexture(picture), null, pos, size, colour);
            return;
        }
        if (_icons.Get(image.Icon) is { } icon)
        {
            if (image.PreserveAspect)
            {
                float side = MathF.Min(size.X, size.Y);
                pos += (size - new Vector2(side)) * 0.5f;
                size = new Vector2(side);
            }
            Stretch(icon, null, pos, size, colour);
            return;
        }
        switch (image.Shape)
        {
            case ImageShape.Circle:
                Stretch(_textures.Circle, null, pos, size, colour);
                break;
            case ImageShape.RoundedRect:
                RoundedRect(pos, size, image.CornerRadius * _box.Scale, colour);
                break;
            default:
                Stretch(_textures.White, null, pos, size, colour);
                break;
        }
    }

    // A picture's texture lives as long as the picture does.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Picture, Texture2D> _pictures = new();

    private Texture2D PictureTexture(Picture picture)
    {
        if (_pictures.TryGetValue(picture, out var tex)) return tex;
        tex = new Texture2D(_device, picture.Width, picture.Height);
        var px = new Color[picture.Width * picture.Height];
        var rgba = picture.Rgba;
        for (int i = 0; i < px.Length; i++)
            px[i] = Color.FromNonPremultiplied(rgba[4 * i], rgba[4 * i + 1], rgba[4 * i + 2], rgba[4 * i + 3]);
        tex.SetData(px);
        _pictures.Add(picture, tex);
        return tex;
    }

    private void Stretch(Texture2D tex, Rectangle? source, Vector2 pos, Vector2 size, Color colour)
    {
        if (size.X <= 0f || size.Y <= 0f) return;
        var src = source ?? tex.Bounds;
        var scale = new Vector2(size.X / src.Width, size.Y / src.Height);
        _batch.Draw(tex, pos, src, colour, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
        Recording?.Sprites.Add(new FrameRecording.SpriteDraw
        {
            Texture = tex,
            Position = pos,
            Source = src,
            Scale = scale,
            Colour = colour,
            Scissor = _scissor,
            InWorld = _inWorld ? _worldEffect.World : null,
        });
    }

    /// <summary>A shaped line with its top-left corner at <paramref name="at"/>, each glyph on a whole pixel.</summary>
    private void Text(UiFont font, ShapedText line, Vector2 at, Color colour)
    {
        float baseline = at.Y + font.Baseline;
        for (int i = 0; i < line.Glyphs.Length; i++)
        {
            var glyph = _glyphs.Get(font.Face, line.Glyphs[i], font.PixelsPerEm);
            if (glyph.Texture is null) continue;
            var pos = new Vector2(MathF.Round(at.X + line.X[i]) + glyph.OffsetX, MathF.Round(baseline + line.Y[i]) + glyph.OffsetY);
            _batch.Draw(glyph.Texture, pos, glyph.Source, colour);
            Recording?.Sprites.Add(new FrameRecording.SpriteDraw
            {
                Texture = glyph.Texture,
                Position = pos,
                Source = glyph.Source,
                Scale = Vector2.One,
                Colour = colour,
                Scissor = _scissor,
                InWorld = _inWorld ? _worldEffect.World : null,
            });
        }
    }

    /// <summary>Nine pieces: the crisp disc's quadrants as corners, its middle stretched for the edges and body.</summary>
    private void RoundedRect(Vector2 pos, Vector2 size, float radius, Color colour)
    {
        float r = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f);
        if (r < 1f)
        {
            Stretch(_textures.White, null, pos, size, colour);
            return;
        }
        var tex = _textures.Circle;
        int h = SoftTextures.CircleSize / 2;
        float innerW = size.X - 2 * r, innerH = size.Y - 2 * r;
        Stretch(tex, new Rectangle(0, 0, h, h), pos, new Vector2(r, r), colour);
        Stretch(tex, new Rectangle(h, 0, h, h), new Vector2(pos.X + size.X - r, pos.Y), new Vector2(r, r), colour);
        Stretch(tex, new Rectangle(0, h, h, h), new Vector2(pos.X, pos.Y + size.Y - r), new Vector2(r, r), colour);
        Stretch(tex, new Rectangle(h, h, h, h), new Vector2(pos.X + size.X - r, pos.Y + size.Y - r), new Vector2(r, r), colour);
        Stretch(tex, new Rectangle(h - 1, 0, 2, h), new Vector2(pos.X + r, pos.Y), new Vector2(innerW, r), colour);
        Stretch(tex, new Rectangle(h - 1, h, 2, h), new Vector2(pos.X + r, pos.Y + size.Y - r), new Vector2(innerW, r), colour);
        Stretch(_textures.White, null, new Vector2(pos.X, pos.Y + r), new Vector2(size.X, innerH), colour);
    }

    private void DrawText(UiText label, in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(label.Content)) return;
        var colour = item.Color.ToPremultiplied();
        if (colour.A == 0) return;
        // A scaled label (a pop-in animation) shrinks its text with its rectangle.
        var local = label.RectTransform.LocalRect;
        float k = local.H > 0f ? item.Rect.H / local.H : 1f;
        var rect = new UiRect(item.Rect.X * _box.Scale, item.Rect.Y * _box.Scale, item.Rect.W * _box.Scale, item.Rect.H * _box.Scale);
        float size = label.FontSize * k * _box.Scale;
        if (_textScale > 1f && !_inWorld) size = FittedSize(label, size, rect);
        var font = _fonts.Get(size, label.Bold);
        var layout = _layouts.Get(label, font, rect.W);
        float lineH = font.LineHeight;
        float blockH = lineH * layout.Lines.Count;
        int align = (int)label.Alignment;
        int col = align % 3, row = align / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.H - blockH) * 0.5f, _ => rect.Bottom - blockH };
        bool fakeBold = label.Bold && !_fonts.HasBoldFace;
        var outline = label.Outline ? label.OutlineColor.ToPremultiplied(item.Color.A) : Color.Transparent;
        float o = MathF.Max(1f, MathF.Round(lineH * 0.05f));
        for (int i = 0; i < layout.Lines.Count; i++, y += lineH)
        {
            var line = layout.Shaped[i];
            if (line.Glyphs.Length == 0) continue;
            float w = line.Width;
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.W - w) * 0.5f, _ => rect.Right - w };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (label.Outline)
            {
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) Text(font, line, at + new Vector2(dx * o, dy * o), outline);
            }
            Text(font, line, at, colour);
            if (fakeBold) Text(font, line, at + new Vector2(MathF.Max(1f, lineH * 0.03f), 0f), colour);
        }
    }

    // The size chosen for a label under the larger-text option, kept while its text, box and size stay the same.
    private readonly Dictionary<UiText, (string Content, float W, float H, float Size, float Chosen)> _fitted = new(ReferenceEqualityComparer.Instance);

    /// <summary>The label's size under the larger-text option (<see cref="TextFit"/>), worked out again only when its text, box or size change.</summary>
    private float FittedSize(UiText label, float size, UiRect rect)
    {
        var content = label.Content;
        if (_fitted.TryGetValue(label, out var f) && f.Content == content && f.W == rect.W && f.H == rect.H && f.Size == size) return f.Chosen;
        bool bold = label.Bold;
        float chosen = TextFit.Size(content, size, _textScale, rect.W, rect.H, label.WordWrap,
            s => _fonts.Get(s, bold).Measure, s => _fonts.Get(s, bold).LineHeight);
        if (_fitted.Count > 4096) _fitted.Clear();
        _fitted[label] = (content, rect.W, rect.H, size, chosen);
        return chosen;
    }

    public void Dispose()
    {
        _radial.Dispose();
        _glyphs.Dispose();
        _icons.Dispose();
        _worldEffect.Dispose();
        foreach (var (_, tex) in _pictures) tex.Dispose();
        _pictures.Clear();
    }
}
