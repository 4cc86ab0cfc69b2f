namespace Kickpath.Engine.Physics;

/// <summary>Ending every pair of a collider that goes away, shared by the collision and trigger trackers.</summary>
internal static class ContactPairEnd
{
    public static void EndPairsOf(Collider c, Dictionary<long, ContactPair> pairs, List<long> scratch,
        ContactDispatcher events, bool notify, ContactEventKind exitKind)
    {
        foreach (var (key, pair) in pairs)
            if (pair.A == c || pair.B == c) scratch.Add(key);
        foreach (var key in scratch)
        {
            var pair = pairs[key];
            pairs.Remove(key);
            pair.Removed = true;
            if (notify && pair.Entered) events.Enqueue(new ContactEvent(exitKind, pair, c));
        }
        scratch.Clear();
    }
}
