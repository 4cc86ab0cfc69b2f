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
/// lost: the writes stay held, reads keep showing them, <see cref="Problem"/> says what is wrong, and saving is
/// tried again with everything still held on a back-off (half a second, doubling up to
/// <see cref="MaxRetryDelay"/>), by frames with writes or without. A store that could not even be opened for
/// saving at start is reopened the same way and takes over once its file still holds what this run started
/// from. A frame that throws is rolled back.
/// </para>
/// </summary>
public sealed class TransactionalPreferences : IPreferences
{
    public static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(0.5);
    public static readonly TimeSpan MaxRetryDelay = TimeSpan.FromSeconds(8);

    private readonly ILog _log;
    private readonly TimeProvider _time;
    private IPreferences _inner;
    private Func<IPreferences>? _reopen;
    private long _failedAt;
    private TimeSpan _retryDelay;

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
    /// <param name="reopen">
    /// With <paramref name="problem"/>: opens the store for saving, or throws as the first opening did. Tried on the
    /// back-off; without it the writes stay held for the whole run.
    /// </param>
    /// <param name="time">The clock of the back-off (tests); the system's by default.</param>
    public TransactionalPreferences(IPreferences inner, ILog log, StoreProblem? problem = null, Func<IPreferences>? reopen = null,
        TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(log);
        _inner = inner;
        _log = log;
        _time = time ?? TimeProvider.System;
        Problem = problem;
        Permanent = problem != null;
        _reopen = problem != null ? reopen : null;
        if (problem != null) BackOff(first: true);
    }

    /// <summary>The store commits go to: the one given, or the reopened one once it took over.</summary>
    public IPreferences Inner => _inner;

    /// <summary>Why writes are not being saved right now, or null while everything is saved.</summary>
    public StoreProblem? Problem { get; private set; }

    /// <summary>Raised on the main thread when <see cref="Problem"/> changes (set, replaced or cleared).</summary>
    public event Action<StoreProblem?>? ProblemChanged;

    /// <summary>Number of writes held back from the inner store.</summary>
    public int HeldWrites => _held.Count + (_heldClear ? 1 : 0);

    // Opened without saving: nothing reaches the inner store until a reopening takes over.
    private bool Permanent { get; set; }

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

        if (Problem != null ? RetryDue() : _wroteThisFrame) Commit();
    }

    /// <summary>Tries once more to save everything held (at exit, say). True when nothing is held any more.</summary>
    public bool Flush()
    {
        if (HeldWrites > 0 || _reopen != null) Commit();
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
        else if (Problem == null || RetryDue()) Commit();
    }

    private bool RetryDue() => (Permanent ? _reopen != null : HeldWrites > 0) && _time.GetElapsedTime(_failedAt) >= _retryDelay;

    private void BackOff(bool first)
    {
        _failedAt = _time.GetTimestamp();
        _retryDelay = first ? FirstRetryDelay : TimeSpan.FromTicks(Math.Min(_retryDelay.Ticks * 2, MaxRetryDelay.Ticks));
    }

    /// <summary>
    /// Opens the store for saving and lets it take over, unless its file no longer holds what this run started from
    /// (another program wrote it, or it could not be read at start): that save is kept as it is, and this run stops trying.
    /// </summary>
    private bool TryReopen()
    {
        IPreferences opened;
        try { opened = _reopen!(); }
        catch (Exception ex) when (StoreProblem.FromException(ex) is { } problem)
        {
            if (Problem?.Kind != problem.Kind)
            {
                _log.Error($"The saved game still cannot be opened for saving ({problem}); trying again later.");
                SetProblem(problem);
            }

            return false;
        }
        catch (Exception ex)
        {
            // Whatever else breaks the reopening must not end the run: stay as we are, without saving.
            _reopen = null;
            _log.Error($"The saved game could not be reopened for saving ({ex.Message}); this run is not saved.");
            return false;
        }

        static PreferenceEntry[] Sorted(IPreferences p) => p.Snapshot().OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
        if (!Sorted(opened).SequenceEqual(Sorted(_inner)))
        {
            (opened as IDisposable)?.Dispose();
            _reopen = null;
            _log.Warning("The saved game on disk is not the one this run started from; it is left as it is, and this run is not saved.");
            return false;
        }

        _log.Info("The saved game can be written again.");
        _inner = opened;
        _reopen = null;
        Permanent = false;
        return true;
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
        if (Permanent)
        {
            if (_reopen == null) return;
            if (!TryReopen())
            {
                BackOff(first: false);
                return;
            }
        }

        if (HeldWrites == 0)
        {
            if (Problem != null) Recovered();
            return;
        }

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
            BackOff(first: Problem == null);
            if (Problem?.Kind != problem.Kind)
            {
                _log.Error($"Saving failed ({problem}); {HeldWrites} change(s) are kept in memory and saving is retried. Free disk space or fix the data folder's permissions; nothing is lost while the game runs.");
                SetProblem(problem);
            }

            return;
        }

        _held.Clear();
        _heldClear = false;
        if (Problem != null) Recovered();
    }

    private void Recovered()
    {
        _log.Info("Saving works again; every kept change is now saved.");
        SetProblem(null);
    }

    private void SetProblem(StoreProblem? problem)
    {
        Problem = problem;
        ProblemChanged?.Invoke(problem);
    }
}
