using System.Globalization;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Hosting;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>
/// The test assembly's own entry point. Run as "dotnet Kickpath.Desktop.Tests.dll render-probe VARIANT PNG SECONDS DIR",
/// it shows the known scene in the real window host and saves the final frame; the test runner never calls it.
/// </summary>
public static class RenderProbe
{
    public const string Verb = "render-probe";
    public const string Plain = "plain";
    public const string Menu = "menu";
    public const string Designs = "designs";
    public const string Keeper = "keeper";
    /// <summary>Real input instead of a screenshot: the window takes the mouse and keys for SECONDS at most.</summary>
    public const string Clicks = "clicks";

    public static int Main(string[] args)
    {
        if (args.Length != 5 || args[0] != Verb) return 0;
        var font = FontLocator.Find();
        if (font is null)
        {
            Console.Error.WriteLine(FontLocator.MissingFontMessage);
            return 3;
        }
        bool clicks = args[1] == Clicks;
        var options = clicks
            ? HostOptions.Parse(["--seconds", args[3], "--data-dir", args[4], "--seed", "1", "--quiet"])
            : HostOptions.Parse(["--screenshot", args[2], "--seconds", args[3], "--data-dir", args[4], "--seed", "1", "--quiet"]);
        using var session = GameSession.Create(options,
            clicks ? ClickScene.Definition(args[4])
            : args[1] == Designs ? BallDesignScene.Definition()
            : args[1] == Keeper ? KeeperScene.Definition()
            : RenderScene.Definition(menuEffects: args[1] == Menu));
        using var host = new DesktopHost(session, font.Value.Path, font.Value.Data);
        ClickScene.WindowBounds = () => (host.Window.ClientBounds.X, host.Window.ClientBounds.Y, host.Window.ClientBounds.Width, host.Window.ClientBounds.Height);
        host.Run();
        return host.ExitCode;
    }
}
