using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kickpath.Engine.Replay;

/// <summary>
/// One recorded run from its first frame to the end of an attempt: what it started from and every input with its
/// frame number. The text format is in docs/REPLAYS.md; its last line is a SHA-256 of the lines before it, so a
/// truncated or edited file is refused instead of replayed wrongly.
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "kickpath-replay";
    // 2: answers from outside (server, remote configuration, push) are events.
    public const int Version = 2;
    public const string Extension = ".kpreplay";

    public required string Build { get; init; }
    /// <summary>The scene the run started in ("" for the build's first scene).</summary>
    public required string Scene { get; init; }
    public required int Seed { get; init; }
    public required int FramesPerSecond { get; init; }
    /// <summary>The store's keys the run started from, as <see cref="Store.PreferencesJson"/>.</summary>
    public required string Prefs { get; init; }
    /// <summary>The game's own command-line options of the run.</summary>
    public IReadOnlyList<string> GameArgs { get; init; } = [];
    /// <summary>The game's scripted player (its bot) acted: its actions are in the events.</summary>
    public bool Actor { get; init; }
    /// <summary>The frame in which the attempt ended.</summary>
    public required long EndFrame { get; init; }
    /// <summary>The attempt's first frame (the frame after the run's previous attempt ended): what is shown again.</summary>
    public long StartFrame { get; init; } = 1;
    /// <summary>What the attempt came to, as the game reported it (goal, score, medal...).</summary>
    public required IReadOnlyDictionary<string, string> Outcome { get; init; }
    /// <summary><see cref="BodyHash"/> at the end of the attempt.</summary>
    public required string Bodies { get; init; }
    public required IReadOnlyList<ReplayEvent> Events { get; init; }

    /// <summary>The same run started from another store or with other game options (a proof sent without secrets, a re-run offline).</summary>
    public ReplayFile With(string? prefs = null, IReadOnlyList<string>? gameArgs = null) => new()
    {
        Build = Build,
        Scene = Scene,
        Seed = Seed,
        FramesPerSecond = FramesPerSecond,
        Prefs = prefs ?? Prefs,
        GameArgs = gameArgs ?? GameArgs,
        Actor = Actor,
        EndFrame = EndFrame,
        StartFrame = StartFrame,
        Outcome = Outcome,
        Bodies = Bodies,
        Events = Events,
    };

    public string ToText()
    {
        var s = new StringBuilder();
        void Line(string key, string value) => s.Append(key).Append(' ').Append(value).Append('\n');
        s.Append(Magic).Append(' ').Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Line("build", Build);
        Line("scene", Quote(Scene));
        Line("seed", Num(Seed));
        Line("fps", Num(FramesPerSecond));
        Line("actor", Actor ? "1" : "0");
        Line("args", JsonSerializer.Serialize(GameArgs, Json));
        Line("prefs", Quote(Prefs));
        Line("end", Num(EndFrame));
        if (StartFrame != 1) Line("start", Num(StartFrame));
        Line("outcome", JsonSerializer.Serialize(new SortedDictionary<string, string>(Outcome.ToDictionary(), StringComparer.Ordinal), Json));
        Line("bodies", Bodies);
        foreach (var e in Events)
        {
            s.Append(Num(e.Frame)).Append(' ').Append(Name(e.Kind));
            switch (e.Kind)
            {
                case ReplayEventKind.Down or ReplayEventKind.Up or ReplayEventKind.Move:
                    s.Append(' ').Append(F(e.X)).Append(' ').Append(F(e.Y)); break;
                case ReplayEventKind.Focus: s.Append(' ').Append(Num(e.Value)); break;
                case ReplayEventKind.Outside: s.Append(' ').Append(Quote(e.Text)).Append(' ').Append(Num(e.Value)); break;
                case ReplayEventKind.Answer:
                    s.Append(' ').Append(Quote(e.Text)).Append(' ').Append(Num(e.Value)).Append(' ').Append(Quote(e.Data)); break;
                default: s.Append(' ').Append(Quote(e.Text)); break;
            }
            s.Append('\n');
        }
        Line("events", Num(Events.Count));
        string body = s.ToString();
        return body + "sha256 " + Digest(body) + "\n";
    }

    /// <summary>Reads a replay; <paramref name="build"/> is this build's <see cref="BuildId"/>.</summary>
    /// <exception cref="ReplayFormatException">Another build's file, another version, or a damaged one.</exception>
    public static ReplayFile Parse(string text, string build)
    {
        if (!text.StartsWith(Magic + " ", StringComparison.Ordinal)) throw new ReplayFormatException("not a Kickpath replay");
        int sumAt = text.LastIndexOf("sha256 ", StringComparison.Ordinal);
        if (sumAt < 0 || (sumAt > 0 && text[sumAt - 1] != '\n') || !text.EndsWith('\n'))
            throw new ReplayFormatException("the file is cut short (no checksum line)");
        string body = text[..sumAt];
        if (text[(sumAt + 7)..].TrimEnd('\n') != Digest(body)) throw new ReplayFormatException("the file is damaged or was edited (checksum does not match)");

        var lines = body.Split('\n');
        int i = 0;
        string Header(string key)
        {
            if (i >= lines.Length || !lines[i].StartsWith(key + " ", StringComparison.Ordinal))
                throw new ReplayFormatException($"line {i + 1}: expected '{key}'");
            return lines[i++][(key.Length + 1)..];
        }
        var version = Header(Magic);
        if (version != Num(Version)) throw new ReplayFormatException($"format version {version}; this build reads version {Version}");
        var fileBuild = Header("build");
        if (fileBuild != build) throw new ReplayFormatException($"made by another build of the game ({fileBuild}; this is {build})");
        try
        {
            string scene = Unquote(Header("scene"));
            int seed = int.Parse(Header("seed"), CultureInfo.InvariantCulture);
            int fps = int.Parse(Header("fps"), CultureInfo.InvariantCulture);
            bool actor = Header("actor") == "1";
            var args = JsonSerializer.Deserialize<string[]>(Header("args")) ?? [];
            string prefs = Unquote(Header("prefs"));
            long end = long.Parse(Header("end"), CultureInfo.InvariantCulture);
            // Written only when the attempt is not the run's first.
            long start = i < lines.Length && lines[i].StartsWith("start ", StringComparison.Ordinal)
                ? long.Parse(Header("start"), CultureInfo.InvariantCulture) : 1;
            if (start < 1 || start > end) throw new FormatException($"the attempt's start {start} is not within the run's {end} frames");
            var outcome = JsonSerializer.Deserialize<Dictionary<string, string>>(Header("outcome")) ?? [];
            string bodies = Header("bodies");
            var events = new List<ReplayEvent>();
            for (; i < lines.Length && !lines[i].StartsWith("events ", StringComparison.Ordinal); i++)
                events.Add(ParseEvent(lines[i], i + 1));
            if (int.Parse(Header("events"), CultureInfo.InvariantCulture) != events.Count) throw new ReplayFormatException("the event count does not match");
            return new ReplayFile
            {
                Build = fileBuild,
                Scene = scene,
                Seed = seed,
                FramesPerSecond = fps,
                Actor = actor,
                GameArgs = args,
                Prefs = prefs,
                EndFrame = end,
                StartFrame = start,
                Outcome = outcome,
                Bodies = bodies,
                Events = events,
            };
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or JsonException or ArgumentException)
        {
            throw new ReplayFormatException($"line {i + 1}: {ex.Message}");
        }
    }

    private static ReplayEvent ParseEvent(string line, int lineNo)
    {
        int a = line.IndexOf(' '), b = a < 0 ? -1 : line.IndexOf(' ', a + 1);
        if (a < 0 || b < 0) throw new ReplayFormatException($"line {lineNo}: not an event");
        long frame = long.Parse(line[..a], CultureInfo.InvariantCulture);
        var kind = KindOf(line[(a + 1)..b]) ?? throw new ReplayFormatException($"line {lineNo}: unknown event '{line[(a + 1)..b]}'");
        string rest = line[(b + 1)..];
        switch (kind)
        {
            case ReplayEventKind.Down or ReplayEventKind.Up or ReplayEventKind.Move:
                var xy = rest.Split(' ');
                if (xy.Length != 2) throw new ReplayFormatException($"line {lineNo}: a pointer event takes x and y");
                return new(frame, kind, float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
            case ReplayEventKind.Focus:
                return new(frame, kind, Value: long.Parse(rest, CultureInfo.InvariantCulture));
            case ReplayEventKind.Outside:
                int v = rest.LastIndexOf(' ');
                if (v < 0) throw new ReplayFormatException($"line {lineNo}: an outside value takes a source and a value");
                return new(frame, kind, Text: Unquote(rest[..v]), Value: long.Parse(rest[(v + 1)..], CultureInfo.InvariantCulture));
            case ReplayEventKind.Answer:
                return ParseAnswer(frame, rest, lineNo);
            default:
                return new(frame, kind, Text: Unquote(rest));
        }
    }

    // "source" call "data": three JSON values one after another.
    private static ReplayEvent ParseAnswer(long frame, string rest, int lineNo)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(rest), new JsonReaderOptions { AllowMultipleValues = true });
        var bad = new ReplayFormatException($"line {lineNo}: an answer takes a source, a call number and its text");
        if (!reader.Read() || reader.TokenType != JsonTokenType.String) throw bad;
        string source = reader.GetString()!;
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out long call)) throw bad;
        if (!reader.Read() || reader.TokenType != JsonTokenType.String) throw bad;
        string data = reader.GetString()!;
        if (reader.Read()) throw bad;
        return new(frame, ReplayEventKind.Answer, Text: source, Value: call, Data: data);
    }

    private static readonly (ReplayEventKind Kind, string Name)[] Names =
    [
        (ReplayEventKind.Down, "down"), (ReplayEventKind.Up, "up"), (ReplayEventKind.Move, "move"),
        (ReplayEventKind.KeyDown, "keydown"), (ReplayEventKind.KeyUp, "keyup"),
        (ReplayEventKind.PadDown, "paddown"), (ReplayEventKind.PadUp, "padup"), (ReplayEventKind.Text, "text"),
        (ReplayEventKind.Focus, "focus"), (ReplayEventKind.Click, "click"), (ReplayEventKind.Act, "act"), (ReplayEventKind.Outside, "outside"),
        (ReplayEventKind.Answer, "answer"),
    ];

    private static string Name(ReplayEventKind k) => Names.First(n => n.Kind == k).Name;
    private static ReplayEventKind? KindOf(string name) => Names.Where(n => n.Name == name).Select(n => (ReplayEventKind?)n.Kind).FirstOrDefault();
    private static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);
    // Shortest text that reads back to the same float, bit for bit.
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    // Readable text (Persian stays Persian, quotes are \"); line breaks are always escaped, so an event is one line.
    private static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static string Quote(string s) => JsonSerializer.Serialize(s, Json);
    private static string Unquote(string s) => JsonSerializer.Deserialize<string>(s) ?? throw new FormatException("expected a quoted text");
    private static string Digest(string body) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
}
