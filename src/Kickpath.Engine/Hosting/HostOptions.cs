using System.Globalization;

namespace Kickpath.Engine.Hosting;

/// <summary>Command-line options shared by the window and the headless runner.</summary>
public sealed class HostOptions
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Headless { get; private set; }
    public double? Seconds { get; private set; }
    public string? Scene { get; private set; }
    public int Seed { get; private set; } = Environment.TickCount & 0x7FFFFFFF;
    public bool SeedGiven { get; private set; }
    public string? DataDir { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? PrefsIn { get; private set; }
    public string? DumpPrefs { get; private set; }
    public string? DumpScene { get; private set; }
    public string? Screenshot { get; private set; }
    public int FramesPerSecond { get; private set; } = 60;
    /// <summary>--replay: play this replay file and exit with its outcome.</summary>
    public string? ReplayFile { get; private set; }
    /// <summary>--check-replay: replay it only to verify it, exit 0 or 1.</summary>
    public bool CheckReplay { get; private set; }
    /// <summary>--export-mp4: render the replay's attempt on its fixed frame time into this video, then exit.</summary>
    public string? ExportMp4 { get; private set; }

    /// <summary>The options the game took, as given (a replay runs with the same).</summary>
    public IReadOnlyList<string> GameArgs => _gameArgs;
    private readonly List<string> _gameArgs = new();

    /// <summary>Fewer frames a second than this and a frame would need more physics steps than the engine takes in one.</summary>
    public static readonly int MinFramesPerSecond = (int)Math.Ceiling(1.0 / (Timing.GameClock.MaxFixedStepsPerFrame * (double)new Core.WorldOptions().FixedStep) - 1e-9);

    /// <summary>Where the wall clock of a headless or screenshot run starts, unless --clock says otherwise.</summary>
    public static readonly DateTimeOffset DefaultClock = new(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);

    /// <summary>The start of the virtual wall clock (--clock); null for the default.</summary>
    public DateTimeOffset? Clock { get; private set; }

    /// <summary>Headless and screenshot runs keep virtual time everywhere, so they repeat exactly.</summary>
    public bool VirtualTime => Headless || Screenshot != null;
    public bool Quiet { get; private set; }

    /// <summary>The game's own options, read from the same command line; null when the game has none.</summary>
    public IGameOptions? Game { get; private set; }

    public const string Usage = """
        Usage: kickpath [options]

          --headless          run without a window on a virtual clock, as fast as the machine allows
          --seconds N         game seconds to run, then exit (headless: default 10)
          --scene NAME        start in this scene instead of the loading scene
          --seed N            seed of the random source (same seed and input: same run)
          --data-dir DIR      where the preferences store, log and event files live
                              (default: Linux $XDG_DATA_HOME/kickpath or ~/.local/share/kickpath,
                              Windows %APPDATA%\Kickpath, macOS ~/Library/Application Support/Kickpath)
          --script FILE       timed input, one event a line: "<seconds> tap <x> <y>",
                              "<seconds> click <ui-object-name>", "<seconds> key <Escape|Space|...>",
                              "<seconds> focus lost|regained"; '#' starts a comment; positions are
                              canvas units (720 x 1280, origin top-left), times are real game seconds
          --prefs-in FILE     before start, write the keys of a JSON file into the store:
                              {"ints": {"Balls": 5}, "floats": {"Timer": 1.5}, "strings": {"AdsMode": "Original"}}
          --dump-prefs FILE   at exit, write the whole store as JSON in the same format
          --dump-scene FILE   at exit, write the active scene's object tree as JSON
          --screenshot FILE   (window) run for --seconds of game time, save the last frame as PNG, exit
          --fps N             frames per game second of the virtual clock (default 60, at least 7)
          --clock TIME        headless and screenshot runs: the wall clock starts at this instant
                              (default 2026-01-01T09:00:00Z) and advances with game time
          --replay FILE       play a replay (data folder replays/), print its outcome, exit
          --check-replay FILE only verify that a replay reproduces its outcome: exit 0 or 1
          --export-mp4 OUT    (window, with --replay) save the replay's attempt as an MP4, one video
                              frame for each game frame, however fast the machine draws
          --quiet             log to the file only
          --version           print the release version and exit
          --help              this text
        """;

    /// <summary>The help text: the host's options, then the game's.</summary>
    public static string HelpText(GameDefinition? game)
    {
        string? own = game?.Options?.Invoke().Usage;
        return string.IsNullOrWhiteSpace(own) ? Usage : $"{Usage}\n\nGame options:\n{own.TrimEnd()}";
    }

    /// <summary>An option's path value; an empty one, or one with a NUL, is refused in one line.</summary>
    public static string PathValue(string option, string value) =>
        string.IsNullOrWhiteSpace(value) || value.Contains('\0')
            ? throw new HostOptionsException($"{option} takes a path, not '{value}'.")
            : value;

    /// <summary>Parses arguments; a bad one throws <see cref="HostOptionsException"/> with a one-line message.</summary>
    /// <remarks>An option the host does not know goes to the game's options (<see cref="GameDefinition.Options"/>).</remarks>
    public static HostOptions Parse(IReadOnlyList<string> args, GameDefinition? game = null)
    {
        var o = new HostOptions { Game = game?.Options?.Invoke() };
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new HostOptionsException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--headless": o.Headless = true; break;
                case "--quiet": o.Quiet = true; break;
                case "--seconds":
                    var s = Next();
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) || !double.IsFinite(sec) || sec < 0)
                        throw new HostOptionsException($"--seconds takes a non-negative number, not '{s}'.");
                    o.Seconds = sec;
                    break;
                case "--fps":
                    var f = Next();
                    if (!int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) || fps < MinFramesPerSecond || fps > 1000)
                        throw new HostOptionsException($"--fps takes a whole number from {MinFramesPerSecond} to 1000 (fewer frames would drop physics steps), not '{f}'.");
                    o.FramesPerSecond = fps;
                    break;
                case "--clock":
                    var c = Next();
                    if (!DateTimeOffset.TryParse(c, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var clock))
                        throw new HostOptionsException($"--clock takes a date and time such as 2026-01-01T09:00:00Z, not '{c}'.");
                    o.Clock = clock;
                    break;
                case "--seed":
                    var sd = Next();
                    if (!int.TryParse(sd, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        throw new HostOptionsException($"--seed takes a whole number, not '{sd}'.");
                    o.Seed = seed;
                    o.SeedGiven = true;
                    break;
                case "--scene": o.Scene = Next(); break;
                case "--data-dir": o.DataDir = PathValue(a, Next()); break;
                case "--script": o.ScriptFile = PathValue(a, Next()); break;
                case "--prefs-in": o.PrefsIn = PathValue(a, Next()); break;
                case "--dump-prefs": o.DumpPrefs = PathValue(a, Next()); break;
                case "--dump-scene": o.DumpScene = PathValue(a, Next()); break;
                case "--screenshot": o.Screenshot = PathValue(a, Next()); break;
                case "--replay": o.ReplayFile = PathValue(a, Next()); break;
                case "--check-replay": o.ReplayFile = PathValue(a, Next()); o.CheckReplay = true; break;
                case "--export-mp4": o.ExportMp4 = PathValue(a, Next()); break;
                default:
                    o._gameArgs.Add(a);
                    string Taken()
                    {
                        var v = Next();
                        o._gameArgs.Add(v);
                        return v;
                    }
                    if (o.Game?.TryTake(a, Taken) != true)
                        throw new HostOptionsException($"Unknown option '{a}'. Try --help.");
                    break;
            }
        }
        if (o.Headless && o.Screenshot != null)
            throw new HostOptionsException("--screenshot needs the window; leave out --headless.");
        if (o.ReplayFile != null && (o.ScriptFile != null || o.PrefsIn != null || o.Scene != null || o.SeedGiven || o.Screenshot != null || o.DataDir != null))
            throw new HostOptionsException("a replay brings its own scene, seed, store and input and runs in a data folder of its own; " +
                                           "leave out --scene, --seed, --script, --prefs-in, --data-dir and --screenshot.");
        if (o.ExportMp4 != null && (o.ReplayFile is null || o.CheckReplay || o.Headless))
            throw new HostOptionsException("--export-mp4 renders a replay in the window: give it with --replay FILE, without --headless or --check-replay.");
        if (o.Clock != null && !o.VirtualTime)
            throw new HostOptionsException("--clock sets the clock of a headless or screenshot run; the window keeps the real clock.");
        return o;
    }
}

/// <summary>A bad option or input file; its message is one line (line breaks in a quoted value are shown as spaces).</summary>
public sealed class HostOptionsException(string message) : Exception(message.ReplaceLineEndings(" "));
