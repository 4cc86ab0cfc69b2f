namespace Kickpath.Engine.Text;

/// <summary>A stretch of one line that reads in one direction.</summary>
public readonly record struct BidiRun(int Start, int Length, bool RightToLeft);

/// <summary>
/// Splits a line in reading order into runs of one direction, in the order they are drawn from left to right, for
/// a host that shapes each run with a font's own tables. A line holding a right-to-left letter reads right to left
/// (Latin words and numbers inside it stay left to right); any other line is one left-to-right run.
/// </summary>
public static class BidiRuns
{
    private const int StackLimit = 256;

    /// <summary>Replaces the content of <paramref name="runs"/> with the runs of <paramref name="line"/>, leftmost first.</summary>
    public static void Visual(ReadOnlySpan<char> line, List<BidiRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (line.IsEmpty) return;
        if (!BidiResolver.HasRtl(line))
        {
            runs.Add(new BidiRun(0, line.Length, false));
            return;
        }
        byte[]? rented = null;
        Span<byte> levels = line.Length <= StackLimit ? stackalloc byte[StackLimit] : rented = System.Buffers.ArrayPool<byte>.Shared.Rent(line.Length);
        try
        {
            BidiResolver.ResolveLevels(line, levels);
            for (int i = 0; i < line.Length;)
            {
                int end = i + 1;
                while (end < line.Length && levels[end] == levels[i]) end++;
                runs.Add(new BidiRun(i, end - i, levels[i] == BidiResolver.RtlLevel));
                i = end;
            }
            // A right-to-left line: the runs read from the right, so the first in reading order is drawn last.
            runs.Reverse();
        }
        finally
        {
            if (rented is not null) System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
