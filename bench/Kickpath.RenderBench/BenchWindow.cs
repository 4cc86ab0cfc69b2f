using Kickpath.Desktop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.RenderBench;

/// <summary>Both benches time frames in a canvas-sized window with vsync and the fixed step off.</summary>
internal static class BenchWindow
{
    public static GraphicsDeviceManager Open(Microsoft.Xna.Framework.Game game)
    {
        var graphics = new GraphicsDeviceManager(game)
        {
            PreferredBackBufferWidth = Letterbox.CanvasWidth,
            PreferredBackBufferHeight = Letterbox.CanvasHeight,
            SynchronizeWithVerticalRetrace = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        game.IsFixedTimeStep = false;
        game.InactiveSleepTime = TimeSpan.Zero;
        return graphics;
    }
}
