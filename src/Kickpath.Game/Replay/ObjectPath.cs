using System.Globalization;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Replay;

/// <summary>An object named by its place in the hierarchy ("4/0/2": root 4, its child 0, that one's child 2), the same in a replay.</summary>
public static class ObjectPath
{
    public static string Of(GameWorld world, GameObject o)
    {
        var steps = new List<int>();
        var t = o.Transform;
        while (t.Parent is { } parent)
        {
            int i = 0;
            while (i < parent.ChildCount && parent.GetChild(i) != t) i++;
            steps.Add(i);
            t = parent;
        }
        steps.Add(IndexOf(world.Roots, t.GameObject));
        steps.Reverse();
        return string.Join('/', steps.Select(s => s.ToString(CultureInfo.InvariantCulture)));
    }

    public static GameObject? Resolve(GameWorld world, string path)
    {
        var steps = path.Split('/');
        if (!int.TryParse(steps[0], NumberStyles.None, CultureInfo.InvariantCulture, out int root) || root >= world.Roots.Count) return null;
        var t = world.Roots[root].Transform;
        foreach (var s in steps.Skip(1))
        {
            if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int i) || i >= t.ChildCount) return null;
            t = t.GetChild(i);
        }
        return t.GameObject;
    }

    private static int IndexOf(IReadOnlyList<GameObject> list, GameObject o)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == o) return i;
        return -1;
    }
}
