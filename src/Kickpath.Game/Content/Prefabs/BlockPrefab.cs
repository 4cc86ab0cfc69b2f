using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Cues;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// A block: bars, pillars and walls, still or moving. Each motion gets a pivot of its own, nested in
/// file order; a last motion that scales or blinks sits on the body, which carries mesh and collider.
/// </summary>
public static class BlockPrefab
{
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
        var state = StateColour(b);
        var colour = b.Colors.Count > 0 ? b.Colors[0] : CuePalette.Of(state, false);
        var body = PropKit.Solid(node, "Body", b.Offset, b.Size, PropKit.Paint(colour, "Block"), mesh);
        // A map's own colours are its look; only the state colours follow the palette switch.
        if (b.Colors.Count == 0) PaletteTint.On(body, state);
        if (b.BodyMoves)
        {
            MotionSetup.Add(body, b.Motions[^1], b.Colors);
            CueMarkPrefab.ForBody(body, b.Size, b.Motions[^1]);
        }
        else if (b.Colors.Count > 1)
        {
            // A still body can still take a random colour of its palette; no axis means no motion.
            var om = body.AddComponent<ObstacleManager>();
            om.SelectAxis = (ObstacleManager.EnumAxis)(-1);
            om.ColorRange = b.Colors.ToList();
        }
        return root;
    }

    private static CueColour StateColour(BlockData b)
    {
        if (b.Motions.Any(m => m.Blink != null)) return CueColour.BlinkingBlock;
        if (b.Motions.Any(m => m.Scale != null)) return CueColour.GrowingBlock;
        if (b.Motions.Any(m => m.Rotate != null)) return CueColour.TurningBlock;
        if (b.Motions.Any(m => m.Move != null)) return CueColour.SlidingBlock;
        return CueColour.StillBlock;
    }
}
