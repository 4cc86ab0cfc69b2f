using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Figures;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The goal: "UpRights" posts and bar, the net, the "Goal" trigger inside it, and the "Goaler".</summary>
public static class GoalPrefab
{
    public const float PostDiameter = 0.24f;
    public const float NetThickness = 0.08f;

    private static readonly Material PostPaint = PropKit.Paint(new Color(0.97f, 0.97f, 0.97f), "Posts");
    private static readonly Material NetPaint = PropKit.Paint(new Color(0.9f, 0.92f, 0.96f, 0.45f), "Net");
    private static readonly Material KeeperKit = PropKit.Paint(new Color(1f, 0.82f, 0.1f), "KeeperKit");
    private static readonly FigureKit KeeperLook = new(new Color(1f, 0.82f, 0.1f), new Color(0.1f, 0.1f, 0.12f), new Color(1f, 0.82f, 0.1f),
        FigurePrefab.SkinTones[1], FigurePrefab.HairTones[0], Gloves: new Color(0.95f, 0.95f, 0.97f));

    /// <summary>Builds the goal under the map root; returns the goal's root object ("GoalArea").</summary>
    public static GameObject Build(GameObject map, GoalData g)
    {
        var root = PropKit.Group(map, "GoalArea", new Vector3(0f, 0f, g.Z));
        float half = g.Width / 2f, h = g.Height;

        var postSize = new Vector3(PostDiameter, h, PostDiameter);
        PropKit.Solid(root, "UpRightLeft", new Vector3(-half, h / 2f, 0f), postSize, PostPaint, MeshKind.Cylinder, PlayNames.UpRightsTag);
        PropKit.Solid(root, "UpRightRight", new Vector3(half, h / 2f, 0f), postSize, PostPaint, MeshKind.Cylinder, PlayNames.UpRightsTag);
        PropKit.Solid(root, "CrossBar", new Vector3(0f, h, 0f), new Vector3(g.Width + PostDiameter, PostDiameter, PostDiameter),
            PostPaint, tag: PlayNames.UpRightsTag);

        var back = PropKit.Solid(root, "NetBack", new Vector3(0f, h / 2f, g.Depth), new Vector3(g.Width, h, NetThickness), NetPaint);
        // The solid stays put; its drawn cloth bulges when the ball hits it.
        back.GetComponent<MeshRenderer>()!.Enabled = false;
        var cloth = PropKit.Decal(root, "NetBackCloth", new Vector3(0f, h / 2f, g.Depth), new Vector3(g.Width, h, NetThickness), NetPaint);
        back.AddComponent<NetBulge>().Cloth = cloth.Transform;
        PropKit.Solid(root, "NetTop", new Vector3(0f, h, g.Depth / 2f), new Vector3(g.Width, NetThickness, g.Depth), NetPaint);
        PropKit.Solid(root, "NetLeft", new Vector3(-half, h / 2f, g.Depth / 2f), new Vector3(NetThickness, h, g.Depth), NetPaint);
        PropKit.Solid(root, "NetRight", new Vector3(half, h / 2f, g.Depth / 2f), new Vector3(NetThickness, h, g.Depth), NetPaint);

        // Behind the line and inside the posts, so only a ball that went in between them counts.
        float inner = half - PostDiameter / 2f - 0.05f;
        float from = PostDiameter / 2f + 0.2f, to = g.Depth - NetThickness;
        PropKit.Trigger(root, "Goal", PlayNames.GoalTag, new Vector3(0f, (h - 0.1f) / 2f, (from + to) / 2f),
            new Vector3(2f * inner, h - 0.1f, to - from));

        if (g.Keeper is { } k) BuildKeeper(root, k);
        return root;
    }

    /// <summary>The goalkeeper, a little in front of the line, sliding across the mouth.</summary>
    public static GameObject BuildKeeper(GameObject goalRoot, KeeperData k)
    {
        var keeper = PropKit.Solid(goalRoot, "Goaler", new Vector3(k.X, k.Height / 2f, -0.6f), new Vector3(k.Width, k.Height, 0.45f),
            KeeperKit, tag: PlayNames.GoalerTag);
        // The box is what the ball meets; what the player sees is the figure standing in it.
        keeper.GetComponent<MeshRenderer>()!.Enabled = false;
        var holder = PropKit.Group(keeper, "Figure", new Vector3(0f, -0.5f, 0f));
        holder.Transform.LocalScale = Inverse(keeper, Vector3.One);
        var rig = FigurePrefab.Build(holder, "Keeper", KeeperLook, Math.Clamp(k.Height * 0.95f, 1.5f, 2.2f));
        var pose = rig.GameObject.AddComponent<KeeperPose>();
        pose.Rig = rig;
        pose.Body = keeper.Transform;
        if (k.Speed > 0f && k.Limit > 0f) MotionSetup.Slide(keeper, k.Speed, k.Limit, k.Delay);
        CueMarkPrefab.KeeperReach(goalRoot, k);
        return keeper;
    }

    /// <summary>A child's local scale that gives it this world size under a scaled parent.</summary>
    internal static Vector3 Inverse(GameObject parent, Vector3 worldSize)
    {
        var s = parent.Transform.LocalScale;
        return new Vector3(worldSize.X / s.X, worldSize.Y / s.Y, worldSize.Z / s.Z);
    }
}
