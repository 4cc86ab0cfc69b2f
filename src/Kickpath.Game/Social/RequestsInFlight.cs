using Kickpath.Engine.Core;

namespace Kickpath.Game.Social;

/// <summary>Whether any request to the game server is still out: the client's own, or a friend row's gift.</summary>
public static class RequestsInFlight
{
    public static bool Any(GameWorld world)
    {
        if (NetHandler.Find(world) is { Pending: > 0 }) return true;
        foreach (var c in world.Components)
            if (c is UIFriendElementPrefab { IsDestroyed: false, GiftPending: true }) return true;
        return false;
    }
}
