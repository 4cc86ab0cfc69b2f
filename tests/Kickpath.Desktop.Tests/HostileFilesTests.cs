/*
 * Starts the built game as a child process with a bad file or a full disk in its way and judges it
 * by exit code, stderr and what is left behind. A FIFO must end the run with code 2, because
 * opening one that has no writer would otherwise block for good. A full disk must not end it: play
 * goes on and the run exits with 0. Both tests go through RunEndingOnItsOwn, which turns a hang
 * into a failure.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Kickpath.Engine.Store;
using Kickpath.Engine.Tests.Store;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Desktop.Tests;

/// <summary>The shipped program against files that are not what they should be: a FIFO where it reads, a full disk where it writes.</summary>
[Collection(Support.ManyProcessesCollection.Name)]
public sealed class HostileFilesTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, since xUnit builds a new instance of the class for
    /// every test case.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickpath-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileFilesTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public static TheoryData<string> FifoPlaces => new() { "prefs.db", "--remote-config", "remote-config.json", "cloud slot" };

    [Theory]
    [MemberData(nameof(FifoPlaces))]
    public void A_fifo_where_the_game_reads_ends_a_headless_run_with_code_2_naming_the_file(string place)
    {
        string data = Path.Combine(_dir, "data"), cloud = Path.Combine(_dir, "cloud");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(cloud);
        var args = new List<string> { "--headless", "--quiet", "--seconds", "30", "--data-dir", data, "--cloud-dir", cloud };
        // Three of the files sit where the game looks by default, inside the data or cloud folder.
        // The last arm serves "cloud slot".
        string fifo = place switch
        {
            "prefs.db" => Path.Combine(data, SqlitePreferences.FileName),
            "--remote-config" => Path.Combine(_dir, "config.json"),
            "remote-config.json" => Path.Combine(data, JsonRemoteConfig.DefaultFileName),
            _ => Path.Combine(cloud, GooglePlayGameManage.m_saveName + FolderGameServices.Extension),
        };
        // Only this file has to be named on the command line.
        if (place == "--remote-config") args.AddRange(["--remote-config", fifo]);
        MakeFifo(fifo);

        var (code, stderr) = RunEndingOnItsOwn(args);

        Assert.True(code == 2, $"exit code {code}: {stderr}");
        Assert.Contains($"'{fifo}': it is a FIFO, not a regular file", stderr);
        Assert.True(IsFifo(fifo), "the FIFO itself is left where it was");
    }

    [SmallDiskFact]
    public void A_disk_full_at_start_plays_on_without_saving_and_exits_0()
    {
        using var disk = new SmallDisk();
        string data = disk.Folder("kp"), prefs = Path.Combine(_dir, "prefs.json");
        // The folder is asked for before the disk is filled. The preferences are dumped to _dir,
        // off the small disk, so they can still be read afterwards.
        disk.Fill();

        var (code, stderr) = RunEndingOnItsOwn(
            ["--headless", "--autoplay", "--quiet", "--seed", "4", "--seconds", "120", "--data-dir", data, "--dump-prefs", prefs]);

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        Assert.Contains("the disk is full", stderr);
        var played = new MemoryPreferences();
        PreferencesJson.Import(played, File.ReadAllText(prefs));
        // The run starts with no preferences given, so a level above 0 can only come from play
        // after the disk was full.
        Assert.True(played.GetInt("BestLevel") > 0, "the bot played on");
    }

    /// <summary>
    /// Runs the game and waits for it to end by itself within a generous guard; a run that does not is sent SIGTERM,
    /// which must end it too, and the test fails either way.
    /// </summary>
    private static (int Code, string Stderr) RunEndingOnItsOwn(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "kickpath.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var game = Process.Start(psi)!;
        // Both pipes are drained while the game runs; a full pipe would block the child and look
        // like a hang.
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        if (game.WaitForExit(TimeSpan.FromMinutes(2))) return (game.ExitCode, stderr.GetAwaiter().GetResult());

        // Signal 15 is SIGTERM, and kill returns 0 once it is sent.
        Assert.Equal(0, kill(game.Id, 15));
        bool ended = game.WaitForExit(TimeSpan.FromSeconds(60));
        if (!ended) game.Kill(entireProcessTree: true);
        Assert.Fail(ended ? "the run hung until SIGTERM ended it" : "the run hung and ignored SIGTERM");
        // Assert.Fail throws, so this value is not used.
        return (-1, "");
    }

    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private static bool IsFifo(string path)
    {
        // GNU stat prints the file type in words for %F, "fifo" for a named pipe.
        var psi = new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        string kind = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return kind == "fifo";
    }
}
