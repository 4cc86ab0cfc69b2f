using System.Diagnostics;
using System.Globalization;
using Kickpath.Desktop.Recording;
using Kickpath.Desktop.Tests.Support;

namespace Kickpath.Desktop.Tests;

[Collection(TimedWindowRuns.Name)]
public sealed class ScreenRecorderTests
{
    /// <summary>The game in its window records two seconds from the HUD's button; ffprobe reads the file back.</summary>
    [DisplayFact]
    public void The_record_button_writes_a_playable_video_of_the_time_it_ran()
    {
        if (ExecutableLocator.Find("ffprobe") is not { } ffprobe || ExecutableLocator.Find("ffmpeg") is null)
            throw new InvalidOperationException("ffmpeg and ffprobe are needed for this test (apt-get install ffmpeg)");
        var dir = Path.Combine(Path.GetTempPath(), "kickpath-rec-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"ints": {"show_screen_recorder": 1}}""");
        File.WriteAllText(Path.Combine(dir, "script.txt"), "3.0 click ScreenRecorderBtn\n5.0 click ScreenRecorderBtn\n");
        var (code, stdout, stderr) = ChildProcess.RunKickpath(
            ["--data-dir", Path.Combine(dir, "data"), "--prefs-in", Path.Combine(dir, "prefs.json"), "--script", Path.Combine(dir, "script.txt"),
             "--seconds", "6", "--screenshot", Path.Combine(dir, "last.png")],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display, ["ALSOFT_DRIVERS"] = "null" });
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var video = Assert.Single(Directory.GetFiles(Path.Combine(dir, "data", "recordings"), "*.mp4"));

        var psi = new ProcessStartInfo(ffprobe) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-count_frames", "-select_streams", "v:0",
                     "-show_entries", "stream=codec_name,width,height,nb_read_frames", "-of", "csv=p=0", video })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var fields = p.StandardOutput.ReadToEnd().Trim().Split(',');
        p.WaitForExit();
        Assert.Equal("h264", fields[0]);
        int w = int.Parse(fields[1], CultureInfo.InvariantCulture), h = int.Parse(fields[2], CultureInfo.InvariantCulture);
        Assert.True(w % 2 == 0 && h % 2 == 0 && w <= 720 && h <= 1280 && Math.Abs(h * 9 - w * 16) <= 32, $"size {w} × {h}");
        // Two seconds at 30 frames a second, give or take the frame the presses land in.
        Assert.InRange(int.Parse(fields[3], CultureInfo.InvariantCulture), 57, 63);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>An encoder that dies at once: the game plays on to its end and says why the recording failed.</summary>
    [DisplayFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")] // a window test: it runs under Xvfb only
    public void An_encoder_that_exits_early_ends_the_recording_and_the_game_goes_on()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kickpath-rec-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var fake = Path.Combine(dir, "ffmpeg");
        File.WriteAllText(fake, "#!/bin/sh\necho 'no encoder here' >&2\nexit 1\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"ints": {"show_screen_recorder": 1}}""");
        File.WriteAllText(Path.Combine(dir, "script.txt"), "2.0 click ScreenRecorderBtn\n");
        var (code, stdout, stderr) = ChildProcess.RunKickpath(
            ["--data-dir", Path.Combine(dir, "data"), "--prefs-in", Path.Combine(dir, "prefs.json"), "--script", Path.Combine(dir, "script.txt"),
             "--seconds", "4", "--screenshot", Path.Combine(dir, "last.png")],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display, ["ALSOFT_DRIVERS"] = "null", ["KICKPATH_FFMPEG"] = fake });
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(Path.Combine(dir, "last.png")), "the game did not play to its end");
        Assert.Contains("no encoder here", stdout + stderr);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Without_ffmpeg_or_a_writable_folder_the_button_says_so_and_records_nothing()
    {
        var world = new Kickpath.Engine.Core.GameWorld(new Kickpath.Engine.Core.WorldOptions());
        var toasts = new Kickpath.Engine.Ui.Toasts(world);
        var missing = new ScreenRecorder(Path.GetTempPath(), world.Log, toasts, world.Dispatcher, () => null);
        missing.Toggle();
        Assert.False(missing.IsRecording);
        Assert.Contains("apt install ffmpeg", toasts.Current);

        var file = Path.GetTempFileName(); // a file where the data folder should be
        var blocked = new ScreenRecorder(file, world.Log, toasts, world.Dispatcher, () => "/usr/bin/ffmpeg");
        blocked.Toggle();
        Assert.False(blocked.IsRecording);
        Assert.Contains(Path.Combine(file, "recordings"), toasts.Current);
        File.Delete(file);
    }

    /// <summary>Frames drawn at the given times; the encoder takes an offer when <paramref name="takes"/> says so.</summary>
    private static int VideoFrames(IEnumerable<double> drawn, Func<int, double, bool> takes)
    {
        var slots = new VideoSlots(0, ScreenRecorder.FramesPerSecond);
        int written = 0, offer = 0;
        foreach (double t in drawn)
        {
            int repeats = slots.Due(t);
            if (repeats == 0 || !takes(offer++, t)) continue;
            written += repeats;
            slots.Taken();
        }
        return written + slots.Unfilled;
    }

    private static IEnumerable<double> Every(double step, double from, double to)
    {
        for (int i = 0; from + i * step <= to + 1e-9; i++) yield return from + i * step;
    }

    public static TheoryData<string, double[], int, int> SlotCases() => new()
    {
        // name, frame times, the encoder takes every nth offer (0: none after the first for a stretch), video frames
        { "steady 60 fps", Every(1 / 60.0, 0, 2).ToArray(), 1, 61 },
        { "slow game, 12 fps", Every(1 / 12.0, 0, 2).ToArray(), 1, 61 },
        { "encoder takes one offer in five", Every(1 / 60.0, 0, 2).ToArray(), 5, 61 },
        { "game halted for five seconds", [.. Every(1 / 60.0, 0, 1), .. Every(1 / 60.0, 6, 7)], 1, 91 },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void A_recording_lasts_as_long_as_the_game_ran_whoever_was_slow(string name, double[] drawn, int takeEvery, int frames)
    {
        _ = name;
        Assert.Equal(frames, VideoFrames(drawn, (offer, _) => offer % takeEvery == 0));
    }

    [Fact]
    public void An_encoder_that_falls_behind_for_over_a_second_still_gets_every_slot()
    {
        // The encoder's queue stays full from 0.5 s to 2.5 s of a 3 s recording: the frame taken after fills the gap.
        int frames = VideoFrames(Every(1 / 60.0, 0, 3), (_, t) => t < 0.5 || t >= 2.5);
        Assert.Equal(91, frames);
    }

    [Theory]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(450, 800, 450, 800)]
    [InlineData(1080, 1920, 720, 1280)]
    [InlineData(451, 801, 450, 800)]
    public void Output_keeps_the_canvas_shape_in_even_sizes_at_most_720_wide(int cw, int ch, int w, int h) =>
        Assert.Equal((w, h), ScreenRecorder.OutputSize(cw, ch));

    [Fact]
    public void Shrinking_averages_so_a_thin_bright_line_is_not_lost()
    {
        // A 4 × 4 black frame with one white column, halved: the column becomes mid grey, not nothing.
        var src = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++) for (int c = 0; c < 3; c++) src[(y * 4 + 1) * 4 + c] = 255;
        var dst = new byte[2 * 2 * 4];
        FrameScaler.Scale(src, 4, 4, dst, 2, 2);
        Assert.Equal(127, dst[0]);
        Assert.Equal(0, dst[4]);
        Assert.Equal(255, dst[3]);
    }
}
