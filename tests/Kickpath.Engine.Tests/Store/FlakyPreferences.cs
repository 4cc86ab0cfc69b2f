using Kickpath.Engine.Store;

namespace Kickpath.Engine.Tests.Store;

/// <summary>A memory store whose commits fail with <see cref="Failure"/> while it is set, and which counts commits.</summary>
public sealed class FlakyPreferences : IPreferences
{
    private readonly MemoryPreferences _inner = new();

    public Exception? Failure { get; set; }

    /// <summary>Keys of each successful commit, in order.</summary>
    public List<string[]> Commits { get; } = new();

    /// <summary>Commits tried, failed ones included.</summary>
    public int Attempts { get; private set; }

    public int GetInt(string key, int fallback = 0) => _inner.GetInt(key, fallback);
    public float GetFloat(string key, float fallback = 0f) => _inner.GetFloat(key, fallback);
    public string GetString(string key, string fallback = "") => _inner.GetString(key, fallback);
    public bool HasKey(string key) => _inner.HasKey(key);
    public IReadOnlyList<PreferenceEntry> Snapshot() => _inner.Snapshot();

    public void SetInt(string key, int v) => Commit([key], () => _inner.SetInt(key, v));
    public void SetFloat(string key, float v) => Commit([key], () => _inner.SetFloat(key, v));
    public void SetString(string key, string v) => Commit([key], () => _inner.SetString(key, v));
    public void DeleteKey(string key) => Commit([key], () => _inner.DeleteKey(key));
    public void DeleteAll() => Commit(["*"], _inner.DeleteAll);

    public void WriteAtomically(Action<IPreferencesBatch> writes)
    {
        var keys = new List<string>();
        var staged = new MemoryPreferences();
        foreach (var e in _inner.Snapshot()) Copy(staged, e);
        staged.WriteAtomically(b => writes(new Recorder(b, keys)));
        Commit(keys.ToArray(), () =>
        {
            _inner.DeleteAll();
            foreach (var e in staged.Snapshot()) Copy(_inner, e);
        });
    }

    private void Commit(string[] keys, Action write)
    {
        Attempts++;
        if (Failure is { } f) throw f;
        write();
        Commits.Add(keys);
    }

    private static void Copy(IPreferences to, PreferenceEntry e)
    {
        switch (e.Kind)
        {
            case PreferenceKind.Int: to.SetInt(e.Key, e.Int); break;
            case PreferenceKind.Float: to.SetFloat(e.Key, e.Float); break;
            default: to.SetString(e.Key, e.String); break;
        }
    }

    private sealed class Recorder(IPreferencesBatch inner, List<string> keys) : IPreferencesBatch
    {
        public void SetInt(string key, int v) { keys.Add(key); inner.SetInt(key, v); }
        public void SetFloat(string key, float v) { keys.Add(key); inner.SetFloat(key, v); }
        public void SetString(string key, string v) { keys.Add(key); inner.SetString(key, v); }
        public void DeleteKey(string key) { keys.Add(key); inner.DeleteKey(key); }
    }
}
