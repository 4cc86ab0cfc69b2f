namespace Kickpath.Engine.Store;

/// <summary>Finds the folder that holds the game's saved data.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "kickpath";

    /// <summary>
    /// The override if given, else $XDG_DATA_HOME/kickpath (when set to an absolute path), else
    /// ~/.local/share/kickpath. The folder is created if missing; the full path is returned.
    /// </summary>
    /// <exception cref="InvalidOperationException">No override and no home folder can be found.</exception>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        string dir;
        if (!string.IsNullOrWhiteSpace(overrideDir)) dir = overrideDir;
        else if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
            dir = Path.Combine(xdg, AppFolderName);
        }
        else
        {
            string home = environment("HOME") is { Length: > 0 } h
                ? h
                : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home))
            {
                throw new InvalidOperationException(
                    "Cannot find a folder for saved data: neither XDG_DATA_HOME nor HOME is set. Pass a data directory explicitly.");
            }

            dir = Path.Combine(home, ".local", "share", AppFolderName);
        }

        dir = Path.GetFullPath(dir);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
