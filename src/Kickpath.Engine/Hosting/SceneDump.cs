using System.Text.Encodings.Web;
using System.Text.Json;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Hosting;

/// <summary>
/// The active scene as JSON: each object's name, tag, shown state, world position, and UI text. Text is written
/// as itself (a file, never embedded in a page), so Persian labels read in their reading order.
/// </summary>
public static class SceneDump
{
    public static string ToJson(GameWorld world)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.Scenes.ActiveSceneName);
            w.WriteNumber("index", world.Scenes.ActiveSceneIndex);
            w.WriteStartArray("objects");
            foreach (var r in world.Roots)
                if (!r.IsDestroyed) WriteObject(w, r);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        var p = o.Transform.Position;
        w.WriteStartArray("position");
        w.WriteNumberValue(Math.Round(p.X, 4));
        w.WriteNumberValue(Math.Round(p.Y, 4));
        w.WriteNumberValue(Math.Round(p.Z, 4));
        w.WriteEndArray();
        if (o.GetComponent<Ui.RectTransform>() != null)
        {
            w.WriteBoolean("shown", o.ActiveInHierarchy);
            if (o.GetComponent<Ui.Text>() is { } t) w.WriteString("text", t.Content);
        }
        if (o.Transform.ChildCount > 0)
        {
            w.WriteStartArray("children");
            foreach (var c in o.Transform.Children) WriteObject(w, c.GameObject);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }
}
