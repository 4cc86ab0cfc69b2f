using System.Globalization;

namespace Kickpath.Engine.Store;

/// <summary>
/// Moves a damaged store file aside, with its SQLite companions, under a name that says when.
/// </summary>
internal static class DamagedFile
{
    internal static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    internal static string MoveAside(string path, DateTime time)
    {
        string stem = string.Create(CultureInfo.InvariantCulture, $"{path}.damaged-{time:yyyyMMdd-HHmmss}");
        string aside = stem;
        for (int n = 1; Taken(aside); n++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
        }

        MoveEntry(path, aside);

        // Keeping SQLite's suffixes lets the kept copy be opened together with its log.
        foreach (var suffix in CompanionSuffixes)
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);

        return aside;

        static bool Taken(string candidate) =>
            Path.Exists(candidate) || CompanionSuffixes.Any(s => Path.Exists(candidate + s));
    }

    internal static void MoveEntry(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }
}
