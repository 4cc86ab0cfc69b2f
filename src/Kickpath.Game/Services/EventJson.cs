using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kickpath.Game.Services;

/// <summary>Writes one analytics event as a single JSON line.</summary>
internal static class EventJson
{
    public static string Line(Action<Utf8JsonWriter> body)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Seconds of the run, rounded to the millisecond so lines stay short.</summary>
    public static void WriteTime(Utf8JsonWriter w, double seconds) => w.WriteNumber("t", Math.Round(seconds, 3));

    /// <summary>Text, 64-bit integer or double; any other value is written as its invariant text.</summary>
    public static void WriteValue(Utf8JsonWriter w, string name, object? value)
    {
        switch (value)
        {
            case null: w.WriteString(name, ""); break;
            case string s: w.WriteString(name, s); break;
            case int i: w.WriteNumber(name, (long)i); break;
            case long l: w.WriteNumber(name, l); break;
            case short or byte or sbyte or ushort or uint: w.WriteNumber(name, Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case float f when float.IsFinite(f): w.WriteNumber(name, (double)f); break;
            case double d when double.IsFinite(d): w.WriteNumber(name, d); break;
            case IFormattable fm: w.WriteString(name, fm.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteString(name, value.ToString() ?? ""); break;
        }
    }
}
