using System.Security.Cryptography;
using Kickpath.Engine.Logging;

namespace Kickpath.Game.State;

/// <summary>
/// Keeps a copy of each saved game a restore refused, in the data folder beside the store, whatever becomes of
/// the original later. A copy is named after its content, so the same refused save met at every start is kept once.
/// </summary>
public sealed class RefusedSaves(string folder, ILog log)
{
    public string Folder { get; } = Path.GetFullPath(folder);

    /// <returns>The copy's path, or null when it could not be written (logged).</returns>
    public string? Keep(string name, byte[] bytes)
    {
        string mark = Convert.ToHexString(SHA256.HashData(bytes))[..16].ToLowerInvariant();
        string path = Path.Combine(Folder, $"{name}.refused-{mark}");
        if (File.Exists(path)) return path;
        try
        {
            Directory.CreateDirectory(Folder);
            WholeFile.Write(path, bytes);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"A copy of the refused saved game cannot be kept in '{Folder}': {ex.Message}");
            return null;
        }
    }
}
