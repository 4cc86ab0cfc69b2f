using Kickpath.Engine.Core;

namespace Kickpath.Engine.Replay;

/// <summary>
/// A value the game reads from outside (the network's reachability, say), taken once a frame on the main thread:
/// recorded when it changes, and in a replay answered from the file. Other threads read the source itself.
/// </summary>
public sealed class OutsideValue(GameWorld world, string source, Func<long> read)
{
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private long _frame = -1;
    private long _value;
    private bool _known;

    public static Func<bool> Flag(GameWorld world, string source, Func<bool> read)
    {
        var value = new OutsideValue(world, source, () => read() ? 1 : 0);
        return () => value.Read() != 0;
    }

    public long Read()
    {
        if (Environment.CurrentManagedThreadId != _mainThread) return read();
        if (world.FrameCount == _frame) return _value;
        _frame = world.FrameCount;
        if (world.Services.Get<ReplayPlayer>() is { } player)
        {
            if (player.Outside(source) is { } recorded) (_value, _known) = (recorded, true);
            else if (!_known) (_value, _known) = (read(), true);
            return _value;
        }
        long now = read();
        if (!_known || now != _value)
        {
            (_value, _known) = (now, true);
            world.Services.Get<ReplayRecorder>()?.Outside(source, now);
        }
        return _value;
    }
}
