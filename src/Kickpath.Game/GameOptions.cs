using Kickpath.Engine.Hosting;
using Kickpath.Game.Services;

namespace Kickpath.Game;

/// <summary>The game's own command-line options; the host hands over every option it does not know itself.</summary>
public sealed class GameOptions : IGameOptions
{
    public bool Autoplay { get; private set; }
    public List<KeyValuePair<string, string>> Push { get; } = new();
    /// <summary>The game server's address as given; the services check and complete it.</summary>
    public string? Server { get; private set; }
    public string? CloudDir { get; private set; }
    public VideoMode Videos { get; private set; } = VideoMode.Watch;
    public string? RemoteConfig { get; private set; }

    /// <summary>The run's game options, or the defaults when its command line was read without the game.</summary>
    public static GameOptions Of(GameSession session) => session.GameOptions as GameOptions ?? new GameOptions();

    public string Usage => """
          --autoplay          a bot plays like a careful player: it taps and answers the popups
          --push KEY=VALUE    deliver a push message with this data entry at start (repeatable;
                              a key given twice keeps its last value)
          --server URL        the game server: its API base URL, or its root, to which api/v1/ is
                              added (http or https); without it the online features stay offline
          --cloud-dir DIR     keep a cloud save of the record in this folder (one file a slot, e.g. in
                              a folder a sync tool mirrors); restored at the first sign-in of a new
                              data folder, saved after each new best level and at exit
          --videos MODE       what every rewarded video does: watch (plays to its end, default),
                              close (closed early, pays nothing), unavailable (never available),
                              offline (no network)
          --remote-config SOURCE  remote configuration: a JSON file or an http(s) URL
                              (default: remote-config.json in the data folder)
        """;

    public bool TryTake(string option, Func<string> next)
    {
        switch (option)
        {
            case "--autoplay": Autoplay = true; break;
            case "--cloud-dir": CloudDir = HostOptions.PathValue(option, next()); break;
            case "--server":
                var url = next();
                if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                    || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
                    throw new HostOptionsException($"--server takes a plain http or https address, not '{url}'.");
                Server = url;
                break;
            case "--videos":
                var v = next();
                Videos = VideoModes.Parse(v)
                    ?? throw new HostOptionsException($"--videos takes watch, close, unavailable or offline, not '{v}'.");
                break;
            case "--remote-config":
                var rc = next();
                if (string.IsNullOrWhiteSpace(rc)) throw new HostOptionsException($"--remote-config takes a file path or an http(s) URL, not '{rc}'.");
                RemoteConfig = rc;
                break;
            case "--push":
                var p = next();
                int eq = p.IndexOf('=');
                if (eq <= 0) throw new HostOptionsException($"--push takes KEY=VALUE, not '{p}'.");
                // A key given twice: the last one wins, as in the push message itself.
                Push.RemoveAll(kv => kv.Key == p[..eq]);
                Push.Add(new(p[..eq], p[(eq + 1)..]));
                break;
            default:
                return false;
        }
        return true;
    }
}
