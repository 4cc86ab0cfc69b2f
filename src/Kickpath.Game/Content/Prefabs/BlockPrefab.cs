using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// A block: bars, pillars and walls, still or moving. Each motion gets a pivot of its own, nested in
/// file order; a last motion that scales or blinks sits on the body, which carries mesh and collider.
/// </summary>
public static class BlockPrefab
{
    public static readonly Color Still = new(0.58f, 0.64f, 0.68f);
    public static readonly Color Turning = new(0.95f, 0.5f, 0.12f);
    public static readonly Color Sliding = new(0.16f, 0.5f, 0.85f);
    public static readonly Color Blinking = new(0.62f, 0.3f, 0.8f);
    public static readonly Color Growing = new(0.1f, 0.68f, 0.58f);

    public static GameObject Build(GameObject map, BlockData b)
    {
        var root = PropKit.Group(map, "Block", new Vector3(b.At.X, b.Y + b.Size.Y / 2f, b.At.Y));
        var node = root;
        int onPivots = b.BodyMoves ? b.Motions.Count - 1 : b.Motions.Count;
        for (int i = 0; i < onPivots; i++)
        {
            var pivot = PropKit.Group(node, "Pivot", Vector3.Zero);
            MotionSetup.Add(pivot, b.Motions[i], []);
            node = pivot;
        }

        var mesh = b.Shape switch { BlockShape.Cylinder => MeshKind.Cylinder, BlockShape.Sphere => MeshKind.Sphere, _ => MeshKind.Box };
        var colour = b.Colors.Count > 0 ? b.Colors[0] : DefaultColour(b);
        var body = PropKit.Solid(node, "Body", b.Offset, b.Size, PropKit.Paint(colour, "Block"), mesh);
        if (b.BodyMoves) MotionSetup.Add(body, b.Motions[^1], b.Colors);
        else if (b.Colors.Count > 1)
        {
            // A still body can still take a random colour of its palette; no axis means no motion.
            var om = body.AddComponent<ObstacleManager>();
            om.SelectAxis = (ObstacleManager.EnumAxis)(-1);
            om.ColorRange = b.Colors.ToList();
        }
        return root;
    }

    private static Color DefaultColour(BlockData b)
    {
        if (b.Motions.Any(m => m.Blink != null)) return Blinking;
        if (b.Motions.Any(m => m.Scale != null)) return Growing;
        if (b.Motions.Any(m => m.Rotate != null)) return Turning;
        if (b.Motions.Any(m => m.Move != null)) return Sliding;
        return Still;
    }
}
