using Kickpath.Desktop.Text;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Services;

namespace Kickpath.Desktop;

/// <summary>
/// The command line: help, the headless runner, or the window. Every way of failing before the game
/// starts (bad option, no font, no display) ends with one clear line and a non-zero exit code.
/// </summary>
public static class DesktopProgram
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadInput = 2;
    public const int ExitMissingPlatform = 3;
    public const string WriteIconsOption = "--write-icons";

    public static int Run(string[] args, GameDefinition game, TextWriter output, TextWriter error)
    {
        // Packaging asks the game for its icon files (scripts/package.sh); no window, store or log is opened.
        if (args is [WriteIconsOption, var iconDir])
        {
            foreach (var path in Ui.AppIcon.WriteAll(iconDir)) output.WriteLine(path);
            return ExitOk;
        }
        using var signals = HostSignals.Install();
        HostOptions options;
        try { options = HostOptions.Parse(args, game); }
        catch (HostOptionsException ex)
        {
            error.WriteLine($"kickpath: {ex.Message}");
            return ExitBadInput;
        }
        if (options.Help)
        {
            output.WriteLine(HostOptions.HelpText(game));
            return ExitOk;
        }
        if (options.Version)
        {
            output.WriteLine($"kickpath {AppVersion.Text}");
            return ExitOk;
        }
        // A replay without a window needs no display; --check-replay never opens one.
        if (options.Headless || options.CheckReplay) return HeadlessRunner.Run(options, game, error, output);

        // A screenshot run may still get an off-screen surface from SDL; a player needs a real window.
        if (options.Screenshot is null && MissingDisplay() is { } why)
        {
            error.WriteLine($"kickpath: cannot open a window: {why}. Use --headless, or run under a virtual display (xvfb-run kickpath ...).");
            return ExitMissingPlatform;
        }
        if (FontLocator.Find() is not { } font)
        {
            error.WriteLine(FontLocator.MissingFontMessage);
            return ExitMissingPlatform;
        }

        // The phone's services (links, quit) must be there before the first scene is built.
        DesktopHost? host = null;
        var windowed = new GameDefinition
        {
            Title = game.Title,
            Scenes = game.Scenes,
            Sounds = game.Sounds,
            Options = game.Options,
            Shutdown = game.Shutdown,
            Configure = s =>
            {
                s.World.Services.Register<IPhoneServices>(new DesktopPhoneServices(s.Log, AppVersion.Text, () => host?.Exit(), SdlClipboard.TrySetText));
                game.Configure?.Invoke(s);
            },
        };

        GameSession session;
        try { session = GameSession.Create(options, windowed); }
        catch (HostOptionsException ex)
        {
            error.WriteLine($"kickpath: {ex.Message}");
            return ExitBadInput;
        }
        using (session)
        {
            if (session.StartupNotice != null) error.WriteLine($"kickpath: {session.StartupNotice}");
            try
            {
                using (host = new DesktopHost(session, font.Path, font.Data))
                {
                    host.Run();
                    if (session.Player is { } replay)
                    {
                        var result = replay.Result ?? replay.Missed;
                        output.WriteLine($"replay: {result.Summary()}");
                        if (options.ExportMp4 is { } video)
                        {
                            if (host.ExportProblem is { } problem)
                            {
                                error.WriteLine($"kickpath: cannot export '{video}': {problem}");
                                return ExitFailed;
                            }
                            output.WriteLine($"replay: exported {video} ({host.ExportedFrames} frames)");
                        }
                        return session.Exit.Code ?? (result.Reproduced ? ExitOk : ExitFailed);
                    }
                    return session.Exit.Code ?? host.ExitCode;
                }
            }
            catch (Exception ex) when (IsWindowSystemFailure(ex))
            {
                session.Log.Error($"Window could not be opened: {ex}");
                error.WriteLine($"kickpath: cannot open a window ({ex.Message}). Use --headless, or check the display and OpenGL drivers.");
                return ExitMissingPlatform;
            }
            finally
            {
                session.Shutdown();
            }
        }
    }

    /// <summary>Why no window can be opened here, or null when a display is configured.</summary>
    internal static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "no display (DISPLAY is not set)";
    }

    private static bool IsWindowSystemFailure(Exception ex) =>
        ex is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException
            or TypeInitializationException or PlatformNotSupportedException
        || ex.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase);
}
