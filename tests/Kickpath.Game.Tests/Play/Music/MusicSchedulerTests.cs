using Kickpath.Game.Play.Music;

namespace Kickpath.Game.Tests.Play.Music;

public sealed class MusicSchedulerTests
{
    /// <summary>
    /// A whole visit on a virtual clock: menu, play, the final zone, a goal, play again, the season's last goal,
    /// then the record mode. Every step must be covered by exactly its length of music (no gap, no overlap),
    /// each span must start where the last one stopped or at the start of a new cue, and the cues come in order.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 7f)]
    [InlineData(0.37f)]
    public void A_visit_plays_its_cues_in_order_with_neither_gaps_nor_overlaps(float dt)
    {
        var m = new MusicScheduler();
        var heard = new List<MusicCue>();
        MusicSpan? last = null;
        double clock = 0;
        void Run(double seconds)
        {
            for (double end = clock + seconds; clock < end - 1e-9; clock += dt)
            {
                m.Advance(dt);
                Assert.Equal(dt, m.Played.Sum(p => p.To - p.From), 4);
                foreach (var p in m.Played)
                {
                    if (last is { } l && l.Cue == p.Cue && p.From != 0f)
                        Assert.Equal(l.To % MusicScheduler.LengthOf(l.Cue), p.From, 3);
                    else if (last is { } prev)
                    {
                        Assert.Equal(0f, p.From);
                        if (MusicScheduler.IsSting(prev.Cue)) Assert.Equal(MusicScheduler.LengthOf(prev.Cue), prev.To, 4);
                    }
                    if (heard.Count == 0 || heard[^1] != p.Cue) heard.Add(p.Cue);
                    last = p;
                }
            }
        }

        m.Want(MusicCue.Menu);
        Run(10);   // past a loop's end: it comes round
        m.Want(MusicCue.Play);
        m.SetIntensity(0.3f);
        Run(3);
        m.SetIntensity(1f); // the final zone
        Run(2);
        m.Sting(MusicCue.Goal);
        Run(3);    // the sting, then play again
        m.Sting(MusicCue.SeasonEnd);
        m.Want(MusicCue.Menu); // the season menu opens under the fanfare, which plays out first
        Run(5);
        m.Want(MusicCue.Record);
        Run(2);

        Assert.Equal([MusicCue.Menu, MusicCue.Play, MusicCue.Goal, MusicCue.Play, MusicCue.SeasonEnd, MusicCue.Menu, MusicCue.Record], heard);
    }

    [Fact]
    public void A_goal_does_not_cut_the_season_fanfare_short()
    {
        var m = new MusicScheduler();
        m.Want(MusicCue.Play);
        m.Sting(MusicCue.SeasonEnd);
        m.Advance(1f);
        m.Sting(MusicCue.Goal);
        Assert.Equal(MusicCue.SeasonEnd, m.Cue);
        Assert.Equal(1f, m.Position, 4);
    }

    [Fact]
    public void Paused_music_sounds_nothing_and_resumes_where_it_stopped()
    {
        var m = new MusicScheduler();
        m.Want(MusicCue.Play);
        m.Advance(1.5f);
        m.Paused = true;
        m.Advance(3f);
        Assert.Empty(m.Played);
        Assert.Equal(1.5f, m.Position, 4);
        m.Paused = false;
        m.Advance(0.5f);
        Assert.Equal([new MusicSpan(MusicCue.Play, 1.5f, 2f)], m.Played);
    }

    [Fact]
    public void Intensity_glides_to_its_target_without_jumps()
    {
        var m = new MusicScheduler();
        m.Want(MusicCue.Play);
        m.SetIntensity(1f);
        float before = m.Intensity;
        for (int i = 0; i < 120; i++)
        {
            m.Advance(1f / 60f);
            Assert.InRange(m.Intensity - before, 0f, MusicScheduler.IntensityRate / 60f + 1e-5f);
            before = m.Intensity;
        }
        Assert.Equal(1f, m.Intensity, 4);
    }

    [Fact]
    public void A_loop_asked_for_again_goes_on_rather_than_restarting()
    {
        var m = new MusicScheduler();
        m.Want(MusicCue.Menu);
        m.Advance(2f);
        int starts = m.Starts;
        m.Want(MusicCue.Menu);
        Assert.Equal(starts, m.Starts);
        Assert.Equal(2f, m.Position, 4);
    }
}
