using System.Diagnostics;

namespace Kickpath.Engine.Tests.Store;

/// <summary>
/// A small tmpfs of its own (needs root, as in CI) that a test can fill to the last byte or turn read-only,
/// so full and read-only disks are the real thing. Unmounted on dispose.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    public SmallDisk(int kilobytes = 1024)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kickpath-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path) is { } error)
            throw new InvalidOperationException($"Cannot mount a small disk: {error}");
    }

    /// <summary>Why no small disk can be had here, or null.</summary>
    public static string? SkipReason => Unavailable.Value;

    public string Path { get; }

    public string Folder(string name)
    {
        string dir = System.IO.Path.Combine(Path, name);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Takes every free byte.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Append);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }

        try
        {
            filler.Flush();
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void MakeReadOnly() => Check(Run("mount", "-o", "remount,ro", Path));

    public void MakeWritable() => Check(Run("mount", "-o", "remount,rw", Path));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path); } catch (IOException) { }
    }

    private static void Check(string? error)
    {
        if (error != null) throw new InvalidOperationException(error);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "small disks are tmpfs mounts, Linux only";
        try
        {
            using var disk = new SmallDisk(64);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return ex.Message;
        }
    }

    private static string? Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : $"{program} failed ({p.ExitCode}): {err.Trim()}";
    }
}

/// <summary>A test on a <see cref="SmallDisk"/>; skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.SkipReason is { } why) Skip = why;
    }
}

/// <summary>A table of cases on a <see cref="SmallDisk"/>; skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.SkipReason is { } why) Skip = why;
    }
}
