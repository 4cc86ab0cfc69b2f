using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kickpath.Engine.Store;

/// <summary>
/// Crash testing: with <see cref="KillAtVariable"/> set to N, the process kills itself (SIGKILL) inside the
/// N-th commit of the store, while SQLite is committing. Without the variable nothing is installed.
/// </summary>
internal static class CommitHook
{
    public const string KillAtVariable = "KICKPATH_TEST_KILL_AT_COMMIT";

    private static int _commits;

    public static void Install(SqliteConnection db)
    {
        string? value = Environment.GetEnvironmentVariable(KillAtVariable);
        if (string.IsNullOrEmpty(value)) return;
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int killAt) || killAt < 1)
            throw new InvalidOperationException($"{KillAtVariable} must be a positive whole number, not '{value}'.");

        SQLitePCL.raw.sqlite3_commit_hook(db.Handle, _ =>
        {
            if (++_commits == killAt)
            {
                Console.Error.Flush();
                Process.GetCurrentProcess().Kill();
                Thread.Sleep(Timeout.Infinite);
            }

            return 0;
        }, null);
    }
}
