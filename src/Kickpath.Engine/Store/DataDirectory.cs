using System.Runtime.InteropServices;

namespace Kickpath.Engine.Store;

/// <summary>Finds the folder that holds the game's saved data, where each system expects it.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "kickpath";

    /// <summary>The folder's name on Windows and macOS, whose own programs use capitalised names there.</summary>
    public const string DisplayFolderName = "Kickpath";

    /// <summary>
    /// The override if given, else on Linux $XDG_DATA_HOME/kickpath (when set to an absolute path) or
    /// ~/.local/share/kickpath, on Windows %APPDATA%\Kickpath, on macOS ~/Library/Application Support/Kickpath.
    /// The folder is created if missing; the full path is returned.
    /// </summary>
    /// <exception cref="InvalidOperationException">No override and no home folder can be found.</exception>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable, CurrentSystem());

    internal static OSPlatform CurrentSystem() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, OSPlatform system)
    {
        string dir = !string.IsNullOrWhiteSpace(overrideDir) ? overrideDir : Default(environment, system);
        dir = Path.GetFullPath(dir);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The system's own place for the game's data (not created).</summary>
    internal static string Default(Func<string, string?> environment, OSPlatform system)
    {
        if (system == OSPlatform.Windows)
        {
            if (Given(environment("APPDATA")) is { } appData) return Path.Combine(appData, DisplayFolderName);
            if (Given(environment("USERPROFILE")) is { } profile) return Path.Combine(profile, "AppData", "Roaming", DisplayFolderName);
            throw NoHome("neither APPDATA nor USERPROFILE is set");
        }

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored; macOS programs do not use it.
        if (system != OSPlatform.OSX && environment("XDG_DATA_HOME") is { } xdg && Given(xdg) != null && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        string home = Given(environment("HOME")) ?? Given(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            ?? throw NoHome(system == OSPlatform.OSX ? "HOME is not set" : "neither XDG_DATA_HOME nor HOME is set");
        return system == OSPlatform.OSX
            ? Path.Combine(home, "Library", "Application Support", DisplayFolderName)
            : Path.Combine(home, ".local", "share", AppFolderName);
    }

    private static string? Given(string? value) => string.IsNullOrEmpty(value) ? null : value;

    private static InvalidOperationException NoHome(string why) =>
        new($"Cannot find a folder for saved data: {why}. Pass a data directory explicitly (--data-dir DIR).");
}
