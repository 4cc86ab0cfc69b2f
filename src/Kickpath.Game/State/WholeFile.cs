namespace Kickpath.Game.State;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a temporary file beside it, are flushed to the disk, and
/// the file is renamed over the old one, so a crash or a full disk leaves the old file or the new one.
/// </summary>
public static class WholeFile
{
    /// <exception cref="IOException">The file could not be written; the old one, if any, is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">As above.</exception>
    public static void Write(string path, byte[] data)
    {
        string temp = path + ".tmp-" + Environment.ProcessId;
        try
        {
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(data);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { }
            throw;
        }
    }
}
