using System.Globalization;
using Kickpath.Desktop.Tests.Support;
using Kickpath.Engine.Ui;

namespace Kickpath.Desktop.Tests;

/// <summary>
/// The final shot's aim cue as the window draws it: a returning player's bot carries the ball into the final zone of a
/// season-3 level, where it waits for the keeper. The moment is the same in every run (fixed frame time, seeded).
/// </summary>
public sealed class FinalShotCueRenderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kickpath-aim-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private const string Returning = """
        {"ints": {"BestLevel": 24, "Season": 3, "MaxSeason": 10, "LoadLevelNumber": 4, "Balls": 18, "Tutorial": 2, "FirstStart": 1,
          "Ball": 3, "RewardBalls": 3, "TournamentFirstRun": 1, "ColourSafePalette": SAFE}, "strings": {"AdsMode": "Original"}}
        """;

    private Screenshot Shot(double seconds, bool safe = false)
    {
        string name = $"{seconds.ToString(CultureInfo.InvariantCulture)}-{safe}";
        string prefs = Path.Combine(_dir, name + ".json");
        File.WriteAllText(prefs, Returning.Replace("SAFE", safe ? "1" : "0"));
        string png = Path.Combine(_dir, name + ".png");
        var (code, _, stderr) = ChildProcess.RunKickpath(
            ["--scene", "3", "--prefs-in", prefs, "--autoplay", "--seed", "4", "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
             "--data-dir", Path.Combine(_dir, "data-" + name), "--quiet", "--screenshot", png],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display, ["ALSOFT_DRIVERS"] = "null" });
        Assert.True(code == 0, stderr);
        return Screenshot.Load(png);
    }

    private static bool Gold((int R, int G, int B) p) => p.R > 200 && p.G > 160 && p.B < 110;
    private static bool Bright((int R, int G, int B) p) => p.R > 235 && p.G > 245 && p.B > 245;

    // Where the cue lands on this level's final-zone view: the timing word under the shoot prompt, and the
    // shot's line leaving the ball up and to the left, across turf with no other marking.
    private static readonly UiRect Word = new(215, 1095, 290, 62);
    private static readonly UiRect LineBand = new(130, 795, 170, 85);

    [DisplayFact]
    public void In_the_final_zone_the_shots_line_and_the_timing_word_are_drawn_clear_of_the_ball_and_prompt()
    {
        var before = Shot(5.0);
        var final = Shot(16.0);

        Assert.True(final.Count(Word, Gold) > 150, "no timing word under the shoot prompt");
        Assert.True(final.Count(LineBand, Bright) > 80, $"no aim line on the turf ({final.Count(LineBand, Bright)} bright pixels)");
        // Before the final zone neither is there.
        Assert.True(before.Count(Word, Gold) < 20, "a timing word before the final zone");
        // The word's own dark card, not the pitch, behind it.
        var card = final.Mean(new UiRect(220, 1098, 12, 12));
        Assert.True(card.R < 90 && card.G < 100, $"no card behind the word: {card}");
    }

    [DisplayFact]
    public void The_colour_safe_palette_repaints_the_markings_and_leaves_the_cue_in_place()
    {
        var usual = Shot(16.0);
        var safe = Shot(16.0, safe: true);
        // The distance-medal zone across the bottom of the view: gold in the usual palette, sky blue in the safe one.
        var band = new UiRect(40, 1215, 640, 50);
        var u = usual.Mean(band);
        var s = safe.Mean(band);
        Assert.True(s.B > u.B + 30, $"the medal zone did not turn blue: usual {u}, safe {s}");
        Assert.True(safe.Count(Word, Gold) > 150, "the timing word is gone in the safe palette");
    }
}
