using System.Collections;
using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Timing;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The special-ball converter: ordinary balls traded for uses of the shared special-ball pool. The
/// ball on the spot is never traded, so an offer costing all of a player's balls is refused.
/// </summary>
public sealed class SpecialBallShopHandler : Component
{
    /// <summary>What the four offer buttons cost, in balls; entry k pays <see cref="SpecialNum"/> k uses.</summary>
    public static readonly IReadOnlyList<int> OfferCosts = [10, 20, 50, 100];

    /// <summary>Conversion counts that are worth an analytics event.</summary>
    public static readonly IReadOnlyList<int> ReportedBuys = [1, 4, 10, 20];

    public Text? Balls;
    public Text? Balls2;
    public Text? SpecialBalls;
    public GameObject? Tutorial;
    public GameObject? NoBallPanel;
    public GameObject? ConvertAnim;
    public GameObject? ConvertPanel;
    public GameObject? LockedPanel;
    public List<Text> SpecialNumText = new();
    public List<int> SpecialNum = new();
    /// <summary>The "+N" line of <see cref="ConvertAnim"/>: the uses the last conversion gave.</summary>
    public Text? ConvertAnimText;

    private Coroutine? _animOff;

    protected override void OnEnable()
    {
        for (int k = 0; k < SpecialNum.Count && k < SpecialNumText.Count; k++)
            SpecialNumText[k].Content = Decimal(SpecialNum[k]);
        ConvertAnim?.SetActive(false);
        NoBallPanel?.SetActive(false);
        ConvertPanel?.SetActive(false);
        LockedPanel?.SetActive(false);
        Tutorial?.SetActive(false);
        if (Prefs.GetInt(RecordKeys.SpecialBallMenuTut) == 0)
        {
            Prefs.SetInt(RecordKeys.SpecialBallMenuTut, 1);
            Tutorial?.SetActive(true);
        }
        if (Prefs.GetInt(RecordKeys.SpecialBall01) == 0 && Prefs.GetInt(RecordKeys.SpecialBall02) == 0 && Prefs.GetInt(RecordKeys.SpecialBall03) == 0)
            LockedPanel?.SetActive(true);
        BallsCounterSet();
    }

    public void BallsCounterSet()
    {
        string balls = Decimal(Prefs.GetInt(RecordKeys.Balls) - 1);
        if (balls == "-1") balls = "0";
        if (Balls != null) Balls.Content = balls;
        if (Balls2 != null) Balls2.Content = balls;
        if (SpecialBalls != null) SpecialBalls.Content = Decimal(Math.Max(0, Prefs.GetInt(RecordKeys.SpecialBallNum)));
    }

    /// <summary>The press on the offer costing <paramref name="a"/> balls.</summary>
    public void Convert(int a)
    {
        int balls = Prefs.GetInt(RecordKeys.Balls);
        if (balls <= a)
        {
            NoBallPanel?.SetActive(true);
            return;
        }
        int offer = OfferIndex(a);
        if (offer < 0 || offer >= SpecialNum.Count)
        {
            // A cost without an offer would take balls and give nothing.
            Log.Warning($"No special-ball offer costs {a} balls; nothing converted.");
            return;
        }
        // A damaged negative pool must not swallow what the player pays for.
        int pool = SaturatingCount.Add(Math.Max(0, Prefs.GetInt(RecordKeys.SpecialBallNum)), SpecialNum[offer]);
        int buys = SaturatingCount.Add(Prefs.GetInt(RecordKeys.SpecialBallBuy), 1);
        Prefs.WriteAtomically(batch =>
        {
            RecordWriter.PutBalls(batch, World, balls - a);
            batch.SetInt(RecordKeys.SpecialBallNum, pool);
            batch.SetInt(RecordKeys.SpecialBallBuy, buys);
        });
        if (ReportedBuys.Contains(buys))
            World.Services.Get<IDesignEventSink>()?.Design("SpecialBall:BuyNumber:" + Decimal(buys));
        if (ConvertAnimText != null) ConvertAnimText.Content = "+" + Decimal(SpecialNum[offer]);
        ConvertAnim?.SetActive(true);
        if (ConvertAnim?.GetComponent<Kickpath.Engine.Rendering.Animator>() is { DefaultState: { } pop } anim) anim.Play(pop);
        ConvertPanel?.SetActive(true);
        BallsCounterSet();
        if (_animOff != null) StopCoroutine(_animOff);
        _animOff = StartCoroutine(ConvertAnimOff());
    }

    public void RefuseBtn() => NoBallPanel?.SetActive(false);

    /// <summary>The converter is shown over a frozen level, so the animation's end counts real time.</summary>
    public IEnumerator ConvertAnimOff()
    {
        yield return new WaitForSecondsRealtime(1.5f);
        ConvertAnim?.SetActive(false);
        _animOff = null;
    }

    private static int OfferIndex(int cost)
    {
        for (int k = 0; k < OfferCosts.Count; k++)
            if (OfferCosts[k] == cost) return k;
        return -1;
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
