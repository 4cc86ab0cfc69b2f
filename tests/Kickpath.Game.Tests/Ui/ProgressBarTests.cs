/*
 * Checks the ten-mark season progress bar by sampling what is visible frame by frame. Watch builds
 * a bar on the HUD, gives it a map number, shows it and notes for 4 seconds when each mark and the
 * marker first appear. The tests compare those times, the mark the marker stands on and whether
 * the bar ended hidden, once for the animated form and once for the menu form.
 */
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class ProgressBarTests
{
    /// <summary>Frames at which each mark and the marker first show, for a bar shown with M levels done.</summary>
    private static (float?[] Marks, float? MarkerAt, int? MarkerOn, bool Hidden) Watch(int m, bool menu)
    {
        var rig = LevelRig.Start();
        var bar = SeasonProgressBarPrefab.Build(rig.Hud.GameObject, "TestBar", UiAnchor.Center, System.Numerics.Vector2.Zero, menu);
        // The bar is off while the map number is set, so the number is in place when activation
        // shows it.
        bar.SetActive(false);
        var handler = bar.GetComponent<ProgressBarHandler>()!;
        handler.CurrentMapNumber = m;
        bar.SetActive(true);
        var marks = new float?[10];
        float? markerAt = null;
        int? markerOn = null;
        float t = 0f;
        for (int f = 0; f < 240; f++) // 4 s
        {
            // Sampling comes before the frame is stepped, so anything lit by activation itself is
            // recorded at 0, as the menu test expects.
            for (int k = 0; k < 10; k++)
                if (marks[k] is null && handler.Done[k].ActiveSelf) marks[k] = MathF.Round(t, 2);
            // The marker counts only once the last mark due is lit: marks[2] for m = 3, none for m
            // = 0. Math.Min keeps the index inside the ten marks.
            if (markerAt is null && handler.CurrentIcon!.ActiveSelf && (m == 0 || marks[Math.Min(m, 10) - 1] != null))
            {
                markerAt = MathF.Round(t, 2);
                var icon = handler.CurrentIcon.Rect().AnchoredPosition;
                // The slot is found by exact position, counted from 0; First throws if the marker
                // stands on no mark.
                markerOn = Enumerable.Range(0, 10).First(k => handler.Done[k].Rect().AnchoredPosition == icon);
            }
            rig.Frames(1);
            t += LevelRig.Frame;
        }
        return (marks, markerAt, markerOn, !bar.ActiveSelf);
    }

    [Fact]
    public void An_animated_bar_lights_its_marks_one_by_one_and_then_moves_the_marker()
    {
        var (marks, markerAt, markerOn, hidden) = Watch(3, menu: false);
        Assert.Equal([0.5f, 0.6f, 0.7f], marks.Take(3).Select(x => x!.Value).Select(x => MathF.Round(x, 1)));
        Assert.All(marks.Skip(3), x => Assert.Null(x));
        Assert.Equal(0.8f, MathF.Round(markerAt!.Value, 1));
        Assert.Equal(3, markerOn);
        Assert.True(hidden); // gone after 3.7 s
    }

    [Fact]
    public void A_full_season_lights_all_ten_and_hides_the_marker()
    {
        var (marks, markerAt, _, _) = Watch(10, menu: false);
        Assert.All(marks, x => Assert.NotNull(x));
        Assert.Equal(1.4f, MathF.Round(marks[9]!.Value, 1));
        Assert.Null(markerAt);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void A_menu_bar_shows_its_state_at_once_and_stays(int m, int markerOn)
    {
        var (marks, markerAt, on, hidden) = Watch(m, menu: true);
        Assert.Equal(Enumerable.Repeat<float?>(0f, m), marks.Take(m));
        Assert.Equal(0f, markerAt);
        Assert.Equal(markerOn, on);
        Assert.False(hidden);
    }
}
