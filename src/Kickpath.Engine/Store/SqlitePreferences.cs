using Kickpath.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Kickpath.Engine.Store;

/// <summary>
/// Preferences in one SQLite file ("prefs.db") with an in-memory copy for reads. Every write is
/// committed to the file before it returns and only then shown by reads, so reads always match the file.
/// A file that cannot be used (not a database, failing its integrity check, an unknown schema, a row of
/// the wrong type, unreadable) is moved aside, never overwritten, and a fresh store is started; see
/// <see cref="RecoveryNotice"/>. Main thread only.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "prefs.db";

    private readonly SqliteConnection _db;
    private readonly MemoryPreferences _cache;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private bool _disposed;

    private SqlitePreferences(string filePath, SqliteConnection db, IEnumerable<PreferenceEntry> rows, string? recoveryNotice)
    {
        FilePath = filePath;
        RecoveryNotice = recoveryNotice;
        _db = db;
        _cache = new MemoryPreferences();
        foreach (var row in rows) _cache.Put(row);

        _upsert = Command(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        _delete = Command("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Command("DELETE FROM prefs");
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Set when the existing file could not be used and was moved aside at opening: a message for the
    /// player naming the kept file. Null after a normal opening.
    /// </summary>
    public string? RecoveryNotice { get; }

    /// <summary>Opens (or creates) "prefs.db" in <paramref name="dataDir"/>, which is created if missing.</summary>
    /// <exception cref="StoreUnavailableException">
    /// The file is held by another program, the disk is full, the file or folder is read-only or not
    /// permitted, or the file is damaged and cannot be moved aside. The file is left as it was.
    /// </exception>
    public static SqlitePreferences Open(string dataDir, ILog log) => Open(dataDir, log, () => DateTime.Now);

    /// <param name="clock">Time used to name a damaged file that is moved aside.</param>
    public static SqlitePreferences Open(string dataDir, ILog log, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);

        string path = Path.GetFullPath(Path.Combine(dataDir, FileName));
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw PreferencesFile.Unavailable(path, ex);
        }

        try
        {
            var (db, rows) = PreferencesFile.Load(path, log);
            return new SqlitePreferences(path, db, rows, null);
        }
        catch (DamagedStoreException damage)
        {
            string aside;
            try { aside = DamagedFile.MoveAside(path, clock()); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                var unavailable = PreferencesFile.Unavailable(path, ex);
                log.Error($"Preferences file {path} is damaged ({damage.Message}) and could not be moved aside: {ex.Message}");
                throw unavailable;
            }

            log.Warning($"Preferences file {path} is damaged ({damage.Message}); moved it to {aside} and started a fresh store.");
            string notice = $"Your saved game data could not be read, so the game starts afresh. The old file was kept as {aside}.";

            // A second failure on a brand-new file is not damage of the player's data: let it surface.
            var (db, rows) = PreferencesFile.LoadFresh(path, log);
            return new SqlitePreferences(path, db, rows, notice);
        }
    }

    /// <summary>
    /// The rows of an existing store, read without writing anything, for a game that runs on without
    /// saving when the store cannot be opened for writing. Null when there is no file or it cannot be read.
    /// </summary>
    public static IReadOnlyList<PreferenceEntry>? ReadWithoutWriting(string dataDir)
    {
        string path = Path.GetFullPath(Path.Combine(dataDir, FileName));
        if (!File.Exists(path)) return null;
        try { PreferencesFile.CheckHeader(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DamagedStoreException)
        {
            return null;
        }

        // In a read-only folder SQLite cannot make the shared-memory file a WAL reader needs; reading the
        // file as immutable then still gets everything checkpointed into it.
        foreach (var source in new[] { path, new Uri(path).AbsoluteUri + "?immutable=1" })
        {
            try
            {
                using var db = PreferencesFile.Connect(source, SqliteOpenMode.ReadOnly);
                if (PreferencesFile.Guarded(path, () => PreferencesFile.ReadOnlyCheck(db)) is { } found) return found.Rows;
            }
            catch (Exception ex) when (ex is IOException or DamagedStoreException or SqliteException) { }
        }

        return null;
    }

    public int GetInt(string key, int fallback = 0) => Cache.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0f) => Cache.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") => Cache.GetString(key, fallback);

    public bool HasKey(string key) => Cache.HasKey(key);

    public IReadOnlyList<PreferenceEntry> Snapshot() => Cache.Snapshot();

    public void SetInt(string key, int v) => Write(PreferenceEntry.ForInt(PreferenceArgs.Key(key), v));

    public void SetFloat(string key, float v) => Write(PreferenceEntry.ForFloat(PreferenceArgs.Key(key), v));

    public void SetString(string key, string v) =>
        Write(PreferenceEntry.ForString(PreferenceArgs.Key(key), PreferenceArgs.Text(v)));

    public void DeleteKey(string key)
    {
        PreferenceArgs.Key(key);
        ThrowIfDisposed();
        _delete.Parameters["$key"].Value = key;
        Saving(() => _delete.ExecuteNonQuery());
        _cache.DeleteKey(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        Saving(() => _deleteAll.ExecuteNonQuery());
        _cache.DeleteAll();
    }

    public void WriteAtomically(Action<IPreferencesBatch> writes)
    {
        ThrowIfDisposed();
        var batch = PendingWrites.Collect(writes);
        if (batch.Writes.Count == 0) return;
        Saving(() =>
        {
            using var tx = _db.BeginTransaction();
            _upsert.Transaction = tx;
            _delete.Transaction = tx;
            try
            {
                foreach (var (key, value) in batch.Writes)
                {
                    if (value is null)
                    {
                        _delete.Parameters["$key"].Value = key;
                        _delete.ExecuteNonQuery();
                    }
                    else
                    {
                        BindUpsert(value);
                        _upsert.ExecuteNonQuery();
                    }
                }

                tx.Commit();
            }
            finally
            {
                _upsert.Transaction = null;
                _delete.Transaction = null;
            }
        });

        _cache.Apply(batch);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _db.Dispose();
    }

    private MemoryPreferences Cache
    {
        get
        {
            ThrowIfDisposed();
            return _cache;
        }
    }

    private void Write(PreferenceEntry entry)
    {
        ThrowIfDisposed();
        BindUpsert(entry);
        Saving(() => _upsert.ExecuteNonQuery());
        _cache.Put(entry);
    }

    /// <summary>A disk that fails a write is reported as what it is (full, read-only, ...), never as a bare SQLite error.</summary>
    private void Saving(Action write)
    {
        try { write(); }
        catch (SqliteException ex) when (!StoreProblem.IsDamage(ex) && StoreProblem.FromException(ex) is not null)
        {
            throw PreferencesFile.Unavailable(FilePath, ex);
        }
    }

    private void BindUpsert(PreferenceEntry entry)
    {
        _upsert.Parameters["$key"].Value = entry.Key;
        _upsert.Parameters["$kind"].Value = (int)entry.Kind;
        _upsert.Parameters["$value"].Value = entry.Kind switch
        {
            PreferenceKind.Int => (long)entry.Int,
            // SQLite stores NaN as NULL; a float row holding NULL reads back as NaN.
            PreferenceKind.Float => float.IsNaN(entry.Float) ? DBNull.Value : (double)entry.Float,
            _ => entry.String,
        };
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var command = _db.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        return command;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
