/*
 * Turns one "obstacles" entry into the ObstacleData its "type" asks for, throwing at the first
 * fault. MapParser calls Parse for each entry; the type and position are read first, then the
 * matching case limits the allowed fields and reads its own. A block goes on to Block, which reads
 * its list of motions through Motion. Teleporter pads and gate buttons must also pass
 * RequirePassable, because a run depends on the ball touching them.
 */
using System.Numerics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Maps;

/// <summary>Reads one entry of a map's "obstacles" list by its "type".</summary>
internal static class ObstacleParser
{
    /// <summary>
    /// The names printed in the unknown-type fault. The switch in Parse decides what is accepted,
    /// so a new type needs an entry in both.
    /// </summary>
    public static readonly string[] Types = ["block", "defender", "bricks", "teleporter", "gate", "glass"];

    /// <summary>
    /// How deep a prop the ball must cross (a teleporter pad, a gate's floor button) is at least. The longest
    /// lofted kick carries about 4.5 units before it first touches the turf; a shallower pad could be jumped,
    /// and a ball that skips a gate's button rests against the closed gate for ever.
    /// </summary>
    public const float MinPassDepth = 5f;

    public static ObstacleData Parse(JsonNode n, Pitch pitch, MapFileKind kind, float mapWidth)
    {
        n = n.AsObject();
        string type = n.Text("type");
        var atNode = n.Field("at");
        var at = atNode.AsPoint();
        // Runs before the switch, so a position off the pitch is reported ahead of an unknown type
        // or field. It tests the centre, not the obstacle's extent.
        pitch.Require(atNode, at);
        switch (type)
        {
            case "block":
                n.OnlyFields("type", "at", "y", "size", "shape", "color", "colors", "motion", "offset");
                return Block(n, at);
            case "defender":
                n.OnlyFields("type", "at", "zone", "speed", "kit");
                return new DefenderData(at, n.Size2("zone", new Vector2(6f, 6f)), n.Number("speed", 2.5f, 0f, 30f),
                    n.Color("kit", new Color(0.85f, 0.15f, 0.15f)));
            case "bricks":
                n.OnlyFields("type", "at", "rows", "columns", "brick", "mass", "color", "colors");
                // Rows and columns have no default and must be written; at their limits a wall is
                // 12 by 40, or 480 bricks.
                return new BricksData(at, n.Int("rows", 1, 12), n.Int("columns", 1, 40),
                    n.Size3("brick", new Vector3(1f, 0.5f, 0.5f)), n.Number("mass", 0.4f, 0.01f, 100f), n.Colors());
            case "teleporter":
                {
                    n.OnlyFields("type", "at", "size", "to");
                    var to = n.Array("to", required: true);
                    if (to.Count == 0) throw n.Field("to").Fail("needs at least one destination");
                    var points = new List<Vector2>();
                    foreach (var t in to)
                    {
                        var p = t.AsPoint();
                        pitch.Require(t, p);
                        points.Add(p);
                    }
                    // The default is exactly the smallest size RequirePassable accepts, so a pad
                    // without "size" passes.
                    var size = n.Size2("size", new Vector2(mapWidth, MinPassDepth));
                    RequirePassable(n.OptionalField("size") ?? n, "a teleporter", size, mapWidth);
                    return new TeleporterData(at, size, points);
                }
            case "gate":
                {
                    n.OnlyFields("type", "at", "width", "height", "button", "openTime");
                    var buttonNode = n.Object("button");
                    // Passes its own default size because Marker's usual one is only 1 deep and
                    // would fail the check below.
                    var button = MapParser.Marker(buttonNode, pitch, new Vector2(mapWidth, MinPassDepth));
                    RequirePassable(buttonNode.OptionalField("size") ?? buttonNode, "a gate's button", button.Size, mapWidth);
                    return new GateData(at, n.Number("width", mapWidth, 0.5f, MapParser.MaxWidth), n.Number("height", 2f, 0.2f, 10f),
                        button, n.Number("openTime", 0.6f, 0.05f, 5f));
                }
            case "glass":
                // Tested before the field list, so glass on a season map or track piece is
                // reported as misplaced, not as having an unknown field.
                if (kind != MapFileKind.Bonus) throw n.Field("type").Fail("glass targets belong to the bonus field");
                n.OnlyFields("type", "at", "y", "size", "balls");
                return new GlassData(at, n.Number("y", 0f, 0f, 20f), n.Size3("size", new Vector3(1.4f, 1.6f, 0.2f)), n.Int("balls", 1, 999));
            default:
                throw n.Field("type").Fail($"unknown obstacle type \"{type}\" (known: {string.Join(", ", Types)})");
        }
    }

    // Something every ball must cross spans the pitch and is deep enough that no kick clears it.
    private static void RequirePassable(JsonNode at, string what, Vector2 size, float mapWidth)
    {
        // X is the width across the pitch and Y the depth along z; the slack allows for rounding.
        // On a pitch 14 wide, [14, 5] passes while [13, 5] and [14, 4] fail.
        if (size.X + 1e-3f < mapWidth || size.Y + 1e-3f < MinPassDepth)
            throw at.Fail($"{what} must span the pitch (width {Num(mapWidth)}) and be at least {Num(MinPassDepth)} deep, found [{Num(size.X)}, {Num(size.Y)}]");
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in fault messages whatever the player's locale;
    /// 5 shows as "5" and 13.25 as "13.25".
    /// </summary>
    private static string Num(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    private static BlockData Block(JsonNode n, Vector2 at)
    {
        string shapeText = n.Text("shape", "box");
        var shape = shapeText switch
        {
            "box" => BlockShape.Box,
            "cylinder" => BlockShape.Cylinder,
            "sphere" => BlockShape.Sphere,
            _ => throw n.Field("shape").Fail($"must be \"box\", \"cylinder\" or \"sphere\", found \"{shapeText}\""),
        };
        var motionNodes = n.Array("motion");
        var motions = new List<MotionData>();
        // Order in the file matters: the last motion carries the block's body, and Motion needs to
        // know which one that is.
        for (int i = 0; i < motionNodes.Count; i++)
            motions.Add(Motion(motionNodes[i], last: i == motionNodes.Count - 1));
        var offset = n.OptionalField("offset") is { } off ? off.AsVector3() : Vector3.Zero;
        var block = new BlockData(at, n.Number("y", 0f, 0f, 20f), n.Size3("size", Vector3.One), shape, n.Colors(), motions, offset);
        // Checked on the finished block, since BodyMoves is asked of the block itself. A written
        // offset of zero counts as none.
        if (offset != Vector3.Zero && block.BodyMoves)
            throw n.Field("offset").Fail("a block with an offset cannot scale or blink (those act on the body itself)");
        return block;
    }

    private static MotionData Motion(JsonNode m, bool last)
    {
        m = m.AsObject();
        m.OnlyFields("axis", "angle", "delay", "rotate", "move", "scale", "blink");
        string axisText = m.Text("axis");
        int axis = axisText switch
        {
            "x" => 0,
            "y" => 1,
            "z" => 2,
            _ => throw m.Field("axis").Fail($"must be \"x\", \"y\" or \"z\", found \"{axisText}\""),
        };

        RotateData? rotate = null;
        if (m.OptionalObject("rotate") is { } r)
        {
            r.OnlyFields("speed", "limit", "world");
            rotate = new RotateData(r.Number("speed", -3600f, 3600f), r.OptionalNumber("limit", 0f, 180f), r.Bool("world", false));
        }
        MoveData? move = null;
        if (m.OptionalObject("move") is { } v)
        {
            v.OnlyFields("speed", "limit", "world");
            // "world" defaults to true here but to false for a rotation, so the two differ when
            // the field is left out.
            move = new MoveData(v.Number("speed", -100f, 100f), v.OptionalNumber("limit", 0f, 100f), v.Bool("world", true));
        }
        ScaleData? scale = null;
        if (m.OptionalObject("scale") is { } s)
        {
            if (!last) throw s.Fail("only the last motion of a block may scale (it carries the block's body)");
            s.OnlyFields("speed", "max", "reverse");
            scale = new ScaleData(s.Number("speed", -100f, 100f), s.Number("max", 0f, 0f, 100f), s.Bool("reverse", false));
        }
        BlinkData? blink = null;
        if (m.OptionalObject("blink") is { } b)
        {
            if (!last) throw b.Fail("only the last motion of a block may blink (it carries the block's body)");
            b.OnlyFields("on", "off", "keepCollider");
            blink = new BlinkData(b.Number("on", 0.05f, 60f), b.Number("off", 0.05f, 60f), b.Bool("keepCollider", false));
        }
        float angle = m.Number("angle", 0f, -180f, 180f);
        // Applies to swings only: without a limit a negative speed is accepted and turns the other
        // way. Speed 0 passes in both cases.
        if (rotate is { Limit: not null, Speed: < 0f }) throw m.Field("rotate").Field("speed").Fail("a swing starts upward: the speed must not be negative");
        if (move is { Limit: not null, Speed: < 0f }) throw m.Field("move").Field("speed").Fail("a swing starts forward: the speed must not be negative");
        // An angle alone is enough, which gives a fixed tilt. A delay alone is not, as there would
        // be nothing to delay.
        if (rotate is null && move is null && scale is null && blink is null && angle == 0f)
            throw m.Fail("does nothing: give an angle, \"rotate\", \"move\", \"scale\" or \"blink\"");
        // The swing reaches angle ± limit, so the larger side is |angle| + limit. Angle 100 with
        // limit 70 reaches 170 and passes; limit 80 reaches 180 and fails, as it does for angle
        // -100.
        if (rotate is { Limit: { } lim } && MathF.Abs(angle) + lim >= 180f)
            throw m.Field("rotate").Fail("angle plus limit must stay below 180 degrees (the swing is measured in -180..180)");
        // The tighter bound for axis 0 (x): angle 45 with limit 40 reaches 85 and passes, while
        // limit 45 reaches 90 and fails.
        if (axis == 0 && rotate is { Limit: { } xl } && MathF.Abs(angle) + xl >= 90f)
            throw m.Field("rotate").Fail("a swing about x must stay within ±90 degrees (angle plus limit)");
        return new MotionData(axis, angle, m.Number("delay", 0f, 0f, 60f), rotate, move, scale, blink);
    }
}
