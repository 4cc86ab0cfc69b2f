using Kickpath.Engine.Store;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.State;

/// <summary>
/// A memory store that checks, after every commit (a direct write or one atomic batch), that "Balls" and
/// "BestLevel" still match their digests — the moments a crash could freeze the record in.
/// </summary>
public sealed class JournalPreferences : IPreferences
{
    private readonly MemoryPreferences _inner = new();
    private readonly int _constant;

    public JournalPreferences(int tamperCheckConstant = RecordSettings.DefaultTamperCheckConstant) => _constant = tamperCheckConstant;

    /// <summary>Keys of each commit, in order.</summary>
    public List<IReadOnlyList<string>> Commits { get; } = new();

    /// <summary>Commits after which a guarded value and its digest disagreed.</summary>
    public List<string> TornCommits { get; } = new();

    /// <summary>Turn checking off while a test sets up a store by hand.</summary>
    public bool Checking { get; set; } = true;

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
        Commit(keys, () => _inner.WriteAtomically(b => writes(new KeyRecorder(b, keys))));
    }

    /// <summary>Sets "Balls" and "BestLevel" with matching digests, outside the journal.</summary>
    public void Seed(int balls, int bestLevel)
    {
        _inner.SetInt(RecordWriter.BallsKey, balls);
        _inner.SetString(RecordWriter.BallDigestKey, RecordDigest.Encode(balls, _constant));
        _inner.SetInt(RecordWriter.BestLevelKey, bestLevel);
        _inner.SetString(RecordWriter.LevelDigestKey, RecordDigest.Encode(bestLevel, _constant));
    }

    /// <summary>Commits that wrote "Balls" (or "BestLevel").</summary>
    public IEnumerable<IReadOnlyList<string>> CommitsTouching(string key) => Commits.Where(c => c.Contains(key));

    private void Commit(List<string> keys, Action write)
    {
        write();
        Commits.Add(keys);
        if (!Checking) return;
        if (!Matches(RecordWriter.BallsKey, RecordWriter.BallDigestKey) || !Matches(RecordWriter.BestLevelKey, RecordWriter.LevelDigestKey))
            TornCommits.Add(string.Join(",", keys));
    }

    private bool Matches(string valueKey, string digestKey) =>
        !_inner.HasKey(valueKey) && !_inner.HasKey(digestKey)
        || RecordDigest.Encode(_inner.GetInt(valueKey), _constant) == _inner.GetString(digestKey);

    private sealed class KeyRecorder(IPreferencesBatch inner, List<string> keys) : IPreferencesBatch
    {
        public void SetInt(string key, int v) { keys.Add(key); inner.SetInt(key, v); }
        public void SetFloat(string key, float v) { keys.Add(key); inner.SetFloat(key, v); }
        public void SetString(string key, string v) { keys.Add(key); inner.SetString(key, v); }
        public void DeleteKey(string key) { keys.Add(key); inner.DeleteKey(key); }
    }
}
