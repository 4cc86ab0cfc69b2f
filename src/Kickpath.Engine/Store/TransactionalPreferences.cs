using Kickpath.Engine.Logging;

namespace Kickpath.Engine.Store;

/// <summary>
/// The store a running game writes through. Inside <see cref="RunFrame"/> every write of the frame (and every
/// <see cref="WriteAtomically"/> batch in it) is held and committed to the inner store at the frame's end in
/// one transaction, so a game event that changes several keys (a goal, a ball charged, a medal counted, a claim)
/// lands whole or not at all, whatever component writes which key. Reads see held writes at once. Outside a
/// frame each call commits on its own.
/// <para>
/// When the inner store cannot save (full disk, read-only file, permission, a lock held elsewhere), nothing is
/// lost: the writes stay held, reads keep showing them, <see cref="Problem"/> says what is wrong, and the next
/// frame that writes tries again with everything still held. A frame that throws is rolled back.
/// </para>
/// </summary>
public sealed class TransactionalPreferences : IPreferences
{
    private readonly IPreferences _inner;
    private readonly ILog _log;

    // Key -> held value; null deletes. Held since the last successful commit.
    private readonly Dictionary<string, PreferenceEntry?> _held = new(StringComparer.Ordinal);
    private bool _heldClear;
    private bool _inFrame;
    private bool _wroteThisFrame;
    private Dictionary<string, PreferenceEntry?>? _frameStart;
    private bool _frameStartClear;

    /// <param name="inner">The store that is committed to.</param>
    /// <param name="log">Where save failures and recovery are logged.</param>
    /// <param name="problem">Set when the inner store could not be opened for saving; commits then stay held.</param>
    public TransactionalPreferences(IPreferences inner, ILog log, StoreProblem? problem = null)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(log);
        _inner = inner;
        _log = log;
        Problem = problem;
        Permanent = problem != null;
    }

    /// <summary>Why writes are not being saved right now, or null while everything is saved.</summary>
    public StoreProblem? Problem { get; private set; }

    /// <summary>Raised on the main thread when <see cref="Problem"/> changes (set, replaced or cleared).</summary>
    public event Action<StoreProblem?>? ProblemChanged;

    /// <summary>Number of writes held back from the inner store.</summary>
    public int HeldWrites => _held.Count + (_heldClear ? 1 : 0);

    private bool Permanent { get; }

    /// <summary>Runs one frame's game logic; its writes land together when it returns. Not reentrant.</summary>
    public void RunFrame(Action frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (_inFrame) throw new InvalidOperationException("A frame is already running.");
        _inFrame = true;
        _wroteThisFrame = false;
        _frameStart = null;
        bool done = false;
        try
        {
            frame();
            done = true;
        }
        finally
        {
            _inFrame = false;
            if (!done) RollBackFrame();
            _frameStart = null;
        }

        if (_wroteThisFrame) Commit();
    }

    /// <summary>Tries once more to save everything held (at exit, say). True when nothing is held any more.</summary>
    public bool Flush()
    {
        if (HeldWrites > 0) Commit();
        return HeldWrites == 0;
    }

    public int GetInt(string key, int fallback = 0) =>
        Held(key, out PreferenceEntry? e) ? (e is { Kind: PreferenceKind.Int } ? e.Int : fallback) : _inner.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0f) =>
        Held(key, out PreferenceEntry? e) ? (e is { Kind: PreferenceKind.Float } ? e.Float : fallback) : _inner.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") =>
        Held(key, out PreferenceEntry? e) ? (e is { Kind: PreferenceKind.String } ? e.String : fallback) : _inner.GetString(key, fallback);

    public bool HasKey(string key) => Held(key, out PreferenceEntry? e) ? e != null : _inner.HasKey(key);

    public void SetInt(string key, int v) => Write(PreferenceEntry.ForInt(PreferenceArgs.Key(key), v));

    public void SetFloat(string key, float v) => Write(PreferenceEntry.ForFloat(PreferenceArgs.Key(key), v));

    public void SetString(string key, string v) =>
        Write(PreferenceEntry.ForString(PreferenceArgs.Key(key), PreferenceArgs.Text(v)));

    public void DeleteKey(string key)
    {
        Hold(PreferenceArgs.Key(key), null);
        Written();
    }

    public void DeleteAll()
    {
        RememberFrameStart();
        _held.Clear();
        _heldClear = true;
        Written();
    }

    public void WriteAtomically(Action<IPreferencesBatch> writes)
    {
        PendingWrites batch = PendingWrites.Collect(writes);
        if (batch.Writes.Count == 0) return;
        foreach ((string key, PreferenceEntry? value) in batch.Writes) Hold(key, value);
        Written();
    }

    public IReadOnlyList<PreferenceEntry> Snapshot()
    {
        var all = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        if (!_heldClear)
            foreach (PreferenceEntry e in _inner.Snapshot()) all[e.Key] = e;
        foreach ((string key, PreferenceEntry? value) in _held)
        {
            if (value is null) all.Remove(key);
            else all[key] = value;
        }

        return all.Values.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
    }

    private bool Held(string key, out PreferenceEntry? entry)
    {
        PreferenceArgs.Key(key);
        if (_held.TryGetValue(key, out entry)) return true;
        entry = null;
        return _heldClear;
    }

    private void Write(PreferenceEntry entry)
    {
        Hold(entry.Key, entry);
        Written();
    }

    private void Hold(string key, PreferenceEntry? value)
    {
        RememberFrameStart();
        _held[key] = value;
    }

    // The held set as it was before the frame's first write, so a failed frame can be undone.
    private void RememberFrameStart()
    {
        if (!_inFrame || _frameStart != null) return;
        _frameStart = new Dictionary<string, PreferenceEntry?>(_held, StringComparer.Ordinal);
        _frameStartClear = _heldClear;
    }

    private void Written()
    {
        if (_inFrame) _wroteThisFrame = true;
        else Commit();
    }

    private void RollBackFrame()
    {
        if (_frameStart == null) return;
        _held.Clear();
        foreach ((string key, PreferenceEntry? value) in _frameStart) _held[key] = value;
        _heldClear = _frameStartClear;
        _log.Warning("A frame failed; its store writes were dropped.");
    }

    private void Commit()
    {
        if (HeldWrites == 0) return;
        if (Permanent) return;

        try
        {
            bool clear = _heldClear;
            var writes = _held.ToArray();
            var toDelete = clear ? _inner.Snapshot().Select(e => e.Key).Where(k => !_held.ContainsKey(k)).ToArray() : [];
            _inner.WriteAtomically(batch =>
            {
                foreach (string key in toDelete) batch.DeleteKey(key);
                foreach ((string key, PreferenceEntry? value) in writes)
                {
                    if (value is null) batch.DeleteKey(key);
                    else if (value.Kind == PreferenceKind.Int) batch.SetInt(key, value.Int);
                    else if (value.Kind == PreferenceKind.Float) batch.SetFloat(key, value.Float);
                    else batch.SetString(key, value.String);
                }
            });
        }
        catch (Exception ex) when (StoreProblem.FromException(ex) is { } problem)
        {
            if (Problem?.Kind != problem.Kind)
            {
                _log.Error($"Saving failed ({problem}); {HeldWrites} change(s) are kept in memory and saving is retried. Free disk space or fix the data folder's permissions; nothing is lost while the game runs.");
                SetProblem(problem);
            }

            return;
        }

        _held.Clear();
        _heldClear = false;
        if (Problem != null)
        {
            _log.Info("Saving works again; every kept change is now saved.");
            SetProblem(null);
        }
    }

    private void SetProblem(StoreProblem? problem)
    {
        Problem = problem;
        ProblemChanged?.Invoke(problem);
    }
}
