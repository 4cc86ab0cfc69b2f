/*
 * Plays the game in child processes to record attempts under a temporary folder, then feeds the
 * resulting replay files back through the same program and judges it by exit code, output and
 * files left on disk. Record makes headless recordings for the tests that need one, while two
 * tests record from a real window, one of them under forced stalls. InProcess runs a check inside
 * the test process, and child processes cover what needs a separate runtime, a window or other
 * environment variables. All files of a test live under _dir, which the constructor creates and
 * Dispose removes.
 */
using Kickpath.Desktop.Tests.Support;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Replay;
using Kickpath.Game;
using Kickpath.Game.Replay;

namespace Kickpath.Desktop.Tests;

/// <summary>
/// The bot's attempts, recorded headless, replayed from their files without the bot: in this process, in another,
/// and with the processor's vector instructions off, each to the same outcome and the same bits of every body.
/// </summary>
[Collection(ManyProcessesCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the GUID gives each
    /// case a folder of its own and the fixed file names used below cannot collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickpath-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// An IOException, such as a file still held open, is swallowed so that cleanup does not fail a
    /// test whose checks have passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// A returning player with balls to spare on the scene's first map (the loading scene's choice for "");
    /// the bot plays for a while.
    /// </summary>
    private string[] Record(string scene, int seed, double seconds, string? script = null, int season = 1, int bestLevel = 0)
    {
        var prefs = Path.Combine(_dir, "prefs.json");
        // Doubled braces stand for literal ones in the interpolated part; the second part is a
        // plain string and has them single. With season 7 and bestLevel 60 the file holds
        // "BestLevel": 60 and "Season": 7.
        File.WriteAllText(prefs, $"{{\"ints\": {{\"Balls\": 200, \"BestLevel\": {bestLevel}, \"Tutorial\": 1, \"FirstStart\": 1, \"Season\": {season}, \"LoadLevelNumber\": 0, \"RecBall\": 50}}, " +
                                 "\"strings\": {\"AdsMode\": \"Original\"}}");
        // Callers rebuild this path from _dir and "data" to list or move the folder, so the name
        // must change there as well.
        var data = Path.Combine(_dir, "data");
        // Either the bot or a script plays, never both.
        string[] player = script is null ? ["--autoplay"] : ["--script", script];
        // Invariant formatting keeps the decimal point whatever the machine's culture. An empty
        // scene leaves out --scene altogether instead of passing an empty value.
        var (code, _, stderr) = ChildProcess.RunKickpath(["--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), .. player, "--quiet", "--data-dir", data,
            "--prefs-in", prefs, .. (scene.Length > 0 ? new[] { "--scene", scene } : [])]);
        Assert.True(code == 0, stderr);
        var folder = Path.Combine(data, ReplayShelf.FolderName);
        // Checked first because GetFiles throws on a missing folder, which would hide the plain
        // reason for the failure.
        Assert.True(Directory.Exists(folder), "no attempt was kept");
        // GetFiles promises no order, so the ordinal sort is what gives callers the same file for
        // [0] and [^1] on any file system. The array can be empty; callers assert that or index
        // into it.
        return Directory.GetFiles(folder, "*.kpreplay").Order(StringComparer.Ordinal).ToArray();
    }

    private static (int Code, string Output, string Error) InProcess(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The runner takes the error writer before the output writer; swapping them would still
        // compile, as both are StringWriters.
        int code = HeadlessRunner.Run(HostOptions.Parse(args, KickpathGame.Definition), KickpathGame.Definition, error, output);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Rows that stop after the seconds take season 1 and best level 0 from the optional
    /// parameters; only the last row sets them. Each recorded file is replayed twice, here and in a
    /// child, and the last one is checked a third time without vector instructions.
    /// </summary>
    [Theory]
    [InlineData("1", 5, 45)]
    [InlineData("3", 2, 45)]
    [InlineData("Bonus", 1, 45)]
    [InlineData("RecordMap01", 5, 240)] // a record run of nearly four minutes
    [InlineData("", 7, 90, 7, 60)] // season 7 from the loading scene: the bot switches a special ball on
    public void Every_kept_attempt_of_the_bot_replays_exactly_here_and_in_another_process(string scene, int seed, double seconds,
        int season = 1, int bestLevel = 0)
    {
        var replays = Record(scene, seed, seconds, season: season, bestLevel: bestLevel);
        Assert.NotEmpty(replays);
        foreach (var replay in replays)
        {
            // "reproduced" means the outcome and every body's bits matched the recording.
            var here = InProcess("--replay", replay, "--quiet");
            Assert.True(here.Code == 0, $"{Path.GetFileName(replay)}: {here.Output} {here.Error}");
            Assert.Contains("(reproduced)", here.Output);

            var child = ChildProcess.RunKickpath(["--replay", replay, "--quiet", "--headless"]);
            Assert.True(child.ExitCode == 0, $"{Path.GetFileName(replay)}: {child.Stdout} {child.Stderr}");
            // Comparing the whole text catches a differing result that two zero exit codes would
            // let through.
            Assert.Equal(here.Output, child.Stdout);
        }

        // Without the processor's vector instructions some drawn transforms change their last bits; bodies must not.
        var plain = ChildProcess.RunKickpath(["--check-replay", replays[^1], "--quiet"], new Dictionary<string, string?> { ["DOTNET_EnableHWIntrinsic"] = "0" });
        // The setting is read when a .NET runtime starts, so it needs a child process and cannot
        // be switched in this one. Only the last file by name is checked this way.
        Assert.True(plain.ExitCode == 0, plain.Stdout + plain.Stderr);
    }

    [Fact]
    public void A_players_own_taps_and_keys_replay_from_the_frames_they_came_in()
    {
        // No bot: the pointer presses and releases, a key and a focus change reach the world as a host's input does.
        var script = Path.Combine(_dir, "taps.txt");
        // The taps run from 1.0 s to 1.0 + 23 * 1.3 = 30.9 s, inside the 40 seconds recorded, with
        // x cycling through 300, 360 and 420. The focus and key lines are appended after them, so
        // the file is not in time order.
        File.WriteAllLines(script, Enumerable.Range(0, 24).Select(i => FormattableString.Invariant($"{1.0 + i * 1.3:0.###} tap {300 + (i % 3) * 60} 900"))
            .Append("12.5 focus lost").Append("13.0 focus regained").Append("20.2 key Space"));
        var replays = Record("1", 9, 40, script);
        Assert.NotEmpty(replays);
        // Without a recorded press the replays could match while no tap had ever reached the
        // world, and the test would prove nothing about input.
        Assert.Contains(replays, r => File.ReadAllText(r).Contains(" down ", StringComparison.Ordinal));
        foreach (var replay in replays)
        {
            var here = InProcess("--check-replay", replay, "--quiet");
            Assert.True(here.Code == 0, $"{Path.GetFileName(replay)}: {here.Output} {here.Error}");
        }
    }

    [Fact]
    public void A_controller_players_kicks_and_menu_walks_replay_from_the_frames_they_came_in()
    {
        // The controller alone: A kicks, Start opens the menu, the d-pad walks it, A on the ring resumes.
        var script = Path.Combine(_dir, "pad.txt");
        // The presses run from 1.0 s to 1.0 + 19 * 1.4 = 27.6 s. Two of them share a moment with
        // an appended line: i = 6 gives 9.4, as does the A that resumes, and i = 14 gives 20.6, as
        // does the B.
        File.WriteAllLines(script, Enumerable.Range(0, 20).Select(i => FormattableString.Invariant($"{1.0 + i * 1.4:0.###} pad A"))
            .Append("8.2 pad Start").Append("8.5 pad Down").Append("8.8 pad Down").Append("9.1 pad Up").Append("9.4 pad A")
            .Append("20.3 pad Start").Append("20.6 pad B"));
        var replays = Record("1", 4, 40, script);
        Assert.NotEmpty(replays);
        // The button name is part of the search, so a recorded Start or d-pad press alone does not
        // satisfy it.
        Assert.Contains(replays, r => File.ReadAllText(r).Contains(" paddown \"A\"", StringComparison.Ordinal));
        foreach (var replay in replays)
        {
            var here = InProcess("--check-replay", replay, "--quiet");
            Assert.True(here.Code == 0, $"{Path.GetFileName(replay)}: {here.Output} {here.Error}");
        }
    }

    [Fact]
    public void A_replay_leaves_the_players_store_and_replays_as_they_were_and_refuses_a_foreign_or_damaged_file()
    {
        var recorded = Record("2", 3, 30)[0];
        // The folder is renamed because the child below gets no --data-dir: with XDG_DATA_HOME set
        // to _dir, its default folder is the one called kickpath.
        var data = Path.Combine(_dir, "kickpath");
        Directory.Move(Path.Combine(_dir, "data"), data);
        // Record's path points into the folder before the move, so only its file name is still of
        // use.
        var replay = Path.Combine(data, ReplayShelf.FolderName, Path.GetFileName(recorded));
        // A store the game would move aside as damaged: any attempt to open it for writing shows.
        var store = Path.Combine(data, "prefs.db");
        File.WriteAllBytes(store, "not a database, left as it is"u8.ToArray());
        // Taken after the fake store is written and before the replay runs, so that any difference
        // later comes from the replay.
        var before = Listing(data);

        // The player's default data folder is this one; the replay must not write to it.
        var run = ChildProcess.RunKickpath(["--replay", replay, "--headless"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _dir, ["HOME"] = _dir });
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Equal(before, Listing(data));
        Assert.Equal("not a database, left as it is", File.ReadAllText(store));

        string text = File.ReadAllText(replay);
        // "cut" loses the last third and the checksum with it. "edited" puts a 1 before the seed's
        // digits, so 3 would become 13, and keeps the old checksum. "other build" changes the
        // build line but carries a matching checksum, so it gets past that check to the build
        // comparison.
        var cases = new Dictionary<string, string>
        {
            ["cut"] = text[..(text.Length * 2 / 3)],
            ["edited"] = text.Replace("\nseed ", "\nseed 1", StringComparison.Ordinal),
            ["other build"] = Resigned(text.Replace("\nbuild ", "\nbuild 0", StringComparison.Ordinal)),
        };
        foreach (var (name, bad) in cases)
        {
            var path = Path.Combine(_dir, name + ".kpreplay");
            File.WriteAllText(path, bad);
            var refused = InProcess("--check-replay", path, "--quiet");
            // Exit code 2 means the file was refused, as distinct from 0 for a replay that
            // matched.
            Assert.True(refused.Code == 2, $"{name}: {refused.Output} {refused.Error}");
            Assert.Contains("refused", refused.Error);
            // The refusal has to be a single line, so a stack trace fails here; TrimEnd drops the
            // final newline, which would otherwise count as a second, empty line.
            Assert.Single(refused.Error.TrimEnd().Split('\n'));
            if (name == "other build") Assert.Contains("another build", refused.Error);
        }
    }

    // The checksum made to fit again, as a hand-edited file would be: only the build stamp can refuse it.
    private static string Resigned(string text)
    {
        // The checksum covers the UTF-8 bytes of everything before the last "sha256 ", written as
        // lowercase hex with a newline after it. Searching from the end keeps an earlier
        // occurrence in the body from cutting it short. Text without the marker makes the slice
        // throw.
        string body = text[..text.LastIndexOf("sha256 ", StringComparison.Ordinal)];
        return body + "sha256 " + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(body))) + "\n";
    }

    [DisplayFact]
    public void A_bot_attempt_in_the_window_at_the_machines_own_frame_rate_replays_headless_and_in_the_window()
    {
        // The window draws as fast as the virtual display lets it, unevenly; the game must still step on the fixed frame.
        var data = Path.Combine(_dir, "window");
        // The null driver lets OpenAL Soft run on a machine with no sound device.
        var display = new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display, ["ALSOFT_DRIVERS"] = "null" };
        var (code, _, stderr) = ChildProcess.RunKickpath(["--seconds", "30", "--seed", "4", "--autoplay", "--quiet", "--data-dir", data, "--scene", "1"], display);
        Assert.True(code == 0, stderr);
        var replays = Directory.GetFiles(Path.Combine(data, ReplayShelf.FolderName), "*.kpreplay");
        Assert.NotEmpty(replays);
        foreach (var replay in replays)
        {
            var check = InProcess("--check-replay", replay, "--quiet");
            Assert.True(check.Code == 0, $"{Path.GetFileName(replay)}: {check.Output} {check.Error}");
        }
        // The headless checks come first, so a failure here points to the window's own playback
        // and not to the recording.
        var shown = ChildProcess.RunKickpath(["--replay", replays[0], "--quiet"], display);
        Assert.True(shown.ExitCode == 0, shown.Stdout + shown.Stderr);
        Assert.Contains("(reproduced)", shown.Stdout);
    }

    [DisplayFact]
    public void A_bot_attempt_in_the_window_under_stalls_of_random_length_replays_headless()
    {
        // The window's process is stopped and let go at random (20 to 150 ms held, 30 to 300 ms running): updates
        // come late and uneven, some with several frames due, some with none; the game must still step frame by frame.
        var data = Path.Combine(_dir, "jitter");
        // Started directly and not through ChildProcess.RunKickpath, which hands back a finished
        // run: the loop below needs the process id while the game is still running.
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "kickpath.dll"), "--seconds", "30", "--seed", "4", "--autoplay", "--quiet",
                     "--data-dir", data, "--scene", "1" })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = VirtualDisplay.Display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var errors = new System.Text.StringBuilder();
        using var game = System.Diagnostics.Process.Start(psi)!;
        // These handlers run on other threads, hence the lock. Both streams are read, even the
        // output that is thrown away, because a full pipe would block the game.
        game.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        // The fixed seed repeats the same sequence of pauses in each run, though where they fall
        // in the game still depends on the machine.
        var random = new Random(26);
        int stalls = 0;
        var guard = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (!game.HasExited && guard.Elapsed < TimeSpan.FromMinutes(5))
            {
                Thread.Sleep(random.Next(30, 300));
                // A failed STOP means the game ended between the loop's check and the signal, so
                // there is nothing left to hold.
                if (!Signal("STOP", game.Id)) break;
                Thread.Sleep(random.Next(20, 150));
                // Every STOP that succeeds is followed by CONT in the same round, so the loop ends
                // with the game running and able to close by itself.
                Signal("CONT", game.Id);
                stalls++;
            }
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(4)), "the window did not close at its time");
        }
        finally
        {
            // Reached with a live process only when something above failed or timed out; killing
            // the whole tree keeps a window from outliving the test.
            if (!game.HasExited)
            {
                Signal("CONT", game.Id);
                game.Kill(entireProcessTree: true);
            }
        }
        string stderr;
        // A wait with a timeout does not wait for the redirected streams to end, so a handler may
        // still be appending.
        lock (errors) stderr = errors.ToString();
        Assert.True(game.ExitCode == 0, stderr);
        // Guards against a pass in which the game ran almost undisturbed. A round sleeps at most
        // 299 + 149 = 448 ms, so 30 seconds leave room for over 60 rounds before the cost of
        // sending signals.
        Assert.True(stalls > 20, $"only {stalls} stalls");
        var replays = Directory.GetFiles(Path.Combine(data, ReplayShelf.FolderName), "*.kpreplay");
        Assert.NotEmpty(replays);
        foreach (var replay in replays)
        {
            var check = InProcess("--check-replay", replay, "--quiet");
            Assert.True(check.Code == 0, $"{Path.GetFileName(replay)}: {check.Output} {check.Error}");
        }
    }

    [DisplayFact]
    public void A_replay_window_that_loses_the_focus_plays_on_as_recorded()
    {
        // The game opens its menu when the focus goes: in a replay only the file's focus changes may do that.
        if (Recording.ExecutableLocator.Find("xdotool") is null) Assert.Fail("xdotool is not installed (scripts/setup.sh installs it)");
        var replay = Record("1", 5, 45)[0];
        // A display of its own matters because the test counts windows and moves the focus;
        // another test's game on a shared display would upset both.
        using var display = VirtualDisplay.StartOwn(out var whyNot);
        if (display is null) Assert.Fail($"no display of the test's own: {whyNot}");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["ALSOFT_DRIVERS"] = "null" };
        using var shown = StartKickpath(["--replay", replay, "--quiet"], env, out var shownOutput);
        try
        {
            // The first window's id is taken before the second process starts, since the ids do
            // not tell which process a window belongs to.
            string first = WaitForWindows(display.Name, 1)[0];
            using var thief = StartKickpath(["--replay", replay, "--quiet"], env, out _);
            try
            {
                string second = WaitForWindows(display.Name, 2).First(w => w != first);
                // Each round takes the focus away and gives it back, about 1.4 s in all, and the
                // last step leaves it on the first window. The loop stops early if the replay has
                // already ended.
                for (int i = 0; i < 3 && !shown.HasExited; i++)
                {
                    Xdotool(display.Name, $"windowfocus --sync {second}");
                    Thread.Sleep(700);
                    Xdotool(display.Name, $"windowfocus --sync {first}");
                    Thread.Sleep(700);
                }
            }
            finally
            {
                // The second window is only there to take the focus, so it is ended without
                // waiting for its replay.
                if (!thief.HasExited) thief.Kill(entireProcessTree: true);
            }
            Assert.True(shown.WaitForExit(TimeSpan.FromMinutes(4)), "the replay window did not close at the attempt's end");
            shown.WaitForExit(); // the output read to its end
        }
        finally
        {
            if (!shown.HasExited) shown.Kill(entireProcessTree: true);
        }
        string output;
        lock (shownOutput) output = shownOutput.ToString();
        Assert.True(shown.ExitCode == 0, output);
        Assert.Contains("(reproduced)", output);
    }

    /// <summary>
    /// Returns while the game is still running, with output and errors mixed in one builder. The
    /// caller must lock that builder to read it, and must end and dispose the process.
    /// </summary>
    private static System.Diagnostics.Process StartKickpath(string[] args, Dictionary<string, string?> env, out System.Text.StringBuilder output)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "kickpath.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        var text = new System.Text.StringBuilder();
        var p = System.Diagnostics.Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { lock (text) text.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (text) text.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        output = text;
        return p;
    }

    // The game's visible windows once there are at least `count` (minutes only guard against one that never opens).
    private static string[] WaitForWindows(string display, int count)
    {
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            // xdotool exits with an error when no window matches, which is normal while the game
            // is still starting, so failure is allowed and gives an empty list. The name is a
            // regular expression, tied to the title's start by ^.
            var ids = Xdotool(display, $"search --onlyvisible --name ^{KickpathGame.Title}", allowFailure: true)
                .Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (ids.Length >= count) return ids;
            if (guard.Elapsed > TimeSpan.FromMinutes(4)) throw new TimeoutException($"fewer than {count} windows opened");
            Thread.Sleep(100);
        }
    }

    private static string Xdotool(string display, string args, bool allowFailure = false)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Arguments are split at every space and there is no quoting, so no single argument, the
        // window title included, may contain one.
        foreach (var a in args.Split(' ')) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        // Errors are drained in the background while the output is read to its end; reading one
        // pipe after the other could leave xdotool blocked on the full one.
        p.BeginErrorReadLine();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 && !allowFailure) Assert.Fail($"xdotool {args} failed");
        return stdout;
    }

    /// <summary>
    /// Uses the system's kill command, because Process.Kill can only end a process, not pause or
    /// resume it. False means the signal could not be delivered, for instance because the process
    /// is gone.
    /// </summary>
    private static bool Signal(string signal, int pid)
    {
        using var kill = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("kill", [$"-{signal}", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        })!;
        kill.WaitForExit();
        return kill.ExitCode == 0;
    }

    /// <summary>
    /// Compares the frame count ffprobe finds in the exported video with the range of frames the
    /// replay file gives for its attempt.
    /// </summary>
    [DisplayFact]
    public void An_exported_replay_has_one_video_frame_for_each_frame_of_its_attempt()
    {
        if (Recording.ExecutableLocator.Find("ffprobe") is not { } ffprobe || Recording.ExecutableLocator.Find("ffmpeg") is null)
            throw new InvalidOperationException("ffmpeg and ffprobe are needed for this test (apt-get install ffmpeg)");
        // The run's second attempt: the frames before it run undrawn and are not in the video.
        var replay = Record("1", 5, 45).Select(r => ReplayFile.Parse(File.ReadAllText(r), BuildId.Of(KickpathGame.Definition)) is var f ? (Path: r, File: f) : default)
            .First(r => r.File.StartFrame > 1);
        // Nothing here creates the "out" folder, so the export has to make it.
        var video = Path.Combine(_dir, "out", "attempt.mp4");
        var display = new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display, ["ALSOFT_DRIVERS"] = "null" };
        var (code, stdout, stderr) = ChildProcess.RunKickpath(["--replay", replay.Path, "--export-mp4", video, "--quiet"], display);
        Assert.True(code == 0, stdout + stderr);
        Assert.Contains("(reproduced)", stdout);
        Assert.Contains($"exported {video}", stdout);

        var psi = new System.Diagnostics.ProcessStartInfo(ffprobe) { RedirectStandardOutput = true, UseShellExecute = false };
        // -count_frames decodes the stream and counts what is really there, not what the container
        // claims. The csv form with p=0 leaves one bare line, such as "60/1,900".
        foreach (var a in new[] { "-v", "error", "-count_frames", "-select_streams", "v:0", "-show_entries", "stream=nb_read_frames,r_frame_rate", "-of", "csv=p=0", video })
            psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var fields = p.StandardOutput.ReadToEnd().Trim().Split(',');
        p.WaitForExit();
        // ffprobe prints fields in its own order, not the order asked for, so the rate comes
        // before the count.
        Assert.Equal("60/1", fields[0]);
        // Both end frames belong to the attempt, hence the + 1: frames 601 to 1500 make 900, or 15
        // seconds at 60 a second.
        Assert.Equal(replay.File.EndFrame - replay.File.StartFrame + 1, long.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    [DisplayFact]
    public void Watching_an_attempt_again_leaves_the_players_data_folder_as_it_was()
    {
        var replays = Record("1", 5, 45);
        var data = Path.Combine(_dir, "data");
        var before = Listing(data);
        string dll = Path.Combine(AppContext.BaseDirectory, "kickpath.dll");
        // The dotnet path given here is only compared at the end and never run; the viewer below
        // starts dotnet through env, with these same arguments after it.
        var (program, args) = ReplayViewer.CommandFor(replays[0], "/usr/bin/dotnet", dll);
        Assert.Equal([dll, "--replay", replays[0], "--quiet"], args);

        // The game's own environment would carry the display; the test's child gets it through env.
        using var viewer = new ReplayViewer(new Kickpath.Engine.Logging.MemoryLog(),
            _ => ("env", [$"DISPLAY={VirtualDisplay.Display}", "ALSOFT_DRIVERS=null", "dotnet", .. args]));
        Assert.True(viewer.Watch(replays[0]));
        Assert.True(viewer.IsWatching);
        // Holds only while the first replay is still running, so it has to come before the wait.
        Assert.False(viewer.Watch(replays[0]), "a second replay started beside the first");
        Assert.True(viewer.WaitForExit(TimeSpan.FromMinutes(5)), "the replay window did not close at the attempt's end");
        Assert.False(viewer.IsWatching);
        // Compared after the viewer's process has ended, so that anything written on closing is
        // seen too.
        Assert.Equal(before, Listing(data));
        Assert.Equal("/usr/bin/dotnet", program);
    }

    /// <summary>
    /// Sorted so that two listings compare item by item. The write time shows a file rewritten with
    /// the same length, and files whose names start with kickpath.log are left out. Only files are
    /// listed, so a new empty folder does not show.
    /// </summary>
    private static List<(string Name, long Length, DateTime Written)> Listing(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => new FileInfo(f)).Where(f => !f.Name.StartsWith("kickpath.log", StringComparison.Ordinal))
            .Select(f => (Path.GetRelativePath(dir, f.FullName), f.Length, f.LastWriteTimeUtc)).ToList();
}
