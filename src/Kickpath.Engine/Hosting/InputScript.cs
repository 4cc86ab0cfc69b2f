using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Input;

namespace Kickpath.Engine.Hosting;

public enum ScriptAction { Tap, Click, Key, FocusLost, FocusRegained, Pad }

public sealed record ScriptEvent(double Time, ScriptAction Action, Vector2 Position, string Target, Key Key, int Line, PadButton Pad = default);

/// <summary>Timed input for headless runs and screenshots, one event a line.</summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private int _next;

    public InputScript(IEnumerable<ScriptEvent> events) =>
        _events = events.OrderBy(e => e.Time).ThenBy(e => e.Line).ToList();

    public IReadOnlyList<ScriptEvent> Events => _events;

    /// <summary>Events due at or before this time, each returned once.</summary>
    public IEnumerable<ScriptEvent> Due(double now)
    {
        while (_next < _events.Count && _events[_next].Time <= now + 1e-9) yield return _events[_next++];
    }

    public static InputScript Load(string path)
    {
        string text;
        try { text = InputFile.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new HostOptionsException($"Cannot read script '{path}': {ex.Message}");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string source = "script")
    {
        var list = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            HostOptionsException Bad(string why) => new($"{source} line {lineNo}: {why}");
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || t < 0 || !double.IsFinite(t))
                throw Bad($"'{parts[0]}' is not a time in seconds.");
            if (parts.Length < 2) throw Bad("missing action (tap, click, key, pad, focus).");
            switch (parts[1].ToLowerInvariant())
            {
                case "tap":
                    if (parts.Length != 4
                        || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                        || !float.IsFinite(x) || !float.IsFinite(y))
                        throw Bad("tap takes two numbers: tap <x> <y>.");
                    list.Add(new(t, ScriptAction.Tap, new Vector2(x, y), "", default, lineNo));
                    break;
                case "click":
                    if (parts.Length != 3) throw Bad("click takes one UI object name.");
                    list.Add(new(t, ScriptAction.Click, default, parts[2], default, lineNo));
                    break;
                case "key":
                    if (parts.Length != 3 || !Enum.TryParse<Key>(parts[2], ignoreCase: true, out var k) || !Enum.IsDefined(k)
                        || char.IsAsciiDigit(parts[2][0]) || parts[2][0] is '-' or '+')
                        throw Bad($"key takes one of: {string.Join(", ", Enum.GetNames<Key>())}.");
                    list.Add(new(t, ScriptAction.Key, default, "", k, lineNo));
                    break;
                case "pad":
                    if (parts.Length != 3 || !Enum.TryParse<PadButton>(parts[2], ignoreCase: true, out var b) || !Enum.IsDefined(b)
                        || char.IsAsciiDigit(parts[2][0]) || parts[2][0] is '-' or '+')
                        throw Bad($"pad takes one of: {string.Join(", ", Enum.GetNames<PadButton>())}.");
                    list.Add(new(t, ScriptAction.Pad, default, "", default, lineNo, b));
                    break;
                case "focus":
                    if (parts.Length != 3 || parts[2] is not ("lost" or "regained"))
                        throw Bad("focus takes 'lost' or 'regained'.");
                    list.Add(new(t, parts[2] == "lost" ? ScriptAction.FocusLost : ScriptAction.FocusRegained, default, "", default, lineNo));
                    break;
                default:
                    throw Bad($"unknown action '{parts[1]}'.");
            }
        }
        return new InputScript(list);
    }
}
