namespace Kickpath.Engine.Store;

/// <summary>Preferences kept in memory only: for tests, and as the read cache of the file store.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, PreferenceEntry> _entries = new(StringComparer.Ordinal);

    public int GetInt(string key, int fallback = 0) =>
        _entries.TryGetValue(PreferenceArgs.Key(key), out var e) && e.Kind == PreferenceKind.Int ? e.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _entries.TryGetValue(PreferenceArgs.Key(key), out var e) && e.Kind == PreferenceKind.Float ? e.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        _entries.TryGetValue(PreferenceArgs.Key(key), out var e) && e.Kind == PreferenceKind.String ? e.String : fallback;

    public void SetInt(string key, int v) => Put(PreferenceEntry.ForInt(PreferenceArgs.Key(key), v));

    public void SetFloat(string key, float v) => Put(PreferenceEntry.ForFloat(PreferenceArgs.Key(key), v));

    public void SetString(string key, string v) =>
        Put(PreferenceEntry.ForString(PreferenceArgs.Key(key), PreferenceArgs.Text(v)));

    public bool HasKey(string key) => _entries.ContainsKey(PreferenceArgs.Key(key));

    public void DeleteKey(string key) => _entries.Remove(PreferenceArgs.Key(key));

    public void DeleteAll() => _entries.Clear();

    public void WriteAtomically(Action<IPreferencesBatch> writes) => Apply(PendingWrites.Collect(writes));

    public IReadOnlyList<PreferenceEntry> Snapshot() =>
        _entries.Values.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();

    internal void Put(PreferenceEntry entry) => _entries[entry.Key] = entry;

    internal void Apply(PendingWrites batch)
    {
        foreach (var (key, value) in batch.Writes)
        {
            if (value is null) _entries.Remove(key);
            else _entries[key] = value;
        }
    }
}
