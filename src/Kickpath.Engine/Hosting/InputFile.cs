using System.Runtime.InteropServices;

namespace Kickpath.Engine.Hosting;

/// <summary>
/// Reads a file named from outside (an option, a content folder). Only a regular file of a sane size is read:
/// a FIFO would block the game for ever, and a device such as /dev/zero never ends.
/// </summary>
public static class InputFile
{
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <exception cref="IOException">Missing, not a regular file, too big, or unreadable; the message says which.</exception>
    public static string ReadAllText(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (string.IsNullOrWhiteSpace(path)) throw new IOException("the path is empty");
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        if (!File.Exists(path)) throw new FileNotFoundException("the file does not exist", path);
        if (KindOf(path) is { } kind && kind != "regular file") throw new IOException($"it is a {kind}, not a regular file");

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.CanSeek && stream.Length > MaxBytes) throw new IOException($"it is larger than {MaxBytes / (1024 * 1024)} MiB");
        using var reader = new StreamReader(stream);
        var buffer = new char[64 * 1024];
        var text = new System.Text.StringBuilder();
        int read;
        while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            text.Append(buffer, 0, read);
            if (text.Length > MaxBytes) throw new IOException($"it is larger than {MaxBytes / (1024 * 1024)} MiB");
        }

        return text.ToString();
    }

    /// <summary>"regular file", "FIFO", "character device", ... after following links; null where it cannot be told.</summary>
    internal static string? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            // statx's layout is the same on every Linux architecture; stx_mode is the u16 at offset 28.
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        return mode switch
        {
            0x8000 => "regular file",
            0x4000 => "folder",
            0x1000 => "FIFO",
            0x2000 => "character device",
            0x6000 => "block device",
            0xC000 => "socket",
            _ => "special file",
        };
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
