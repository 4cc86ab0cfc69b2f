using System.Globalization;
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

    private const int SchemaVersion = 1;
    private const int KindInt = (int)PreferenceKind.Int;
    private const int KindFloat = (int)PreferenceKind.Float;
    private const int KindString = (int)PreferenceKind.String;
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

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
        foreach (PreferenceEntry row in rows)
        {
            _cache.Put(row);
        }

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
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw Unavailable(path, ex);
        }

        try
        {
            (SqliteConnection db, List<PreferenceEntry> rows) = Load(path, log);
            return new SqlitePreferences(path, db, rows, null);
        }
        catch (DamagedStoreException damage)
        {
            string aside;
            try
            {
                aside = MoveAside(path, clock());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                StoreUnavailableException unavailable = Unavailable(path, ex);
                log.Error($"Preferences file {path} is damaged ({damage.Message}) and could not be moved aside: {ex.Message}");
                throw unavailable;
            }

            log.Warning($"Preferences file {path} is damaged ({damage.Message}); moved it to {aside} and started a fresh store.");
            string notice = $"Your saved game data could not be read, so the game starts afresh. The old file was kept as {aside}.";

            // A second failure on a brand-new file is not damage of the player's data: let it surface.
            (SqliteConnection db, List<PreferenceEntry> rows) = LoadFresh(path, log);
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
        try
        {
            CheckHeader(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DamagedStoreException)
        {
            return null;
        }

        // In a read-only folder SQLite cannot make the shared-memory file a WAL reader needs; reading the
        // file as immutable then still gets everything checkpointed into it.
        foreach (string source in new[] { path, new Uri(path).AbsoluteUri + "?immutable=1" })
        {
            try
            {
                using SqliteConnection db = Connect(source, SqliteOpenMode.ReadOnly);
                if (Guarded(path, () => ReadOnlyCheck(db)) is { } found) return found.Rows;
            }
            catch (Exception ex) when (ex is IOException or DamagedStoreException or SqliteException)
            {
            }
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
        PendingWrites batch = PendingWrites.Collect(writes);
        if (batch.Writes.Count == 0)
        {
            return;
        }

        Saving(() =>
        {
            using SqliteTransaction tx = _db.BeginTransaction();
            _upsert.Transaction = tx;
            _delete.Transaction = tx;
            try
            {
                foreach ((string key, PreferenceEntry? value) in batch.Writes)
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
        if (_disposed)
        {
            return;
        }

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
        try
        {
            write();
        }
        catch (SqliteException ex) when (!StoreProblem.IsDamage(ex) && StoreProblem.FromException(ex) is not null)
        {
            throw Unavailable(FilePath, ex);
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
        SqliteCommand command = _db.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        return command;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static (SqliteConnection Db, List<PreferenceEntry> Rows) LoadFresh(string path, ILog log)
    {
        try
        {
            return Load(path, log);
        }
        catch (DamagedStoreException ex)
        {
            throw new IOException($"A fresh preferences file {path} could not be set up: {ex.Message}", ex);
        }
    }

    private static (SqliteConnection Db, List<PreferenceEntry> Rows) Load(string path, ILog? log)
    {
        // An existing file is judged before SQLite may change it: by its header, then on a read-only
        // connection, which neither checkpoints nor deletes a -wal file. A file found damaged is
        // therefore kept exactly as it was, with its companions.
        (bool Fresh, List<PreferenceEntry> Rows)? found = null;
        if (Path.Exists(path))
        {
            CheckHeader(path);
            using SqliteConnection readOnly = Connect(path, SqliteOpenMode.ReadOnly);
            found = Guarded(path, () => ReadOnlyCheck(readOnly));
        }

        SqliteConnection db = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            (bool fresh, List<PreferenceEntry> rows) = Guarded(path, () =>
            {
                db.Open();
                return found ?? Inspect(db);
            });

            try
            {
                // WAL with synchronous=FULL: each commit syncs the log before returning, so a write that
                // returned survives a crash or power loss, at one sync per write (the rollback journal
                // needs several). The -wal/-shm files belong to prefs.db and move with it if it is damaged.
                // A file system without shared memory keeps the rollback journal, which is just as safe.
                string mode = Convert.ToString(Scalar(db, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture) ?? "";
                if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
                {
                    log?.Warning($"Preferences file {path} keeps journal mode '{mode}' (WAL was refused); saving stays safe but slower.");
                }

                Scalar(db, "PRAGMA synchronous = FULL");
                if (Convert.ToInt64(Scalar(db, "PRAGMA synchronous"), CultureInfo.InvariantCulture) != 2)
                {
                    throw new StoreUnavailableException(new StoreProblem(StoreProblemKind.IoError,
                        $"preferences file {path}: SQLite refused synchronous=FULL, so writes would not be durable"));
                }

                if (fresh)
                {
                    CreateSchema(db);
                    if (Convert.ToInt64(Scalar(db, "PRAGMA user_version"), CultureInfo.InvariantCulture) != SchemaVersion)
                    {
                        throw new StoreUnavailableException(new StoreProblem(StoreProblemKind.IoError,
                            $"preferences file {path}: the schema version did not stick"));
                    }
                }
            }
            catch (SqliteException ex)
            {
                throw Unavailable(path, ex);
            }

            CommitHook.Install(db);
            return (db, rows);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>Null when the file needs a writer first (a rollback journal left by a crash); the writer checks it then.</summary>
    private static (bool Fresh, List<PreferenceEntry> Rows)? ReadOnlyCheck(SqliteConnection db)
    {
        try
        {
            db.Open();
            return Inspect(db);
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == 8)
        {
            return null;
        }
    }

    private static (bool Fresh, List<PreferenceEntry> Rows) Inspect(SqliteConnection db)
    {
        CheckIntegrity(db);
        bool fresh = IsEmptyDatabase(db);
        return (fresh, fresh ? new List<PreferenceEntry>() : ReadRows(db));
    }

    private static void CheckHeader(string path)
    {
        if (Directory.Exists(path))
        {
            throw new DamagedStoreException("it is a folder");
        }

        byte[] header = new byte[16];
        int read;
        try
        {
            using FileStream file = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw Unavailable(path, ex);
        }

        // An empty file is what SQLite itself leaves before the first write; it is simply a new database.
        if (read > 0 && !header.AsSpan(0, read).SequenceEqual("SQLite format 3\0"u8))
        {
            throw new DamagedStoreException("it is not a SQLite database");
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,

            // Without pooling, Dispose really closes the file, so it can be reopened or moved at once.
            Pooling = false,
        }.ToString());

    /// <summary>
    /// Turns SQLite's complaints into damage only when SQLite says the file is corrupt or not a database;
    /// a full disk, a read-only file, a permission or a lock held elsewhere leave a healthy file where it is.
    /// </summary>
    private static T Guarded<T>(string path, Func<T> work)
    {
        try
        {
            return work();
        }
        catch (SqliteException ex) when (StoreProblem.IsDamage(ex))
        {
            throw new DamagedStoreException(ex.Message.ReplaceLineEndings(" "));
        }
        catch (SqliteException ex)
        {
            throw Unavailable(path, ex);
        }
    }

    private static StoreUnavailableException Unavailable(string path, Exception ex)
    {
        StoreProblem problem = StoreProblem.FromException(ex, Path.GetDirectoryName(path)!)
            ?? new StoreProblem(StoreProblemKind.IoError, ex.Message.ReplaceLineEndings(" "));
        return new StoreUnavailableException(problem with { Detail = $"preferences file {path}: {problem.Detail}" }, ex);
    }

    private static void CheckIntegrity(SqliteConnection db)
    {
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using SqliteDataReader reader = command.ExecuteReader();
        string first = reader.Read() ? reader.GetString(0) : "no result";
        if (first != "ok")
        {
            // The report can run to hundreds of lines; its start is enough to tell what broke.
            string summary = string.Join(" ", first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Take(2));
            throw new DamagedStoreException($"integrity check failed: {summary}");
        }
    }

    private static void CreateSchema(SqliteConnection db)
    {
        using SqliteTransaction tx = db.BeginTransaction();
        using SqliteCommand create = db.CreateCommand();
        create.Transaction = tx;
        create.CommandText =
            "CREATE TABLE prefs (" +
            "key TEXT NOT NULL PRIMARY KEY, " +
            "kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2)), " +
            "value ANY) STRICT; " +
            $"PRAGMA user_version = {SchemaVersion};";
        create.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary>True for a database with nothing in it yet; throws unless it has this store's schema.</summary>
    private static bool IsEmptyDatabase(SqliteConnection db)
    {
        long version = (long)Scalar(db, "PRAGMA user_version")!;
        long objects = (long)Scalar(db, "SELECT count(*) FROM sqlite_schema")!;
        if (objects == 0 && version == 0)
        {
            return true;
        }

        if (version != SchemaVersion)
        {
            throw new DamagedStoreException($"unknown schema version {version}");
        }

        var columns = new List<string>();
        using (SqliteCommand info = db.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using SqliteDataReader reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        if (!columns.SequenceEqual(["key", "kind", "value"]))
        {
            throw new DamagedStoreException("the prefs table is missing or has unexpected columns");
        }

        return false;
    }

    private static List<PreferenceEntry> ReadRows(SqliteConnection db)
    {
        var rows = new List<PreferenceEntry>();
        using SqliteCommand select = db.CreateCommand();
        select.CommandText = "SELECT key, kind, value, typeof(key), typeof(value) FROM prefs";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(3) != "text")
            {
                throw new DamagedStoreException("a key is not text");
            }

            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            string type = reader.GetString(4);
            rows.Add((kind, type) switch
            {
                (KindInt, "integer") when reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue =>
                    PreferenceEntry.ForInt(key, reader.GetInt32(2)),
                (KindFloat, "real" or "integer") => PreferenceEntry.ForFloat(key, (float)reader.GetDouble(2)),
                (KindFloat, "null") => PreferenceEntry.ForFloat(key, float.NaN),
                (KindString, "text") => PreferenceEntry.ForString(key, reader.GetString(2)),
                _ => throw new DamagedStoreException(
                    string.Create(CultureInfo.InvariantCulture, $"key \"{key}\" of kind {kind} holds a value of type {type}")),
            });
        }

        return rows;
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string MoveAside(string path, DateTime time)
    {
        string stem = string.Create(CultureInfo.InvariantCulture, $"{path}.damaged-{time:yyyyMMdd-HHmmss}");
        string aside = stem;
        for (int n = 1; Taken(aside); n++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
        }

        MoveEntry(path, aside);

        // Keeping SQLite's suffixes lets the kept copy be opened together with its log.
        foreach (string suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;

        static bool Taken(string candidate) =>
            Path.Exists(candidate) || CompanionSuffixes.Any(s => Path.Exists(candidate + s));
    }

    private static void MoveEntry(string from, string to)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to);
        }
    }
}
