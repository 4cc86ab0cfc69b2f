#pragma warning disable CS8981 // the component's name is lower case by design
using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Social;

/// <summary>The small panel that shows a tournament prize and pays it when claimed.</summary>
public sealed class tournamentRewardReport : Component
{
    public int gift_ball;
    public int gift_taktik;
    public Text? ball_Text;
    public Text? taktik_text;
    public Text? rank;

    public void setinfo(int gift_ball_, int gift_taktik_, string Rank)
    {
        gift_ball = gift_ball_;
        gift_taktik = gift_taktik_;
        if (taktik_text != null) taktik_text.Content = gift_taktik.ToString(CultureInfo.InvariantCulture);
        if (ball_Text != null) ball_Text.Content = gift_ball.ToString(CultureInfo.InvariantCulture);
        if (rank != null) rank.Content = Rank;
    }

    /// <summary>The claim button.</summary>
    public void eyval()
    {
        int balls = SaturatingCount.Add(Prefs.GetInt(RecordKeys.Balls), gift_ball);
        int specials = SaturatingCount.Add(Prefs.GetInt(RecordKeys.SpecialBallNum), gift_taktik);
        // The claim mark and both payouts are one event: they land together or not at all.
        Prefs.WriteAtomically(batch =>
        {
            batch.SetInt(RecordKeys.TournamentGiftready, 1);
            batch.SetInt(RecordKeys.SpecialBallNum, specials);
            RecordWriter.PutBalls(batch, World, balls);
        });
        Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>()?.BallsCounterSet();
        NetHandler.Find(World)?.Setprizeconsume();
        GameObject.SetActive(false);
    }
}
