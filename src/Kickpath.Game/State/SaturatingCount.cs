using Kickpath.Engine.Store;

namespace Kickpath.Game.State;

/// <summary>
/// Every count the game adds to (balls, special-ball uses, medal tallies, counters of events) stops at the
/// 32-bit limits instead of wrapping: a gift on 2147483647 balls must not leave the player in debt.
/// </summary>
public static class SaturatingCount
{
    /// <summary><paramref name="count"/> + <paramref name="delta"/>, held within int.MinValue..int.MaxValue.</summary>
    public static int Add(int count, int delta) => (int)Math.Clamp((long)count + delta, int.MinValue, int.MaxValue);

    /// <summary>Adds to the count stored under <paramref name="key"/> and returns the new count.</summary>
    public static int AddTo(IPreferences prefs, string key, int delta)
    {
        int value = Add(prefs.GetInt(key), delta);
        prefs.SetInt(key, value);
        return value;
    }
}
