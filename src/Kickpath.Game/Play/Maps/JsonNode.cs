using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Maps;

/// <summary>
/// A JSON value with its path in the file ("obstacles[2].motion[0].rotate"), so that every read
/// can fail with a message that points at the exact field.
/// </summary>
internal readonly struct JsonNode(JsonElement element, string path, MapFaults faults)
{
    public JsonElement Element { get; } = element;
    public string Path { get; } = path;

    public MapFormatException Fail(string fault) => faults.At(Path, fault);

    private string PathOf(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    public bool Has(string name) => Element.TryGetProperty(name, out _);

    public JsonNode Field(string name) =>
        Element.TryGetProperty(name, out var v) ? new JsonNode(v, PathOf(name), faults) : throw faults.At(PathOf(name), "required");

    public JsonNode? OptionalField(string name) =>
        Element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? new JsonNode(v, PathOf(name), faults) : null;

    /// <summary>Catches typos: a field the format does not know is a fault, not silently ignored.</summary>
    public void OnlyFields(params string[] known)
    {
        foreach (var p in Element.EnumerateObject())
            if (System.Array.IndexOf(known, p.Name) < 0)
                throw faults.At(Path, $"unknown field \"{p.Name}\" (known: {string.Join(", ", known)})");
    }

    public JsonNode Object(string name) => Field(name).AsObject();

    public JsonNode? OptionalObject(string name) => OptionalField(name)?.AsObject();

    public JsonNode AsObject() =>
        Element.ValueKind == JsonValueKind.Object ? this : throw Fail($"expected an object, found {Describe(Element)}");

    public IReadOnlyList<JsonNode> Array(string name, bool required = false)
    {
        var f = required ? Field(name) : OptionalField(name);
        return f is { } node ? node.AsArray() : [];
    }

    public IReadOnlyList<JsonNode> AsArray()
    {
        if (Element.ValueKind != JsonValueKind.Array) throw Fail($"expected an array, found {Describe(Element)}");
        var list = new List<JsonNode>();
        int i = 0;
        foreach (var e in Element.EnumerateArray()) list.Add(new JsonNode(e, $"{Path}[{i++}]", faults));
        return list;
    }

    public float Number(string name, float min, float max) => Field(name).AsNumber(min, max);

    public float Number(string name, float fallback, float min, float max) =>
        OptionalField(name) is { } f ? f.AsNumber(min, max) : fallback;

    public float? OptionalNumber(string name, float min, float max) => OptionalField(name)?.AsNumber(min, max);

    public float AsNumber(float min, float max)
    {
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Fail($"expected a number, found {Describe(Element)}");
        // Checked as the float the game will use: 1e39 is a finite double but an infinite float.
        float f = (float)d;
        if (!float.IsFinite(f) || f < min || f > max) throw Fail($"must be between {Show(min)} and {Show(max)}, found {Show(d)}");
        return f;
    }

    public int Int(string name, int min, int max) => Field(name).AsInt(min, max);

    public int Int(string name, int fallback, int min, int max) =>
        OptionalField(name) is { } f ? f.AsInt(min, max) : fallback;

    public int AsInt(int min, int max)
    {
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetInt32(out var v))
            throw Fail($"expected a whole number, found {Describe(Element)}");
        if (v < min || v > max) throw Fail($"must be between {min} and {max}, found {v}");
        return v;
    }

    public bool Bool(string name, bool fallback)
    {
        if (OptionalField(name) is not { } f) return fallback;
        return f.Element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw f.Fail($"expected true or false, found {Describe(f.Element)}"),
        };
    }

    public string Text(string name) => Field(name).AsText();

    public string Text(string name, string fallback) => OptionalField(name) is { } f ? f.AsText() : fallback;

    public string AsText() =>
        Element.ValueKind == JsonValueKind.String ? Element.GetString()! : throw Fail($"expected text, found {Describe(Element)}");

    /// <summary>A point on the pitch: [x, z].</summary>
    public Vector2 Point(string name) => Field(name).AsPoint();

    public Vector2 AsPoint()
    {
        var v = Numbers(2);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>A size on the pitch: [x, z], both above zero.</summary>
    public Vector2 Size2(string name, Vector2 fallback) => OptionalField(name) is { } f ? f.AsSize2() : fallback;

    public Vector2 AsSize2()
    {
        var v = Numbers(2);
        if (v[0] <= 0 || v[1] <= 0) throw Fail("sizes must be above 0");
        return new Vector2(v[0], v[1]);
    }

    public Vector3 AsVector3()
    {
        var v = Numbers(3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A box size: [x, y, z], all above zero.</summary>
    public Vector3 Size3(string name, Vector3 fallback) => OptionalField(name) is { } f ? f.AsSize3() : fallback;

    public Vector3 AsSize3()
    {
        var v = Numbers(3);
        if (v[0] <= 0 || v[1] <= 0 || v[2] <= 0) throw Fail("sizes must be above 0");
        return new Vector3(v[0], v[1], v[2]);
    }

    private float[] Numbers(int count)
    {
        if (Element.ValueKind != JsonValueKind.Array || Element.GetArrayLength() != count)
            throw Fail($"expected {count} numbers in brackets, found {Describe(Element)}");
        var r = new float[count];
        int i = 0;
        foreach (var e in Element.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !double.IsFinite(e.GetDouble()))
                throw Fail($"expected {count} numbers in brackets, found {Describe(e)} at position {i + 1}");
            r[i++] = (float)e.GetDouble();
        }
        return r;
    }

    public Color Color(string name) => Field(name).AsColor();

    public Color Color(string name, Color fallback) => OptionalField(name) is { } f ? f.AsColor() : fallback;

    public Color AsColor()
    {
        var text = AsText();
        return Engine.Rendering.Color.TryParseHex(text, out var c)
            ? c
            : throw Fail($"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
    }

    /// <summary>"colors": [...] or a single "color": "#..." (or neither: empty).</summary>
    public IReadOnlyList<Color> Colors()
    {
        if (Has("color") && Has("colors")) throw Fail("give \"color\" or \"colors\", not both");
        if (OptionalField("color") is { } one) return [one.AsColor()];
        var list = Array("colors").Select(n => n.AsColor()).ToList();
        if (Has("colors") && list.Count == 0) throw Field("colors").Fail("needs at least one colour");
        return list;
    }

    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"text \"{Clip(e.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    internal static string Show(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
}
