using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>A wall of loose "Brick" bodies across the pitch, built by a <see cref="BrickHandler"/> for every attempt.</summary>
public static class BrickWallPrefab
{
    public const float Gap = 0.01f;

    /// <summary>
    /// A settled brick sleeps after this long instead of the engine's 1 s: every wall of a season is rebuilt at each
    /// reset and most are never touched, so their bricks would otherwise cost solver time long after they stand still.
    /// </summary>
    public const float BrickSleepDelay = 0.3f;

    public static readonly Color[] DefaultColours =
    [
        new(0.72f, 0.3f, 0.2f), new(0.66f, 0.26f, 0.18f), new(0.78f, 0.38f, 0.24f),
    ];

    public static GameObject Build(GameObject map, BricksData b)
    {
        var spot = PropKit.Group(map, "BrickWallSpot", new Vector3(b.At.X, 0f, b.At.Y));
        var handler = spot.AddComponent<BrickHandler>();
        handler.BrickWall = Wall(b);
        return spot;
    }

    /// <summary>The wall template: rows of bricks, every other row shifted by half a brick.</summary>
    public static Template Wall(BricksData b)
    {
        var colours = (b.Colors.Count > 0 ? b.Colors : DefaultColours).Select(c => PropKit.Paint(c, "Brick")).ToArray();
        return new Template("BrickWall", w =>
        {
            var root = w.CreateObject("BrickWall");
            var size = b.Brick;
            float width = b.Columns * (size.X + Gap);
            int n = 0;
            for (int row = 0; row < b.Rows; row++)
            {
                float shift = row % 2 == 1 ? (size.X + Gap) / 2f : 0f;
                int count = row % 2 == 1 ? b.Columns - 1 : b.Columns;
                for (int col = 0; col < count; col++)
                {
                    float x = -width / 2f + (size.X + Gap) * (col + 0.5f) + shift;
                    float y = size.Y / 2f + row * (size.Y + Gap) + Gap;
                    var brick = PropKit.Solid(root, "Brick", new Vector3(x, y, 0f), size, colours[n++ % colours.Length], tag: PlayNames.BrickTag);
                    var body = brick.AddComponent<Rigidbody>();
                    body.Mass = b.Mass;
                    body.Drag = 0.1f;
                    body.AngularDrag = 0.5f;
                    body.SleepDelay = BrickSleepDelay;
                }
            }
            return root;
        });
    }
}
