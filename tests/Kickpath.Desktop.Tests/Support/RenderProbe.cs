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

    public static int Main(string[] args)
    {
        if (args.Length != 5 || args[0] != Verb) return 0;
        var font = FontLocator.Find();
        if (font is null)
        {
            Console.Error.WriteLine(FontLocator.MissingFontMessage);
            return 3;
        }
        var options = HostOptions.Parse(["--screenshot", args[2], "--seconds", args[3], "--data-dir", args[4], "--seed", "1", "--quiet"]);
        using var session = GameSession.Create(options,
            args[1] == Designs ? BallDesignScene.Definition() : RenderScene.Definition(menuEffects: args[1] == Menu));
        using var host = new DesktopHost(session, font.Value.Path, font.Value.Data);
        host.Run();
        return host.ExitCode;
    }
}
