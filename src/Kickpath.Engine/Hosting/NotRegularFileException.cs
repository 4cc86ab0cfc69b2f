namespace Kickpath.Engine.Hosting;

/// <summary>A file the game reads turned out to be a FIFO, a device, a socket or a folder, so it was refused unread.</summary>
public sealed class NotRegularFileException(string path, string kind)
    : IOException(kind == "folder" ? "it is a folder, not a file" : $"it is a {kind}, not a regular file")
{
    public string FilePath { get; } = path;

    /// <summary>"FIFO", "character device", "folder", ...</summary>
    public string Kind { get; } = kind;
}
