/*
 * Makes a breakable pane for the map and the separate effect that goes with its breaking. Build
 * scales one object to the glass size, gives it a box mesh and a trigger, hangs the label and the
 * resting shards under it, and passes these to a WheelGlassManager along with the ball count.
 * BreakEffect is handed over as a template, and its own timer removes it, so it doesn't depend on
 * the pane.
 */
using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// A glass target of the bonus field (<see cref="WheelGlassManager"/>): a pane whose shape is its
/// trigger, the number of balls it is worth above it, and the shards shown once it breaks.
/// </summary>
public static class GlassTargetPrefab
{
    private static readonly Material GlassPaint = new(new Color(0.65f, 0.88f, 1f, 0.45f), "Glass") { Emissive = new Color(0.05f, 0.12f, 0.16f) };
    private static readonly Material ShardPaint = PropKit.Paint(new Color(0.75f, 0.92f, 1f, 0.7f), "GlassShard");

    public static readonly Template BreakEffect = new("GlassEffect", w =>
    {
        var o = w.CreateObject("GlassEffect");
        var fx = o.AddComponent<ParticleEffect>();
        fx.StartColor = new Color(0.8f, 0.95f, 1f, 0.9f);
        fx.Burst = 30;
        fx.StartSize = 0.14f;
        fx.StartLifetime = 0.8f;
        fx.StartSpeed = 4f;
        fx.Gravity = 9f;
        Shards(o);
        var sound = o.AddComponent<AudioSource>();
        sound.Clip = SoundNames.GlassBreakClip;
        var timer = o.AddComponent<DestroyerTimer>();
        timer._action = DestroyerTimer.ActionType.destroy;
        // Outlasts the break sound by 0.2, since destroying the object sooner would cut the clip
        // off. The flying shards are its children and go with it.
        timer.timer = SoundNames.GlassBreakLength + 0.2f;
        return o;
    });

    public const int FlyingShards = 12;

    /// <summary>Pieces of the pane bursting outward and tumbling to the turf, scattered from their own source.</summary>
    private static void Shards(GameObject effect)
    {
        // One source feeds the whole loop, eleven draws per shard, so adding or reordering a draw
        // changes the look of the pieces that follow.
        var scatter = EffectPrefabs.VisualScatter(effect.World);
        for (int i = 0; i < FlyingShards; i++)
        {
            var size = new Vector3(scatter.Range(0.08f, 0.22f), scatter.Range(0.06f, 0.18f), 0.02f);
            var shard = PropKit.Decal(effect, "FlyingShard", new Vector3(scatter.Range(-0.4f, 0.4f), scatter.Range(-0.3f, 0.3f), 0f), size, ShardPaint);
            shard.GetComponent<MeshRenderer>()!.CastsShadow = false;
            shard.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, scatter.Range(0f, MathF.Tau));
            var fly = shard.AddComponent<FlyingShard>();
            // X may go either way, but Y and Z are always positive, so the pieces start upward and
            // toward one side of the pane.
            fly.Velocity = new Vector3(scatter.Range(-2.5f, 2.5f), scatter.Range(1f, 4f), scatter.Range(1.5f, 4.5f));
            fly.Spin = new Vector3(scatter.Range(-9f, 9f), scatter.Range(-9f, 9f), scatter.Range(-9f, 9f));
        }
    }

    public static GameObject Build(GameObject map, GlassData g)
    {
        var pane = map.World.CreateObject("GlassTarget", map.Transform);
        // g.Y is the height of the lower edge, so half the size is added to reach the centre: an
        // edge at 1 with a height of 2 puts the centre at 2. The map's second coordinate becomes
        // Z.
        pane.Transform.LocalPosition = new Vector3(g.At.X, g.Y + g.Size.Y / 2f, g.At.Y);
        // Children inherit this scale, so their offsets and sizes below are fractions of the pane,
        // with its edges at 0.5 either way.
        pane.Transform.LocalScale = g.Size;
        var mesh = pane.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshKind.Box;
        mesh.SharedMaterial = GlassPaint;
        pane.AddComponent<BoxCollider>().IsTrigger = true;

        // Dividing by the height cancels the inherited scale and keeps the label 0.45 above the
        // top edge. For a height of 1.5 the offset is 0.8, which scales to 1.2, or 0.75 + 0.45.
        // The height must not be zero.
        var (label, text) = WorldLabel.Build(pane, "CanvasPart", new Vector3(0f, 0.5f + 0.45f / g.Size.Y, 0f),
            new Vector2(1.6f, 0.7f), "", 56f, new Color(1f, 0.95f, 0.4f));

        var breaks = pane.World.CreateObject("Breaks", pane.Transform);
        for (int i = 0; i < 6; i++)
        {
            // Lays the six pieces along the lower edge: x runs from -0.35 to 0.35 while y repeats
            // -0.45, -0.42, -0.39. Piece 4 lands at (0.21, -0.42).
            float x = -0.35f + 0.14f * i, y = -0.45f + 0.03f * (i % 3);
            var shard = PropKit.Decal(breaks, "Shard", new Vector3(x, y, 0f), new Vector3(0.12f, 0.08f, 1f), ShardPaint);
            shard.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f * i);
        }

        var target = pane.AddComponent<WheelGlassManager>();
        target.BallNumber = g.Balls;
        target.CanvasPart = label;
        target.BallNumberText = text;
        target.Breaks = breaks;
        target.GlassEffect = BreakEffect;
        return pane;
    }
}
