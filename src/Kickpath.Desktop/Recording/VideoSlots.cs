namespace Kickpath.Desktop.Recording;

/// <summary>
/// Which 1/30 s slots of a recording each drawn frame fills, so the video lasts as long as the game ran. Slots a
/// frame could not be taken for (the game was slow, or the encoder was behind and its queue full) are shown by the
/// next frame taken. A gap of over a second between two frames is the game itself halted (a suspended process, a
/// sleeping machine) and counts as one second of video.
/// </summary>
public sealed class VideoSlots(double start, int framesPerSecond)
{
    private long _next;
    private long _last = -1;
    private long _stalled;

    /// <summary>How many slots a frame drawn at <paramref name="now"/> would fill; 0 when its slot is filled already.</summary>
    public int Due(double now)
    {
        long slot = (long)Math.Floor((now - start) * framesPerSecond) - _stalled;
        if (_last >= 0 && slot - _last > framesPerSecond)
        {
            _stalled += slot - _last - framesPerSecond;
            slot = _last + framesPerSecond;
        }
        _last = Math.Max(slot, _last);
        return Unfilled;
    }

    /// <summary>The frame offered last was taken: its slots are filled.</summary>
    public void Taken() => _next = _last + 1;

    /// <summary>The slots from the last frame taken up to the last frame drawn, which the last frame taken fills at the end.</summary>
    public int Unfilled => (int)Math.Max(0, _last - _next + 1);
}
