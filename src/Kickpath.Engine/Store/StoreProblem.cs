using Microsoft.Data.Sqlite;

namespace Kickpath.Engine.Store;

/// <summary>What keeps the store from saving.</summary>
public enum StoreProblemKind
{
    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull,

    /// <summary>The file or its folder is read-only (or on a read-only file system).</summary>
    ReadOnly,

    /// <summary>The file or its folder may not be opened by this user.</summary>
    PermissionDenied,

    /// <summary>Another program (a second copy of the game, a backup tool) holds the file.</summary>
    Busy,

    /// <summary>Any other failure of the disk or file system.</summary>
    IoError,
}

/// <summary>Why the store cannot save, with a one-line English detail for the log and standard error.</summary>
public sealed record StoreProblem(StoreProblemKind Kind, string Detail)
{
    /// <summary>What is wrong and what to do, in plain words, followed by the detail.</summary>
    public override string ToString() => Kind switch
    {
        StoreProblemKind.DiskFull => "the disk is full (free some space)",
        StoreProblemKind.ReadOnly => "the save folder or file is read-only (make it writable)",
        StoreProblemKind.PermissionDenied => "no permission to write the save folder or file (fix its owner or rights)",
        StoreProblemKind.Busy => "another program holds the save file (is the game open twice?)",
        _ => "the disk failed (check it)",
    } + ": " + Detail;

    // SQLite's primary result codes (the low byte of an extended code).
    private const int SqlitePerm = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoErr = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteAuth = 23;

    // errno values, which .NET reports as the HResult of an IOException on Linux and macOS.
    private const int Enospc = 28;
    private const int Edquot = 122;
    private const int Erofs = 30;
    private const int Eacces = 13;
    private const int Eperm = 1;

    /// <summary>SQLite codes that mean the file itself is damaged, the only ones that justify moving it aside.</summary>
    public static bool IsDamage(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is 11 or 26;

    /// <summary>
    /// As <see cref="FromException(Exception)"/>, and a plain I/O error in a folder with no room left is a full disk
    /// (SQLite reports a full disk while growing its shared-memory file as an I/O error).
    /// </summary>
    public static StoreProblem? FromException(Exception ex, string folder)
    {
        StoreProblem? problem = FromException(ex);
        if (problem is { Kind: StoreProblemKind.IoError } && IsFull(folder)) return problem with { Kind = StoreProblemKind.DiskFull };

        // SQLite says only "unable to open" for a folder on a read-only file system.
        if (problem is { Kind: StoreProblemKind.PermissionDenied or StoreProblemKind.IoError } && IsReadOnly(folder))
            return problem with { Kind = StoreProblemKind.ReadOnly };
        return problem;
    }

    private static bool IsReadOnly(string folder)
    {
        string probe = Path.Combine(folder, ".kickpath-write-test-" + Environment.ProcessId);
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }

            return false;
        }
        catch (IOException io)
        {
            return io.HResult == Erofs;
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static bool IsFull(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The problem an exception from the store or the file system stands for; null for anything else.</summary>
    public static StoreProblem? FromException(Exception ex)
    {
        string detail = ex.Message.ReplaceLineEndings(" ");
        switch (ex)
        {
            case SqliteException sql:
                return (sql.SqliteErrorCode & 0xFF) switch
                {
                    SqliteFull => new(StoreProblemKind.DiskFull, detail),
                    SqliteReadOnly => new(StoreProblemKind.ReadOnly, detail),
                    SqlitePerm or SqliteAuth => new(StoreProblemKind.PermissionDenied, detail),
                    SqliteCantOpen => new(StoreProblemKind.PermissionDenied, detail),
                    SqliteBusy or SqliteLocked => new(StoreProblemKind.Busy, detail),
                    SqliteIoErr => new(StoreProblemKind.IoError, detail),
                    _ when IsDamage(sql) => new(StoreProblemKind.IoError, detail),
                    _ => null,
                };
            case StoreUnavailableException unavailable:
                return unavailable.Problem;
            case UnauthorizedAccessException:
                return new(StoreProblemKind.PermissionDenied, detail);
            case IOException io:
                return io.HResult switch
                {
                    Enospc or Edquot => new(StoreProblemKind.DiskFull, detail),
                    Erofs => new(StoreProblemKind.ReadOnly, detail),
                    Eacces or Eperm => new(StoreProblemKind.PermissionDenied, detail),
                    _ => io.InnerException is { } inner && FromException(inner) is { } p ? p : new(StoreProblemKind.IoError, detail),
                };
            default:
                return null;
        }
    }
}

/// <summary>The store file is healthy (or could not be judged) but cannot be opened for saving.</summary>
public sealed class StoreUnavailableException(StoreProblem problem, Exception? inner = null)
    : IOException(problem.Detail, inner)
{
    public StoreProblem Problem { get; } = problem;
}
