using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>Puts the bot into a run started with --autoplay; it lives across scene loads.</summary>
public static class AutoplayInstaller
{
    public static void Configure(GameSession session)
    {
        // A replay of the bot's run has the bot's recorded actions performed in its place.
        if (session.Player is { } replay)
        {
            if (replay.File.Actor) Replay.ReplayActor.Install(session.World);
        }
        else if (GameOptions.Of(session).Autoplay) Install(session.World);
    }

    public static AutoplayBot Install(GameWorld world)
    {
        var o = world.CreateObject(AutoplayBot.ObjectName);
        world.DontDestroyOnLoad(o);
        o.AddComponent<PopupChooser>();
        o.AddComponent<MenuChooser>();
        return o.AddComponent<AutoplayBot>();
    }
}
