using Kickpath.Engine.Core;
using Kickpath.Game.Social;

namespace Kickpath.Game.Record;

/// <summary>The record mode's calls on the game-server client; a run without one logs and goes on.</summary>
public static class TournamentClient
{
    public static void SetScore(GameWorld world, string score)
    {
        if (NetHandler.Find(world) is { } client) client.SetTournomentScore(score);
        else world.Log.Debug($"No game-server client in this run; the tournament score {score} stays on this device.");
    }

    /// <summary>The tournament's state and both boards, in that order.</summary>
    public static void RequestBoards(GameWorld world)
    {
        if (NetHandler.Find(world) is not { } client)
        {
            world.Log.Debug("No game-server client in this run; the tournament boards stay as they are.");
            return;
        }
        client.turnomentstatus();
        client.GetTournomentLeaderbord();
        client.GetTournomentFriendLeaderbord();
    }
}
