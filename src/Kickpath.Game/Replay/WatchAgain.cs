using Kickpath.Engine.Core;

namespace Kickpath.Game.Replay;

/// <summary>
/// Whether the HUD offers the last attempt again, and its file. The offer follows the game alone (an attempt that
/// ended in a goal or a record run), never whether the file was kept, so a replay shows the button in the same frames
/// as the run it plays.
/// </summary>
public sealed class WatchAgain
{
    public const string ButtonName = "WatchAgainBtn";
    /// <summary>The button's label, in reading order like the game's other UI strings.</summary>
    public const string Label = "دوباره ببین";

    /// <summary>The HUD shows the button.</summary>
    public bool Offered { get; private set; }

    /// <summary>The kept replay of the attempt offered, or null (a replay keeps none; a file may not have been written).</summary>
    public string? File { get; private set; }

    public void AttemptEnded(bool offer, string? file)
    {
        Offered = offer;
        File = offer ? file : null;
    }

    /// <summary>This world's offer, made on first use.</summary>
    public static WatchAgain Of(GameWorld world)
    {
        if (world.Services.Get<WatchAgain>() is { } state) return state;
        var made = new WatchAgain();
        world.Services.Register(made);
        return made;
    }
}
