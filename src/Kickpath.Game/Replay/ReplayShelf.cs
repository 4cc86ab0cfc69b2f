using System.Globalization;
using System.Text;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Replay;

namespace Kickpath.Game.Replay;

/// <summary>
/// The data folder's replays/: the last <see cref="KeepLast"/> attempts, and up to <see cref="KeepBest"/> goals that
/// raised a medal or a record (named "-best"), each file at most <see cref="MaxFileBytes"/>. Oldest go first.
/// </summary>
public sealed class ReplayShelf(string dataDir, ILog log)
{
    public const string FolderName = "replays";
    public const int KeepLast = 10;
    public const int KeepBest = 50;
    public const int MaxFileBytes = 1024 * 1024;
    public const string BestMark = "-best";

    public string Folder { get; } = Path.Combine(dataDir, FolderName);

    /// <summary>The replay saved last in this run, or null.</summary>
    public string? LastSaved { get; private set; }

    private int _saved;

    /// <summary>Writes the replay (whole or not at all); false, with a log line, when it cannot.</summary>
    public bool Save(ReplayFile replay, bool best, string label)
    {
        string text = replay.ToText();
        if (text.Length > MaxFileBytes)
        {
            log.Warning($"Replay of {label} not kept: {text.Length} bytes is over {MaxFileBytes}.");
            return false;
        }
        string name = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{++_saved:000}-{label}{(best ? BestMark : "")}{ReplayFile.Extension}");
        string path = Path.Combine(Folder, name);
        try
        {
            Directory.CreateDirectory(Folder);
            State.WholeFile.Write(path, Encoding.UTF8.GetBytes(text));
            LastSaved = path;
            Prune();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Replay of {label} not kept: {ex.Message}");
            return false;
        }
    }

    private void Prune()
    {
        var files = new DirectoryInfo(Folder).GetFiles("*" + ReplayFile.Extension)
            .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).ToList();
        foreach (var old in files.Where(f => !f.Name.Contains(BestMark, StringComparison.Ordinal)).Skip(KeepLast)
                     .Concat(files.Where(f => f.Name.Contains(BestMark, StringComparison.Ordinal)).Skip(KeepBest)))
        {
            try { old.Delete(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { log.Warning($"Old replay {old.Name} not removed: {ex.Message}"); }
        }
    }
}
