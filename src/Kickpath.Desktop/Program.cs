using Kickpath.Game;

namespace Kickpath.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopProgram.Run(args, KickpathGame.Definition, Console.Out, Console.Error);
}
