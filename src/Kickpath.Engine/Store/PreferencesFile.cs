using System.Globalization;
using Kickpath.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Kickpath.Engine.Store;

/// <summary>
/// Opening and judging "prefs.db": its header, integrity, schema and rows, on a read-only connection first so a
/// damaged file is kept exactly as it was; SQLite failures sorted into damage and unavailability.
/// </summary>
internal static class PreferencesFile
{
    private const int SchemaVersion = 1;
    private const int KindInt = (int)PreferenceKind.Int;
    private const int KindFloat = (int)PreferenceKind.Float;
    private const int KindString = (int)PreferenceKind.String;

    internal static (SqliteConnection Db, List<PreferenceEntry> Rows) LoadFresh(string path, ILog log)
    {
        try { return Load(path, log); }
        catch (DamagedStoreException ex)
        {
            throw new IOException($"A fresh preferences file {path} could not be set up: {ex.Message}", ex);
        }
    }

    internal static (SqliteConnection Db, List<PreferenceEntry> Rows) Load(string path, ILog? log)
    {
        // An existing file is judged before SQLite may change it: by its header, then on a read-only
        // connection, which neither checkpoints nor deletes a -wal file. A file found damaged is
        // therefore kept exactly as it was, with its companions.
        (bool Fresh, List<PreferenceEntry> Rows)? found = null;
        if (Path.Exists(path))
        {
            CheckHeader(path);
            using var readOnly = Connect(path, SqliteOpenMode.ReadOnly);
            found = Guarded(path, () => ReadOnlyCheck(readOnly));
        }

        var db = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            var (fresh, rows) = Guarded(path, () =>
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
                    log?.Warning($"Preferences file {path} keeps journal mode '{mode}' (WAL was refused); saving stays safe but slower. A data folder on a local disk (--data-dir) saves faster.");
                }

                Scalar(db, "PRAGMA synchronous = FULL");
                if (Convert.ToInt64(Scalar(db, "PRAGMA synchronous"), CultureInfo.InvariantCulture) != 2)
                {
                    throw new StoreUnavailableException(new StoreProblem(StoreProblemKind.IoError,
                        $"preferences file {path}: SQLite refused synchronous=FULL, so writes would not be durable"));
                }

                // A file SQLite can read but not write (one a newer SQLite marked so, say) must fail here,
                // while it is still untouched, not at the player's first save.
                ProbeWrite(db);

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
            catch (SqliteException ex) when (StoreProblem.IsDamage(ex))
            {
                // Some damage (a broken schema) only shows once the file is written.
                throw new DamagedStoreException(ex.Message.ReplaceLineEndings(" "));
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

    /// <summary>Writes the header's own value back and rolls it back: nothing reaches the file, but SQLite must allow the write.</summary>
    private static void ProbeWrite(SqliteConnection db)
    {
        using var probe = db.BeginTransaction(deferred: false);
        long version = Convert.ToInt64(Scalar(db, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        Scalar(db, string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version = {version}"));
        probe.Rollback();
    }

    /// <summary>Null when the file needs a writer first (a rollback journal left by a crash); the writer checks it then.</summary>
    internal static (bool Fresh, List<PreferenceEntry> Rows)? ReadOnlyCheck(SqliteConnection db)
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

    internal static (bool Fresh, List<PreferenceEntry> Rows) Inspect(SqliteConnection db)
    {
        CheckIntegrity(db);
        bool fresh = IsEmptyDatabase(db);
        return (fresh, fresh ? new List<PreferenceEntry>() : ReadRows(db));
    }

    private const string TableSql =
        "CREATE TABLE prefs (" +
        "key TEXT NOT NULL PRIMARY KEY, " +
        "kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2)), " +
        "value ANY) STRICT";

    internal static void CheckHeader(string path)
    {
        if (Directory.Exists(path)) throw new DamagedStoreException("it is a folder");
        byte[] header = new byte[16];
        int read;
        try
        {
            // Opened without blocking: a FIFO in the file's place would hold SQLite's open() for ever, deaf to SIGTERM.
            using FileStream file = Hosting.InputFile.OpenRead(path);
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Hosting.NotRegularFileException)
        {
            throw;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw Unavailable(path, ex);
        }

        // An empty file is what SQLite itself leaves before the first write; it is simply a new database.
        if (read > 0 && !header.AsSpan(0, read).SequenceEqual("SQLite format 3\0"u8))
            throw new DamagedStoreException("it is not a SQLite database");
    }

    internal static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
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
    internal static T Guarded<T>(string path, Func<T> work)
    {
        try { return work(); }
        catch (SqliteException ex) when (StoreProblem.IsDamage(ex))
        {
            throw new DamagedStoreException(ex.Message.ReplaceLineEndings(" "));
        }
        catch (SqliteException ex)
        {
            throw Unavailable(path, ex);
        }
    }

    internal static StoreUnavailableException Unavailable(string path, Exception ex)
    {
        var problem = StoreProblem.FromException(ex, Path.GetDirectoryName(path)!)
            ?? new StoreProblem(StoreProblemKind.IoError, ex.Message.ReplaceLineEndings(" "));
        return new StoreUnavailableException(problem with { Detail = $"preferences file {path}: {problem.Detail}" }, ex);
    }

    internal static void CheckIntegrity(SqliteConnection db)
    {
        using var command = db.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        string first = reader.Read() ? reader.GetString(0) : "no result";
        if (first != "ok")
        {
            // The report can run to hundreds of lines; its start is enough to tell what broke.
            string summary = string.Join(" ", first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Take(2));
            throw new DamagedStoreException($"integrity check failed: {summary}");
        }
    }

    internal static void CreateSchema(SqliteConnection db)
    {
        using var tx = db.BeginTransaction();
        using var create = db.CreateCommand();
        create.Transaction = tx;
        create.CommandText = TableSql + "; " + $"PRAGMA user_version = {SchemaVersion};";
        create.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary>True for a database with nothing in it yet; throws unless it has this store's schema.</summary>
    internal static bool IsEmptyDatabase(SqliteConnection db)
    {
        long version = (long)Scalar(db, "PRAGMA user_version")!;
        long objects = (long)Scalar(db, "SELECT count(*) FROM sqlite_schema")!;
        if (objects == 0 && version == 0) return true;
        if (version != SchemaVersion)
        {
            throw new DamagedStoreException($"unknown schema version {version}");
        }

        var columns = new List<string>();
        using (var info = db.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }

        if (!columns.SequenceEqual(["key", "kind", "value"]))
            throw new DamagedStoreException("the prefs table is missing or has unexpected columns");

        // SQLite keeps the table's definition as text: a damaged one can still parse (a constraint that
        // refuses every write), so it must read exactly as written.
        if (Scalar(db, "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'") as string != TableSql)
            throw new DamagedStoreException("the prefs table's definition is not this game's");

        return false;
    }

    internal static List<PreferenceEntry> ReadRows(SqliteConnection db)
    {
        var rows = new List<PreferenceEntry>();
        using var select = db.CreateCommand();
        select.CommandText = "SELECT key, kind, value, typeof(key), typeof(value) FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(3) != "text") throw new DamagedStoreException("a key is not text");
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

    internal static object? Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
