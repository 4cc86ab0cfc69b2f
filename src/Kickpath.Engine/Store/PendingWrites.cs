namespace Kickpath.Engine.Store;

/// <summary>Collects the writes of one batch so a store can apply them together once the action is done.</summary>
internal sealed class PendingWrites : IPreferencesBatch
{
    private readonly List<(string Key, PreferenceEntry? Value)> _writes = new();
    private bool _closed;

    /// <summary>In writing order; a null value deletes the key.</summary>
    public IReadOnlyList<(string Key, PreferenceEntry? Value)> Writes => _writes;

    public static PendingWrites Collect(Action<IPreferencesBatch> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        var batch = new PendingWrites();
        try { writes(batch); }
        finally
        {
            batch._closed = true;
        }

        return batch;
    }

    public void SetInt(string key, int v) => Add(PreferenceEntry.ForInt(PreferenceArgs.Key(key), v));

    public void SetFloat(string key, float v) => Add(PreferenceEntry.ForFloat(PreferenceArgs.Key(key), v));

    public void SetString(string key, string v) =>
        Add(PreferenceEntry.ForString(PreferenceArgs.Key(key), PreferenceArgs.Text(v)));

    public void DeleteKey(string key)
    {
        PreferenceArgs.Key(key);
        ThrowIfClosed();
        _writes.Add((key, null));
    }

    private void Add(PreferenceEntry entry)
    {
        ThrowIfClosed();
        _writes.Add((entry.Key, entry));
    }

    private void ThrowIfClosed()
    {
        if (_closed) throw new InvalidOperationException("This batch is finished; write through the store instead.");
    }
}
