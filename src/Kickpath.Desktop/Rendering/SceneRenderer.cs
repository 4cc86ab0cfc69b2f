/*
 * Renders a frame by sorting the world's components into reusable lists and then drawing those
 * lists in a fixed order. Draw sets the camera values first, because Gather and AddRenderer use
 * them for culling and mesh choice. The effects are configured next, then opaque meshes lay down
 * depth, and shadows, see-through meshes, particles and glows blend over them while only reading
 * that depth. Shadows and particles share one quad batch, which is flushed at the end of both
 * passes. The lists are emptied of object references once the frame is drawn.
 */
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kickpath.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene of a world from its main camera into the current viewport: sky, lit meshes,
/// blob shadows, see-through meshes, particles and light glows. Nothing is allocated per frame once
/// the working arrays have grown to the scene's size.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const float ShadowAlpha = 0.5f;
    /// <summary>
    /// Height above the ground at which a shadow has vanished; at 4 units it has half its strength.
    /// </summary>
    private const float ShadowFadeHeight = 8f;

    private readonly GraphicsDevice _device;
    private readonly MeshLibrary _meshes;
    private readonly SkyRenderer _sky;
    private readonly QuadBatch _quads;
    private readonly SoftTextures _textures;
    private readonly BasicEffect _lit;
    private readonly BasicEffect _unlit;
    private readonly BoundingFrustum _frustum = new(Matrix.Identity);

    /// <summary>
    /// Only the entries below the matching count belong to the current frame. The arrays keep their
    /// grown size between frames, and Append needs them to start with a length above zero, since it
    /// grows them by doubling.
    /// </summary>
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[32];
    private ShadowCaster[] _casters = new ShadowCaster[32];
    private ShadowReceiver[] _receivers = new ShadowReceiver[32];
    private ParticleEffect[] _effects = new ParticleEffect[16];
    private Light[] _glows = new Light[8];
    private int _opaqueCount, _transparentCount, _casterCount, _receiverCount, _effectCount, _glowCount;
    private float _pixelsPerUnit; // screen pixels covered by one world unit at distance one

    public SceneRenderer(GraphicsDevice device, SoftTextures textures)
    {
        _device = device;
        _textures = textures;
        _meshes = new MeshLibrary(device, GameMeshes.All);
        _sky = new SkyRenderer(device);
        _quads = new QuadBatch(device);
        _lit = new BasicEffect(device) { LightingEnabled = true, VertexColorEnabled = true, PreferPerPixelLighting = false, SpecularPower = 24f };
        _unlit = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true };
    }

    /// <summary>The last frame's camera matrices, for what is drawn into the scene afterwards (world-space labels).</summary>
    public Matrix LastView { get; private set; }
    public Matrix LastProjection { get; private set; }

    /// <summary>While set, the frame's draws are written here too (the render bench's replay).</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>Meshes drawn in the last frame (after culling), for benchmarks and tests.</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static CameraView? FindMainCamera(GameWorld world)
    {
        // With several matching cameras, the order of the component list decides.
        var all = world.Components;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is CameraView cam && cam.IsActiveAndEnabled && cam.GameObject.Tag == CameraView.MainCameraTag)
                return cam;
        return null;
    }

    /// <summary>Draws into the current render target and viewport; the caller has cleared it.</summary>
    public void Draw(GameWorld world, CameraView camera, float aspect)
    {
        var camTransform = camera.Transform;
        var view = CameraMatrices.View(camTransform, camera.ShakeOffset);
        var projection = CameraMatrices.Projection(camera, aspect);
        // The frustum must be current before Gather runs, as AddRenderer culls against it. XNA
        // matrices act on row vectors, so view comes before projection.
        _frustum.Matrix = view * projection;
        LastView = view;
        LastProjection = projection;
        var camPos = camTransform.Position.ToXna();
        var camForward = camTransform.Forward.ToXna();
        _pixelsPerUnit = MeshBounds.PixelsPerUnit(_device.Viewport.Height, camera.FieldOfView);

        // Needs the frustum and the pixel scale set above; everything drawn later comes from the
        // lists it fills.
        Light? sun = Gather(world, camPos, camForward);

        // Both branches replace only colour. The depth buffer must already have been cleared by
        // the caller, or the meshes would be tested against old depth.
        if (camera.DrawSky) _sky.Draw(camera.BackgroundColor);
        else _device.Clear(ClearOptions.Target, new XnaColor(camera.BackgroundColor.Rgb()), 1f, 0);

        // Must come before Record, which reads the frame's values back from the lit effect.
        ConfigureEffects(world, camera, sun, view, projection, camPos);
        // Handed over on each frame, so shadow and particle quads go to the same recording as the
        // meshes, and setting null stops both.
        _quads.Recording = Recording;
        if (Recording is { } rec) Record(rec, camera);

        _opaque.AsSpan(0, _opaqueCount).Sort(DrawItem.ByBatch); // a cached delegate: no allocation
        // The sky pass leaves depth testing and culling off, so the full state is set again before
        // the opaque meshes.
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
        DrawItems(_opaque, _opaqueCount);

        // The lowest quality level saves the shadow pass, as a slow phone would.
        if (world.Graphics.Shadows) DrawShadows(view, projection);

        if (_transparentCount > 0)
        {
            // See-through meshes do not write depth, so they cannot hide one another; drawing the
            // far ones first makes the nearer ones blend over them.
            _transparent.AsSpan(0, _transparentCount).Sort(DrawItem.FarToNear);
            _device.BlendState = BlendState.AlphaBlend;
            _device.DepthStencilState = DepthStencilState.DepthRead;
            // Flushing shadows turns culling off, so it has to be restored here.
            _device.RasterizerState = RasterizerState.CullCounterClockwise;
            DrawItems(_transparent, _transparentCount);
        }

        DrawParticles(camTransform, view, projection, world.Graphics.ParticleShare);
        LastMeshCount = _opaqueCount + _transparentCount;
        ReleaseReferences();
    }

    /// <summary>
    /// Walks the components once, resets the counts and refills the lists, and returns the sun or
    /// null when there is none.
    /// </summary>
    private Light? Gather(GameWorld world, Vector3 camPos, Vector3 camForward)
    {
        _opaqueCount = _transparentCount = _casterCount = _receiverCount = _effectCount = _glowCount = 0;
        Light? sun = null;
        var all = world.Components;
        for (int i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case MeshRenderer r when r.IsActiveAndEnabled:
                    AddRenderer(r, camPos, camForward);
                    break;
                case Light l when l.IsActiveAndEnabled:
                    // The first active directional light becomes the sun and later ones are
                    // ignored. Other kinds are drawn only as glows and do not light the meshes.
                    if (l.Kind == LightKind.Directional) sun ??= l;
                    else Append(ref _glows, ref _glowCount, l);
                    break;
                case ParticleEffect p when p.IsActiveAndEnabled && p.Particles.Count > 0:
                    Append(ref _effects, ref _effectCount, p);
                    break;
            }
        }
        return sun;
    }

    private void AddRenderer(MeshRenderer r, Vector3 camPos, Vector3 camForward)
    {
        var world = r.Transform.WorldMatrix.ToXna();
        var centre = world.Translation;
        // The rows of the upper 3 × 3 block are the object's local axes in world space, so their
        // lengths are its scale even when it is rotated.
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var kind = r.Mesh;

        // Shadow lists are filled before culling, because an object outside the view can still
        // shade visible ground or be the ground below a visible caster. A caster is never also a
        // receiver, so it cannot find its own top as ground. The low point is measured from the
        // local Y scale, as for an upright mesh.
        if (r.CastsShadow)
            Append(ref _casters, ref _casterCount, new ShadowCaster(centre, centre.Y - sy * MeshBounds.HalfHeight(kind), MathF.Max(sx, sz)));
        else if (kind.Shape == MeshKind.Plane || kind.Shape == MeshKind.Box)
            Append(ref _receivers, ref _receiverCount, ShadowReceiver.From(world, kind.Shape == MeshKind.Plane));

        // The largest of the three scales keeps the sphere around the mesh in any rotation, at the
        // price of keeping some meshes that are just out of view.
        float radius = MeshBounds.Radius(kind) * MathF.Max(sx, MathF.Max(sy, sz));
        if (_frustum.Contains(new BoundingSphere(centre, radius)) == ContainmentType.Disjoint) return;

        var material = r.SharedMaterial;
        // Distance along the view direction, not straight to the camera. It feeds both the mesh
        // choice and the far-to-near sort.
        float depth = Vector3.Dot(centre - camPos, camForward);
        // The BatchKey built from this slot puts the unlit flag in bit 32: slot 5 gives 5 when lit
        // and 37 when unlit. Slots from 32 up would mix with the flag and weaken the grouping,
        // though drawing itself reads Slot.
        int slot = MeshBounds.SlotFor(kind, radius, depth, _pixelsPerUnit);
        var item = new DrawItem
        {
            Renderer = r,
            World = world,
            Depth = depth,
            Slot = slot,
            BatchKey = (material.Unlit ? 32 : 0) | slot,
        };
        // Alpha within a thousandth of 1 counts as opaque, so rounding does not push a solid mesh
        // into the sorted, blended pass.
        if (material.Color.A < 0.999f) Append(ref _transparent, ref _transparentCount, item);
        else Append(ref _opaque, ref _opaqueCount, item);
    }

    /// <summary>
    /// Sets what is shared by the whole frame; world matrix and material values are set per mesh in
    /// DrawItems.
    /// </summary>
    private void ConfigureEffects(GameWorld world, CameraView camera, Light? sun, in Matrix view, in Matrix projection, Vector3 camPos)
    {
        // Fog uses the colour of the sky's haze band, so distant meshes fade into the background.
        var haze = SkyRenderer.Haze(camera.BackgroundColor);
        // Keeps the fog range from collapsing: near 0.3 and far 0.5 give 0.6. With far at 100, fog
        // starts at 40 and is complete at 100.
        float far = Math.Max(camera.NearClip * 2f, camera.FarClip);
        foreach (var fx in (ReadOnlySpan<BasicEffect>)[_lit, _unlit])
        {
            fx.View = view;
            fx.Projection = projection;
            fx.FogEnabled = true;
            fx.FogColor = haze;
            fx.FogStart = far * 0.4f;
            fx.FogEnd = far;
        }
        _lit.AmbientLightColor = world.Graphics.AmbientLight.Rgb();
        _lit.SpecularColor = new Vector3(0.12f);
        var key = _lit.DirectionalLight0;
        key.Enabled = sun != null;
        // Without a sun, direction and colours keep their earlier values, and the Enabled flag
        // alone switches the light off.
        if (sun != null)
        {
            // The effect's lighting expects a direction of unit length.
            key.Direction = Vector3.Normalize(sun.Transform.Forward.ToXna());
            key.DiffuseColor = sun.Color.Rgb() * sun.Intensity;
            key.SpecularColor = sun.Color.Rgb() * (0.4f * sun.Intensity);
        }
        _lit.DirectionalLight1.Enabled = false;
        _lit.DirectionalLight2.Enabled = false;
    }

    /// <summary>
    /// Copies the values from the effect rather than working them out again, so the replay gets
    /// just what the meshes are drawn with. The sun's values count only when SunOn is true.
    /// </summary>
    private void Record(FrameRecording rec, CameraView camera)
    {
        rec.HasScene = true;
        rec.Sky = camera.DrawSky;
        rec.Background = camera.BackgroundColor;
        rec.View = _lit.View;
        rec.Projection = _lit.Projection;
        rec.FogColor = _lit.FogColor;
        rec.FogStart = _lit.FogStart;
        rec.FogEnd = _lit.FogEnd;
        rec.Ambient = _lit.AmbientLightColor;
        rec.Specular = _lit.SpecularColor;
        rec.SunOn = _lit.DirectionalLight0.Enabled;
        rec.SunDirection = _lit.DirectionalLight0.Direction;
        rec.SunDiffuse = _lit.DirectionalLight0.DiffuseColor;
        rec.SunSpecular = _lit.DirectionalLight0.SpecularColor;
    }

    /// <summary>
    /// Serves both mesh passes; the caller sets blend, depth and cull state and the order of the
    /// items.
    /// </summary>
    private void DrawItems(DrawItem[] items, int count)
    {
        int boundSlot = -1;
        for (int i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            var r = item.Renderer;
            var mesh = _meshes[item.Slot];
            // Neighbours with the same slot share one buffer binding. The sorted opaque list gains
            // most, while the see-through list is ordered by depth and may rebind more often.
            if (item.Slot != boundSlot)
            {
                _device.SetVertexBuffer(mesh.Vertices);
                _device.Indices = mesh.Indices;
                boundSlot = item.Slot;
            }
            var material = r.SharedMaterial;
            var fx = material.Unlit ? _unlit : _lit;
            fx.World = item.World;
            fx.DiffuseColor = material.Color.Rgb();
            fx.Alpha = Math.Clamp(material.Color.A, 0f, 1f);
            fx.EmissiveColor = material.Emissive.Rgb();
            // Apply sends the changed values to the GPU, so it has to follow the assignments and
            // come before the draw.
            fx.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, mesh.TriangleCount);
            Recording?.Meshes.Add(new FrameRecording.MeshDraw
            {
                Slot = item.Slot,
                World = item.World,
                Diffuse = fx.DiffuseColor,
                Alpha = fx.Alpha,
                Emissive = fx.EmissiveColor,
                Unlit = material.Unlit,
                Transparent = items == _transparent,
            });
        }
    }

    /// <summary>
    /// Lays a dark disc flat on the ground under casters that are low enough. At height 4 with
    /// width 2, fade is 0.5, alpha 0.25 and radius 0.6 × 2 × 1.48 = 1.776, so shadows grow wider
    /// and fainter with height.
    /// </summary>
    private void DrawShadows(in Matrix view, in Matrix projection)
    {
        for (int i = 0; i < _casterCount; i++)
        {
            ref var c = ref _casters[i];
            if (!TryGround(c, out float ground)) continue;
            // A caster sunk slightly into its ground counts as touching it.
            float height = Math.Max(0f, c.Bottom - ground);
            float fade = Math.Clamp(1f - height / ShadowFadeHeight, 0f, 1f);
            if (fade <= 0f) continue;
            float radius = 0.6f * c.Width * (1f + 0.12f * height);
            // The small lift keeps the disc from flickering against the surface it lies on.
            var centre = new Vector3(c.Centre.X, ground + 0.02f, c.Centre.Z);
            var shade = new XnaColor(0f, 0f, 0f, ShadowAlpha * fade);
            _quads.Add(centre, new Vector3(radius, 0, 0), new Vector3(0, 0, radius), shade);
        }
        // Leaves the batch empty for the particles, and puts shadows down before the see-through
        // meshes that may cover them.
        _quads.Flush(_textures.Disc, view, projection, BlendState.AlphaBlend);
    }

    /// <summary>The highest receiving surface under the caster, or y = 0 when nothing is under it.</summary>
    private bool TryGround(in ShadowCaster c, out float ground)
    {
        // Marks that nothing has been found yet, so surfaces below y = 0 can win too.
        ground = float.NegativeInfinity;
        for (int i = 0; i < _receiverCount; i++)
        {
            ref var r = ref _receivers[i];
            // Only the caster's centre is tested, with the edges included; a caster whose centre
            // is past the edge misses the surface.
            if (c.Centre.X < r.MinX || c.Centre.X > r.MaxX || c.Centre.Z < r.MinZ || c.Centre.Z > r.MaxZ) continue;
            // The tolerance accepts a surface slightly above the caster's bottom: with the bottom
            // at 1, a top at 1.04 counts and one at 1.2 does not.
            if (r.Top <= c.Bottom + 0.05f && r.Top > ground) ground = r.Top;
        }
        if (float.IsNegativeInfinity(ground))
        {
            // A caster below the fallback ground gets no shadow, since the disc would otherwise
            // appear above it.
            if (c.Bottom < -0.05f) return false;
            ground = 0f;
        }
        return true;
    }

    /// <summary>
    /// Draws particles and glows as discs facing the camera. A share of 0.3 gives a stride of 3, so
    /// every third particle is drawn; the lower clamp of 0.05 limits the stride to 20.
    /// </summary>
    private void DrawParticles(Transform camera, in Matrix view, in Matrix projection, float share)
    {
        // Thinning by a fixed stride keeps the same particles from frame to frame, so nothing flickers.
        int stride = Math.Max(1, (int)MathF.Round(1f / Math.Clamp(share, 0.05f, 1f)));
        if (_effectCount == 0 && _glowCount == 0) return;
        // Using the camera's own axes turns the quads towards the screen.
        var right = camera.Right.ToXna();
        var up = camera.Up.ToXna();
        for (int e = 0; e < _effectCount; e++)
        {
            var fx = _effects[e];
            var list = fx.Particles;
            var start = fx.StartColor;
            for (int i = 0; i < list.Count; i += stride)
            {
                var p = list[i];
                // Opacity falls with age: 1 second of 4 passes 0.75 to the colour. A lifetime of
                // zero or less counts as over, which also avoids dividing by zero.
                float life = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
                float half = p.Size * 0.5f;
                // A full batch is drawn and the same particle added again, which succeeds because
                // the flush emptied it.
                if (!_quads.Add(p.Position.ToXna(), right * half, up * half, start.ToPremultiplied(1f - life)))
                {
                    _quads.Flush(_textures.Disc, view, projection, BlendState.AlphaBlend);
                    _quads.Add(p.Position.ToXna(), right * half, up * half, start.ToPremultiplied(1f - life));
                }
            }
        }
        var camPos = camera.Position.ToXna();
        var forward = camera.Forward.ToXna();
        for (int g = 0; g < _glowCount; g++)
        {
            var l = _glows[g];
            // The glow's half size is 15% of the light's range, held between 0.2 and 3: a range of
            // 10 gives 1.5.
            float half = Math.Clamp(l.Range * 0.15f, 0.2f, 3f);
            var at = l.Transform.Position.ToXna();
            // A glow right in front of the lens would cover the view: fade it out as the camera closes in.
            float near = Math.Clamp((Vector3.Dot(at - camPos, forward) - 2f * half) / (4f * half), 0f, 1f);
            // With a half size of 1, a glow is gone at depth 2 or less, including behind the
            // camera, and full from depth 6.
            if (near <= 0f) continue;
            // Zero alpha with colour adds light under premultiplied blending: a glow, not a patch.
            var c = l.Color.Rgb() * (0.4f * near * Math.Clamp(l.Intensity, 0f, 2f));
            _quads.Add(at, right * half, up * half, new XnaColor(c.X, c.Y, c.Z, 0f));
        }
        // Particles and glows can share this draw because zero alpha, not a separate blend state,
        // makes the glows additive.
        _quads.Flush(_textures.Disc, view, projection, BlendState.AlphaBlend);
    }

    /// <summary>
    /// Casters and receivers hold only numbers, so they need no clearing. Entries past the counts
    /// were cleared after earlier, larger frames.
    /// </summary>
    private void ReleaseReferences()
    {
        // Keep no destroyed objects alive through the working arrays.
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        Array.Clear(_effects, 0, _effectCount);
        Array.Clear(_glows, 0, _glowCount);
    }

    /// <summary>
    /// Takes the array by reference because growing replaces it, and the field must follow.
    /// </summary>
    private static void Append<T>(ref T[] array, ref int count, T item)
    {
        if (count == array.Length) Array.Resize(ref array, array.Length * 2);
        array[count++] = item;
    }

    /// <summary>
    /// Releases what the constructor created; the device and the soft textures were passed in and
    /// stay with the caller.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _sky.Dispose();
        _quads.Dispose();
        _lit.Dispose();
        _unlit.Dispose();
    }
}
