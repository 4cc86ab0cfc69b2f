using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Input;

namespace Kickpath.Engine.Replay;

/// <summary>
/// Plays a <see cref="ReplayFile"/> into a fresh world: the host input of each frame before it runs, the game's
/// own player's actions and outside values when the game asks for them, and the attempt's end checked against the
/// file (outcome and every body, bit for bit). Main thread only.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly GameWorld _world;
    private readonly Dictionary<long, List<ReplayEvent>> _byFrame;
    private readonly HashSet<(long, int)> _taken = new();
    private readonly Dictionary<string, long> _calls = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, long), Action<string>> _expected = new();
    private readonly Dictionary<string, Action<string>> _listeners = new(StringComparer.Ordinal);

    public ReplayPlayer(ReplayFile file, GameWorld world)
    {
        File = file;
        _world = world;
        _byFrame = file.Events.GroupBy(e => e.Frame).ToDictionary(g => g.Key, g => g.ToList());
    }

    public ReplayFile File { get; }

    /// <summary>The attempt's end was reached (at the file's end frame or not); the run can stop.</summary>
    public bool Done => Result != null || _world.FrameCount > File.EndFrame;

    /// <summary>What the replay came to once its attempt ended, or null before.</summary>
    public ReplayResult? Result { get; private set; }

    /// <summary>The outcome of a replay that ran past its end frame without the attempt ending.</summary>
    public ReplayResult Missed => new(false, new Dictionary<string, string>(), "", $"the attempt did not end in frame {File.EndFrame}");

    public void BeforeFrame()
    {
        long frame = _world.FrameCount + 1;
        if (!_byFrame.TryGetValue(frame, out var events)) return;
        var input = _world.Input;
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case ReplayEventKind.Focus: _world.SetFocus(e.Value != 0); break;
                case ReplayEventKind.Down: input.Press(new Vector2(e.X, e.Y)); break;
                case ReplayEventKind.Up: input.Release(new Vector2(e.X, e.Y)); break;
                case ReplayEventKind.Move: input.MovePointer(new Vector2(e.X, e.Y)); break;
                case ReplayEventKind.KeyDown when Enum.TryParse<Key>(e.Text, out var k): input.KeyPressed(k); break;
                case ReplayEventKind.KeyUp when Enum.TryParse<Key>(e.Text, out var k): input.KeyReleased(k); break;
                case ReplayEventKind.PadDown when Enum.TryParse<PadButton>(e.Text, out var b): input.PadPressed(b); break;
                case ReplayEventKind.PadUp when Enum.TryParse<PadButton>(e.Text, out var b): input.PadReleased(b); break;
                case ReplayEventKind.Text: input.AddText(e.Text); break;
                case ReplayEventKind.Click when _world.Find(e.Text) is { ActiveInHierarchy: true } target: _world.Ui.Click(target); break;
                case ReplayEventKind.Answer: Deliver(e); break;
            }
        }
    }

    /// <summary>The game asks <paramref name="source"/> (its next call): the recorded answer goes to <paramref name="onAnswer"/> in its frame.</summary>
    public void Expect(string source, Action<string> onAnswer)
    {
        long call = _calls.GetValueOrDefault(source);
        _calls[source] = call + 1;
        _expected[(source, call)] = onAnswer;
    }

    /// <summary>What the recording read from <paramref name="source"/> before its first frame, or null.</summary>
    public string? AtStart(string source) =>
        File.Events.Where(e => e.Frame == 0 && e.Kind == ReplayEventKind.Answer && e.Text == source).Select(e => e.Data).FirstOrDefault();

    /// <summary>Whatever <paramref name="source"/> sent unasked (push messages) goes to <paramref name="onMessage"/> in its frame.</summary>
    public void Listen(string source, Action<string> onMessage) => _listeners[source] = onMessage;

    // Taken up where the recording took it: at the start of the frame, with the dispatcher's work, in the recorded order.
    private void Deliver(ReplayEvent e)
    {
        Action<string>? to = _expected.Remove((e.Text, e.Value), out var asked) ? asked : _listeners.GetValueOrDefault(e.Text);
        if (to is null) return; // the run asked otherwise than the recording: the attempt's end says it differs
        string data = e.Data;
        _world.Dispatcher.Post(() => to(data));
    }

    /// <summary>The next action of the game's own player recorded in this frame, each once; null when none is left.</summary>
    public string? NextAction() => Next(ReplayEventKind.Act, null)?.Text;

    /// <summary>The next value this frame read from <paramref name="source"/>, each once; null when the recording has none.</summary>
    public long? Outside(string source) => Next(ReplayEventKind.Outside, source)?.Value;

    private ReplayEvent? Next(ReplayEventKind kind, string? source)
    {
        if (!_byFrame.TryGetValue(_world.FrameCount, out var events)) return null;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != kind || (source != null && e.Text != source) || _taken.Contains((e.Frame, i))) continue;
            _taken.Add((e.Frame, i));
            return e;
        }
        return null;
    }

    /// <summary>The game reports an attempt's end; the one in the file's end frame is compared with the file.</summary>
    public void AttemptEnded(IReadOnlyDictionary<string, string> outcome)
    {
        if (Result != null || _world.FrameCount != File.EndFrame) return;
        string bodies = BodyHash.Of(_world);
        var differences = File.Outcome.Keys.Union(outcome.Keys).Order(StringComparer.Ordinal)
            .Where(k => File.Outcome.GetValueOrDefault(k) != outcome.GetValueOrDefault(k))
            .Select(k => $"{k} {outcome.GetValueOrDefault(k, "-")} (recorded {File.Outcome.GetValueOrDefault(k, "-")})").ToList();
        if (bodies != File.Bodies) differences.Add($"bodies {bodies} (recorded {File.Bodies})");
        Result = new ReplayResult(differences.Count == 0, new Dictionary<string, string>(outcome), bodies,
            differences.Count == 0 ? "reproduced" : "differs: " + string.Join(", ", differences));
    }
}

/// <summary>What a replay came to: whether it matched its file, the outcome the game reported, the body hash.</summary>
public sealed record ReplayResult(bool Reproduced, IReadOnlyDictionary<string, string> Outcome, string Bodies, string Verdict)
{
    /// <summary>"goal 1, medal -, score 3 (reproduced)".</summary>
    public string Summary() =>
        string.Join(", ", Outcome.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}")) + $" ({Verdict})";
}
