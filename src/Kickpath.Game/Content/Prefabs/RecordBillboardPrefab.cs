using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Record;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The billboard beside the start of the track: a title and the three stored record holders.</summary>
public static class RecordBillboardPrefab
{
    private static readonly Material Board = PropKit.Paint(new Color(0.08f, 0.12f, 0.22f), "Billboard");
    private static readonly Material Post = PropKit.Paint(new Color(0.75f, 0.77f, 0.8f), "BillboardPost");

    public static GameObject Build(GameWorld world, Vector3 position)
    {
        var root = world.CreateObject("recbillbord");
        root.Transform.Position = position;
        // Turned toward the pitch so the camera sees it at an angle as the ball passes.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 5f);
        PropKit.Decal(root, "Post", new Vector3(0f, 1.5f, 0.1f), new Vector3(0.2f, 3f, 0.2f), Post);
        PropKit.Decal(root, "Board", new Vector3(0f, 3.4f, 0.1f), new Vector3(4.2f, 2.6f, 0.15f), Board);
        WorldLabel.Build(root, "Title", new Vector3(0f, 4.3f, -0.02f), new Vector2(4f, 0.6f), "برترین رکوردها", 44f, Accent);
        var board = root.AddComponent<recbillbord>();
        board.rank1 = WorldLabel.Build(root, "rank1", new Vector3(0f, 3.7f, -0.02f), new Vector2(4f, 0.5f), "", 40f, Color.White).Text;
        board.rank2 = WorldLabel.Build(root, "rank2", new Vector3(0f, 3.15f, -0.02f), new Vector2(4f, 0.5f), "", 40f, Color.White).Text;
        board.rank3 = WorldLabel.Build(root, "rank3", new Vector3(0f, 2.6f, -0.02f), new Vector2(4f, 0.5f), "", 40f, Color.White).Text;
        return root;
    }
}
