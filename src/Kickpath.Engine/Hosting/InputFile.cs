using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kickpath.Engine.Hosting;

/// <summary>
/// Opens every file the game reads from outside (an option, a content folder, the saved game, a cloud slot).
/// Only a regular file of a sane size is read: a FIFO would block the game for ever in open(), and a device
/// such as /dev/zero never ends. The file is opened without blocking and judged on the open handle, so
/// nothing swapped in between a check and the open can hang the game.
/// </summary>
public static class InputFile
{
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <exception cref="IOException">Missing, not a regular file, too big, or unreadable; the message says which.</exception>
    public static string ReadAllText(string path)
    {
        using var stream = OpenRead(path);
        if (stream.CanSeek && stream.Length > MaxBytes) throw TooLarge(MaxBytes);
        using var reader = new StreamReader(stream);
        var buffer = new char[64 * 1024];
        var text = new System.Text.StringBuilder();
        int read;
        while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            text.Append(buffer, 0, read);
            if (text.Length > MaxBytes) throw TooLarge(MaxBytes);
        }

        return text.ToString();
    }

    /// <summary>The file's bytes, at most <paramref name="maxBytes"/> of them.</summary>
    /// <exception cref="IOException">Missing, not a regular file, too big, or unreadable; the message says which.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes = MaxBytes)
    {
        using var stream = OpenRead(path);
        if (stream.Length > maxBytes) throw TooLarge(maxBytes);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Opens a regular file for reading without ever blocking in open(): O_NONBLOCK, then the handle's own type.
    /// </summary>
    /// <exception cref="NotRegularFileException">A FIFO, device, socket or folder.</exception>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="IOException">Any other failure to open it.</exception>
    public static FileStream OpenRead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (string.IsNullOrWhiteSpace(path)) throw new IOException("the path is empty");
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(path)) throw new NotRegularFileException(path, "folder");
            if (!File.Exists(path)) throw new FileNotFoundException("the file does not exist", path);
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }

        var handle = OpenNonBlocking(path);
        try
        {
            string kind = KindOf(handle) ?? "regular file";
            if (kind != "regular file") throw new NotRegularFileException(path, kind);

            // O_NONBLOCK means nothing to a regular file's reads; the stream reads it as usual.
            return new FileStream(handle, FileAccess.Read);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Why the file at <paramref name="path"/> would be refused unread (a FIFO, a device, a folder), or null.</summary>
    public static string? Refusal(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (Directory.Exists(path)) return new NotRegularFileException(path, "folder").Message;
        return KindOf(path) is { } kind && kind != "regular file" ? new NotRegularFileException(path, kind).Message : null;
    }

    private static IOException TooLarge(long bytes) => new($"it is larger than {bytes / (1024 * 1024)} MiB");

    private static SafeFileHandle OpenNonBlocking(string path)
    {
        int fd = open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        string message = Marshal.GetPInvokeErrorMessage(errno);
        throw errno switch
        {
            Enoent or Enotdir => new FileNotFoundException("the file does not exist", path),
            Eacces or Eperm => new UnauthorizedAccessException($"no permission to read it ({message})"),
            Eisdir => new NotRegularFileException(path, "folder"),
            _ => new IOException(message, errno),
        };
    }

    /// <summary>"regular file", "FIFO", "character device", ... after following links; null where it cannot be told.</summary>
    internal static string? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        return KindOfMode(buffer);
    }

    private static string? KindOf(SafeFileHandle handle)
    {
        var buffer = new byte[256];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, buffer) != 0) return null;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }

        return KindOfMode(buffer);
    }

    // statx's layout is the same on every Linux architecture; stx_mode is the u16 at offset 28.
    private static string KindOfMode(byte[] statxBuffer) => (BitConverter.ToUInt16(statxBuffer, 28) & 0xF000) switch
    {
        0x8000 => "regular file",
        0x4000 => "folder",
        0x1000 => "FIFO",
        0x2000 => "character device",
        0x6000 => "block device",
        0xC000 => "socket",
        _ => "special file",
    };

    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;

    // The same values on every Linux architecture .NET runs on (x64, arm64).
    private const int ORdOnly = 0;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;
    private const int Eperm = 1;
    private const int Enoent = 2;
    private const int Eacces = 13;
    private const int Enotdir = 20;
    private const int Eisdir = 21;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
