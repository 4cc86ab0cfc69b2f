namespace Kickpath.Engine.Hosting;

/// <summary>
/// How the game asks its host to end the run with a failure code, from anywhere in the world
/// (<c>world.Services.Get&lt;HostExit&gt;()</c>). The headless runner stops after the frame and prints the message;
/// the window keeps running so the player can read the game's own error panel, and exits with the code later.
/// </summary>
public sealed class HostExit
{
    /// <summary>The first request's exit code, or null.</summary>
    public int? Code { get; private set; }

    /// <summary>The first request's one-line message, or null.</summary>
    public string? Message { get; private set; }

    /// <summary>Records the request; the first one wins.</summary>
    public void Request(int code, string message)
    {
        if (Code != null) return;
        Code = code;
        Message = message.ReplaceLineEndings(" ");
    }
}
