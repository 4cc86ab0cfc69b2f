using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;
using Microsoft.Data.Sqlite;

namespace Kickpath.Engine.Tests.Store;

public sealed class SqlitePreferencesTests : IDisposable
{
    private static readonly DateTime OpenTime = new(2025, 6, 7, 8, 9, 10);
    private const string AsideName = "prefs.db.damaged-20250607-080910";

    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    public static TheoryData<string> DamageKinds => new()
    {
        "garbage bytes",
        "another program's database",
        "unknown schema version",
        "value of the wrong type",
        "failed integrity check",
        "damaged key index under a hot journal",
        "damage only in the key index",
        "64-bit number in an integer row",
    };

    private string DbPath => _dir.File(SqlitePreferences.FileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("Balls", 12);
            store.SetFloat("Timer", 93.25f);
            store.SetFloat("NaN", float.NaN);
            store.SetString("LastRewardTime", "2025-06-07T08:09:10.0000000+03:30");
            store.SetString("quote's \"key\"", "it's; DROP TABLE prefs;--");
            store.SetInt("deleted", 1);
            store.DeleteKey("deleted");
            store.SetInt("Season", 1);
            store.SetString("Season", "replaced by a string");
        }

        using var reopened = Open();
        Assert.Null(reopened.RecoveryNotice);
        Assert.Equal(12, reopened.GetInt("Balls"));
        Assert.Equal(93.25f, reopened.GetFloat("Timer"));
        Assert.True(float.IsNaN(reopened.GetFloat("NaN")));
        Assert.Equal("2025-06-07T08:09:10.0000000+03:30", reopened.GetString("LastRewardTime"));
        Assert.Equal("it's; DROP TABLE prefs;--", reopened.GetString("quote's \"key\""));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal("replaced by a string", reopened.GetString("Season"));
        Assert.Equal(0, reopened.GetInt("Season"));
    }

    [Fact]
    public void Each_write_is_in_the_file_when_it_returns()
    {
        using var store = Open();
        store.SetInt("Balls", 9);
        store.WriteAtomically(b =>
        {
            b.SetInt("BestLevel", 3);
            b.SetString("encod2", "digest");
        });

        // A second connection sees only committed data.
        Assert.Equal(9L, ReadRaw("SELECT value FROM prefs WHERE key = 'Balls'"));
        Assert.Equal(2L, ReadRaw("SELECT count(*) FROM prefs WHERE key IN ('BestLevel', 'encod2')"));
    }

    [Fact]
    public void Batch_that_throws_leaves_nothing_in_the_file()
    {
        using (var store = Open())
        {
            store.SetInt("Balls", 3);
            Assert.Throws<InvalidOperationException>(() => store.WriteAtomically(b =>
            {
                b.SetInt("Balls", 4);
                b.SetString("encod1", "digest-of-4");
                throw new InvalidOperationException("interrupted");
            }));
        }

        using var reopened = Open();
        Assert.Equal([PreferenceEntry.ForInt("Balls", 3)], reopened.Snapshot());
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void Damaged_file_is_moved_aside_and_a_fresh_store_starts(string damage)
    {
        MakeDamaged(damage);
        byte[] original = File.ReadAllBytes(DbPath);
        string aside = _dir.File(AsideName);

        using (var store = Open())
        {
            Assert.NotNull(store.RecoveryNotice);
            Assert.Contains(aside, store.RecoveryNotice);
            Assert.Empty(store.Snapshot());
            store.SetInt("Balls", 5);
        }

        Assert.Equal(original, File.ReadAllBytes(aside));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(aside, warning.Text);

        using var reopened = Open();
        Assert.Null(reopened.RecoveryNotice);
        Assert.Equal(5, reopened.GetInt("Balls"));
    }

    [Fact]
    public void Log_files_of_a_damaged_store_move_with_it()
    {
        File.WriteAllText(DbPath, "not a database at all, just some text of sufficient length to fill a page header");
        File.WriteAllText(DbPath + "-wal", "wal bytes");
        File.WriteAllText(DbPath + "-shm", "shm bytes");

        using (var store = Open())
        {
            Assert.NotNull(store.RecoveryNotice);
        }

        Assert.Equal("wal bytes", File.ReadAllText(_dir.File(AsideName + "-wal")));
        Assert.Equal("shm bytes", File.ReadAllText(_dir.File(AsideName + "-shm")));
    }

    [Fact]
    public void Second_damage_in_the_same_second_keeps_both_files()
    {
        File.WriteAllText(DbPath, "first garbage, long enough to not look like anything at all..........");
        Open().Dispose();
        File.WriteAllText(DbPath, "second garbage, long enough to not look like anything at all.........");

        using var store = Open();

        Assert.Contains(AsideName + "-1", store.RecoveryNotice);
        Assert.StartsWith("first", File.ReadAllText(_dir.File(AsideName)));
        Assert.StartsWith("second", File.ReadAllText(_dir.File(AsideName + "-1")));
    }

    [Fact]
    public void Folder_in_place_of_the_file_is_moved_aside()
    {
        Directory.CreateDirectory(DbPath);
        File.WriteAllText(Path.Combine(DbPath, "inside.txt"), "kept");

        using (var store = Open())
        {
            Assert.Contains(AsideName, store.RecoveryNotice);
            store.SetInt("Balls", 1);
        }

        Assert.Equal("kept", File.ReadAllText(Path.Combine(_dir.File(AsideName), "inside.txt")));
    }

    [Fact]
    public void Empty_file_opens_as_a_new_store_without_notice()
    {
        File.WriteAllBytes(DbPath, []);

        using var store = Open();

        Assert.Null(store.RecoveryNotice);
        Assert.Empty(_log.Entries);
        store.SetString("Gift", "1.0");
        Assert.Equal("1.0", store.GetString("Gift"));
    }

    [Fact]
    public void File_that_can_be_read_but_not_written_is_refused_at_opening_and_kept_as_it_was()
    {
        using (var store = Open()) store.SetInt("Balls", 7);

        // Header byte 18 is the format's write version: above 2, SQLite reads the file but will not write it.
        byte[] bytes = File.ReadAllBytes(DbPath);
        bytes[18] = 61;
        File.WriteAllBytes(DbPath, bytes);

        var refused = Assert.Throws<StoreUnavailableException>(() => Open());

        Assert.Equal(StoreProblemKind.ReadOnly, refused.Problem.Kind);
        Assert.Equal(bytes, File.ReadAllBytes(DbPath));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
        Assert.Contains(PreferenceEntry.ForInt("Balls", 7), SqlitePreferences.ReadWithoutWriting(_dir.Path)!);
    }

    [Fact]
    public void Missing_data_folder_is_created()
    {
        string nested = Path.Combine(_dir.Path, "a", "b");

        using SqlitePreferences store = SqlitePreferences.Open(nested, _log);

        Assert.Equal(Path.Combine(nested, SqlitePreferences.FileName), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
    }

    [Fact]
    public void Disposed_store_refuses_use()
    {
        var store = Open();
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("Balls"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Balls", 1));
    }

    private SqlitePreferences Open() => SqlitePreferences.Open(_dir.Path, _log, () => OpenTime);

    private void MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 8192).Select(i => (byte)((i * 31) + 7)).ToArray());
                break;
            case "another program's database":
                Raw("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "unknown schema version":
                Open().Dispose();
                Raw("PRAGMA user_version = 99;");
                break;
            case "value of the wrong type":
                using (var store = Open())
                {
                    store.SetInt("Balls", 5);
                }

                Raw("UPDATE prefs SET value = 'five' WHERE key = 'Balls';");
                break;
            case "failed integrity check":
                using (var store = Open())
                {
                    for (int i = 0; i < 400; i++)
                    {
                        store.SetString($"key{i:D4}", new string('v', 40));
                    }
                }

                // Overwrite part of the last page: the header stays valid, the b-tree does not.
                using (var file = File.Open(DbPath, FileMode.Open))
                {
                    file.Seek(-3000, SeekOrigin.End);
                    file.Write(new byte[1500].Select((_, i) => (byte)(i * 7)).ToArray());
                }

                break;
            case "damaged key index under a hot journal":
                // A crash mid-commit leaves a -journal: the read-only look cannot judge the file, the writer must.
                MakeDamaged("damage only in the key index");
                File.WriteAllBytes(DbPath + "-journal", Enumerable.Range(0, 512).Select(i => (byte)(i | 1)).ToArray());
                break;
            case "damage only in the key index":
                using (var store = Open())
                {
                    for (int i = 0; i < 10; i++) store.SetInt($"key{i}", i);
                }

                // The last key as the index holds it, changed so the index stays in order: the table rows
                // and every b-tree read fine, only the index disagrees with the table.
                long root = (long)ReadRaw("SELECT rootpage FROM sqlite_schema WHERE type = 'index'")!;
                long pageSize = (long)ReadRaw("PRAGMA page_size")!;
                byte[] bytes = File.ReadAllBytes(DbPath);
                var page = bytes.AsSpan((int)((root - 1) * pageSize), (int)pageSize);
                int at = page.IndexOf("key9"u8);
                Assert.True(at >= 0, "the index page should hold the last key");
                page[at + 3] = (byte)'z';
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "64-bit number in an integer row":
                using (var store = Open())
                {
                    store.SetInt("Balls", 5);
                }

                Raw("UPDATE prefs SET value = 5000000000 WHERE key = 'Balls';");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }

        Assert.False(File.Exists(DbPath + "-wal"), "fixture should leave no -wal file");
    }

    private SqliteConnection Connect()
    {
        var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        return db;
    }

    private void Raw(string sql)
    {
        using var db = Connect();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? ReadRaw(string sql)
    {
        using var db = Connect();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
