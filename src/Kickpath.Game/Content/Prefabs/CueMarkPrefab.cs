using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Game.Play.Cues;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// Shapes that say what colour also says: brackets round a blinking block, a span along a growing one, chevrons
/// on the final zone and stops at the ends of the keeper's slide. Drawn only, thin bars of the mark's cue colour.
/// </summary>
public static class CueMarkPrefab
{
    private const float Thick = 0.08f;
    private const float Lift = 0.025f;

    /// <summary>The marks a moving block's body carries for its last motion.</summary>
    public static void ForBody(GameObject body, Vector3 size, MotionData m)
    {
        if (m.Blink != null) Brackets(body, size);
        if (m.Scale != null) Growth(body, size, m.Axis);
    }

    /// <summary>A holder in world units at the body's base, riding with the body (shown when it blinks away).</summary>
    private static GameObject Holder(GameObject body, string name, CueShape shape)
    {
        var o = PropKit.Group(body, name, new Vector3(0f, -0.5f, 0f));
        o.Transform.LocalScale = GoalPrefab.Inverse(body, Vector3.One);
        o.AddComponent<CueMark>().Shape = shape;
        return o;
    }

    public static GameObject Brackets(GameObject body, Vector3 size)
    {
        var o = Holder(body, PlayCue.Of(PlayCue.BlinkingBlock).MarkName, CueShape.CornerBrackets);
        const float margin = 0.1f;
        float hx = size.X / 2f + margin, hz = size.Z / 2f + margin;
        float lx = MathF.Min(0.4f, size.X * 0.4f + margin), lz = MathF.Min(0.4f, size.Z * 0.4f + margin);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
            {
                Bar(o, new Vector3(sx * (hx - lx / 2f), Lift, sz * hz), new Vector3(lx, 0.02f, Thick), CueColour.BlinkingBlock);
                Bar(o, new Vector3(sx * hx, Lift, sz * (hz - lz / 2f)), new Vector3(Thick, 0.02f, lz), CueColour.BlinkingBlock);
            }
        return o;
    }

    /// <summary>A shaft along the growth axis with a stop at each end, in front of the block (toward the player).</summary>
    public static GameObject Growth(GameObject body, Vector3 size, int axis)
    {
        var o = Holder(body, PlayCue.Of(PlayCue.GrowingBlock).MarkName, CueShape.GrowthSpan);
        const float stop = 0.4f;
        float front = -(size.Z / 2f + 0.25f);
        var c = CueColour.GrowingBlock;
        switch (axis)
        {
            case 0:
                Bar(o, new Vector3(0f, Lift, front), new Vector3(size.X, 0.02f, Thick), c);
                foreach (float s in new[] { -1f, 1f }) Bar(o, new Vector3(s * size.X / 2f, Lift, front), new Vector3(Thick, 0.02f, stop), c);
                break;
            case 1:
                Bar(o, new Vector3(0f, size.Y / 2f, -(size.Z / 2f + 0.06f)), new Vector3(Thick, size.Y, 0.02f), c);
                foreach (float y in new[] { Lift, size.Y }) Bar(o, new Vector3(0f, y, -(size.Z / 2f + 0.06f)), new Vector3(stop, Thick, 0.02f), c);
                break;
            default:
                {
                    float side = size.X / 2f + 0.25f;
                    Bar(o, new Vector3(-side, Lift, 0f), new Vector3(Thick, 0.02f, size.Z), c);
                    foreach (float s in new[] { -1f, 1f }) Bar(o, new Vector3(-side, Lift, s * size.Z / 2f), new Vector3(stop, 0.02f, Thick), c);
                    break;
                }
        }
        return o;
    }

    /// <summary>Chevrons down the middle of the final zone, pointing at the goal.</summary>
    public static GameObject Chevrons(GameObject map, ZoneData z)
    {
        var o = PropKit.Group(map, PlayCue.Of(PlayCue.FinalZone).MarkName, new Vector3(0f, 0f, z.Z));
        o.AddComponent<CueMark>().Shape = CueShape.GoalwardChevrons;
        const float arm = 0.7f;
        int count = z.Depth >= 3f ? 2 : 1;
        for (int i = 0; i < count; i++)
        {
            float at = z.Depth * (i + 1f) / (count + 1f);
            foreach (float s in new[] { -1f, 1f })
            {
                // Each arm runs from the chevron's tip back and out at 45°.
                var bar = Bar(o, new Vector3(s * arm * 0.35f, 0.016f, at - arm * 0.35f), new Vector3(arm, 0.01f, 0.14f), CueColour.FinishLine);
                bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s * MathF.PI / 4f);
            }
        }
        return o;
    }

    /// <summary>A strip in front of the keeper as wide as its slide, with a stop at each end.</summary>
    public static GameObject KeeperReach(GameObject goalRoot, KeeperData k)
    {
        float reach = k.Speed > 0f && k.Limit > 0f ? k.Limit : 0f;
        float from = k.X - reach - k.Width / 2f, to = k.X + reach + k.Width / 2f;
        var o = PropKit.Group(goalRoot, PlayCue.Of(PlayCue.KeeperReach).MarkName, new Vector3((from + to) / 2f, 0f, -1.0f));
        o.AddComponent<CueMark>().Shape = CueShape.ReachStops;
        Bar(o, new Vector3(0f, Lift, 0f), new Vector3(to - from, 0.02f, 0.1f), CueColour.KeeperReach);
        foreach (float s in new[] { -1f, 1f })
            Bar(o, new Vector3(s * (to - from) / 2f, Lift, 0f), new Vector3(0.1f, 0.02f, 0.45f), CueColour.KeeperReach);
        return o;
    }

    private static GameObject Bar(GameObject parent, Vector3 centre, Vector3 size, CueColour cue) =>
        PaletteTint.On(PropKit.Decal(parent, "Bar", centre, size, PropKit.Paint(CuePalette.Of(cue, false), cue.ToString())), cue);
}
