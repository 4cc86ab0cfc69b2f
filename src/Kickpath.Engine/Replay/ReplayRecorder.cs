using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Input;

namespace Kickpath.Engine.Replay;

/// <summary>
/// Records a run from its first frame: the host's input at the start of every frame, the game's own player's
/// actions and every value the run reads from outside, each with its frame number. <see cref="Finish"/> turns what
/// is recorded so far into a <see cref="ReplayFile"/> at the end of an attempt. Main thread only.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>A run with more events than this (hours of play) stops recording rather than grow without bound.</summary>
    public const int MaxEvents = 500_000;

    // Read once: Enum.GetValues makes a new array at every call, and every frame asks.
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private readonly GameWorld _world;
    private readonly List<ReplayEvent> _events = new();
    private Vector2 _pointer;
    private bool _focus = true;
    private readonly Dictionary<string, long> _calls = new(StringComparer.Ordinal);
    private long _attemptStart = 1;
    private bool _attemptStarted;

    public ReplayRecorder(GameWorld world, string build, string scene, int seed, int framesPerSecond, string prefs, IReadOnlyList<string> gameArgs)
    {
        _world = world;
        Build = build;
        Scene = scene;
        Seed = seed;
        FramesPerSecond = framesPerSecond;
        Prefs = prefs;
        GameArgs = gameArgs;
    }

    public string Build { get; }
    public string Scene { get; }
    public int Seed { get; }
    public int FramesPerSecond { get; }
    public string Prefs { get; }
    public IReadOnlyList<string> GameArgs { get; }

    /// <summary>The game's scripted player acts in this run (its actions are recorded through <see cref="Act"/>).</summary>
    public bool Actor { get; set; }

    /// <summary>Why this run cannot be replayed (a frame of another length, too many events), or null.</summary>
    public string? Spoiled { get; private set; }

    public int EventCount => _events.Count;

    /// <summary>Takes the input the host put into the world for the frame about to run.</summary>
    public void BeforeFrame(float unscaledDelta)
    {
        if (Spoiled != null) return;
        // Every replayed frame is one fixed frame time; a host stepping on anything else cannot be replayed.
        if (BitConverter.SingleToInt32Bits(unscaledDelta) != BitConverter.SingleToInt32Bits(1f / FramesPerSecond))
        {
            Spoil($"a frame of {unscaledDelta} s instead of 1/{FramesPerSecond} s");
            return;
        }
        long frame = _world.FrameCount + 1;
        var input = _world.Input;
        if (_world.HasFocus != _focus)
        {
            _focus = _world.HasFocus;
            Add(new(frame, ReplayEventKind.Focus, Value: _focus ? 1 : 0));
        }
        foreach (var p in input.PointerEvents)
        {
            Add(new(frame, p.Kind == PointerEventKind.Down ? ReplayEventKind.Down : ReplayEventKind.Up, p.Position.X, p.Position.Y));
            _pointer = p.Position;
        }
        if (input.PointerPosition != _pointer)
        {
            _pointer = input.PointerPosition;
            Add(new(frame, ReplayEventKind.Move, _pointer.X, _pointer.Y));
        }
        foreach (var k in Keys)
        {
            int presses = input.KeyPresses(k);
            for (int i = 0; i < presses; i++)
            {
                // A second press in one frame needs the release between.
                if (i > 0) Add(new(frame, ReplayEventKind.KeyUp, Text: k.ToString()));
                Add(new(frame, ReplayEventKind.KeyDown, Text: k.ToString()));
            }
            if (input.GetKeyUp(k) && !input.GetKey(k)) Add(new(frame, ReplayEventKind.KeyUp, Text: k.ToString()));
        }
        foreach (var b in PadButtons)
        {
            int presses = input.PadPresses(b);
            for (int i = 0; i < presses; i++)
            {
                if (i > 0) Add(new(frame, ReplayEventKind.PadUp, Text: b.ToString()));
                Add(new(frame, ReplayEventKind.PadDown, Text: b.ToString()));
            }
            if (input.GetPadUp(b) && !input.GetPad(b)) Add(new(frame, ReplayEventKind.PadUp, Text: b.ToString()));
        }
        if (input.TypedText.Length > 0) Add(new(frame, ReplayEventKind.Text, Text: input.TypedText));
    }

    /// <summary>A scripted click on a UI object by name, made before the frame about to run.</summary>
    public void Clicked(string name) => Add(new(_world.FrameCount + 1, ReplayEventKind.Click, Text: name));

    /// <summary>An action of the game's own player in the current frame.</summary>
    public void Act(string action)
    {
        Actor = true;
        Add(new(_world.FrameCount, ReplayEventKind.Act, Text: action));
    }

    /// <summary>A value the current frame read from outside the game (the wall clock, say).</summary>
    public void Outside(string source, long value) => Add(new(_world.FrameCount, ReplayEventKind.Outside, Text: source, Value: value));

    /// <summary>An answer from outside taken up in the current frame: the source's <paramref name="call"/>-th.</summary>
    public void Answer(string source, long call, string data) =>
        Add(new(_world.FrameCount, ReplayEventKind.Answer, Text: source, Value: call, Data: data));

    /// <summary>The number of the next call to <paramref name="source"/> (0, 1, ...): a replay numbers its calls alike.</summary>
    public long NextCall(string source)
    {
        long n = _calls.GetValueOrDefault(source);
        _calls[source] = n + 1;
        return n;
    }

    /// <summary>
    /// The game says an attempt begins in this frame (a level made ready, a record run started): what is shown again
    /// starts here, not with the menus before it. Without it an attempt starts in the frame after the last one ended.
    /// </summary>
    public void AttemptStarted()
    {
        if (_attemptStarted) return;
        _attemptStarted = true;
        _attemptStart = _world.FrameCount;
    }

    public void Spoil(string why) => Spoiled ??= why;

    /// <summary>The run so far as a replay ending now, with what the game says it came to; null when it cannot be replayed.</summary>
    public ReplayFile? Finish(IReadOnlyDictionary<string, string> outcome)
    {
        long start = _attemptStart;
        _attemptStart = _world.FrameCount + 1;
        _attemptStarted = false;
        if (Spoiled != null) return null;
        return new ReplayFile
        {
            Build = Build,
            Scene = Scene,
            Seed = Seed,
            FramesPerSecond = FramesPerSecond,
            Prefs = Prefs,
            GameArgs = GameArgs,
            Actor = Actor,
            EndFrame = _world.FrameCount,
            StartFrame = Math.Clamp(start, 1, Math.Max(1, _world.FrameCount)),
            Outcome = new Dictionary<string, string>(outcome),
            Bodies = BodyHash.Of(_world),
            Events = _events.ToArray(),
        };
    }

    private void Add(ReplayEvent e)
    {
        if (Spoiled != null) return;
        if (_events.Count >= MaxEvents) { Spoil($"more than {MaxEvents} events"); return; }
        _events.Add(e);
    }
}
