namespace Kickpath.Game.Services;

/// <summary>The host's screen mode, if it lets the game choose one.</summary>
public interface IScreenResolution
{
    void SetResolution(int width, int height, bool fullScreen);
}
