using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The medals page of the pause menu: each medal's total, its progress toward the next grade and the
/// claim button of a waiting reward. Every showing rebuilds the page from the record.
/// </summary>
public sealed class MedalsPanelHandler : MenuSubPanel
{
    /// <summary>Claim counts that are worth an analytics event; counting stops above the last.</summary>
    public static readonly IReadOnlyList<int> ReportedClaims = [1, 3, 5, 10];

    public GameObject? TotalMedalsPanel;
    public Text? TotalMedals;
    public int DefaultReward;
    public GameObject? Tutorial;
    public int total;

    public Slider? FennickSlider;
    public Text? Fennick;
    public Text? FennickMainMedal;
    public GameObject? FennickClaimBtn;
    public Text? FennickClaimReward;

    public Slider? ZelmarMedalSlider;
    public Text? ZelmarMedal;
    public Text? ZelmarMedalMainMedal;
    public GameObject? ZelmarMedalClaimBtn;
    public Text? ZelmarMedalClaimReward;

    public Slider? QuorrelMedalSlider;
    public Text? QuorrelMedal;
    public Text? QuorrelMedalMainMedal;
    public GameObject? QuorrelMedalClaimBtn;
    public Text? QuorrelMedalClaimReward;

    public Slider? GoalerRageMedalSlider;
    public Text? GoalerRageMedal;
    public Text? GoalerRageMedalMainMedal;
    public GameObject? GoalerRageClaimBtn;
    public Text? GoalerRageClaimReward;

    /// <summary>Per medal (by its grade key), three marks lit one per grade reached.</summary>
    public Dictionary<string, List<GameObject>> GradeStars = new();

    /// <summary>Each row's visible bar by its progress key: filled by progress over the grade's goal.</summary>
    public Dictionary<string, Image> Meters = new();

    /// <summary>The controller above this page.</summary>
    private MainMenuHandler? Hud => GetComponentInParent<MainMenuHandler>();

    protected override void OnEnable()
    {
        total = Medal.All.Sum(m => Math.Max(0, Prefs.GetInt(m.CountKey)));
        if (TotalMedals != null) TotalMedals.Content = Decimal(total);
        SetTotal(FennickMainMedal, Medal.Upright);
        SetTotal(ZelmarMedalMainMedal, Medal.Edge);
        SetTotal(QuorrelMedalMainMedal, Medal.Distance);
        SetTotal(GoalerRageMedalMainMedal, Medal.Goalkeeper);
        SetFennickMedals();
        SetZelmarMedals();
        SetQuorrelMedals();
        SetGoalerRageMedals();
        Tutorial?.SetActive(false);
        if (Prefs.GetInt(RecordKeys.MedalTutorial) == 0)
        {
            Tutorial?.SetActive(true);
            Prefs.SetInt(RecordKeys.MedalTutorial, 1);
        }
    }

    public void SetFennickMedals() => SetRow(Medal.Upright, FennickSlider, Fennick, FennickClaimBtn, FennickClaimReward);
    public void SetZelmarMedals() => SetRow(Medal.Edge, ZelmarMedalSlider, ZelmarMedal, ZelmarMedalClaimBtn, ZelmarMedalClaimReward);
    public void SetQuorrelMedals() => SetRow(Medal.Distance, QuorrelMedalSlider, QuorrelMedal, QuorrelMedalClaimBtn, QuorrelMedalClaimReward);
    public void SetGoalerRageMedals() => SetRow(Medal.Goalkeeper, GoalerRageMedalSlider, GoalerRageMedal, GoalerRageClaimBtn, GoalerRageClaimReward);

    public void ClaimRewardFennick(GameObject? Btn) => Claim(Medal.Upright, Btn, SetFennickMedals);
    public void ClaimRewardZelmarMedal(GameObject? Btn) => Claim(Medal.Edge, Btn, SetZelmarMedals);
    public void ClaimRewardQuorrelMedal(GameObject? Btn) => Claim(Medal.Distance, Btn, SetQuorrelMedals);
    public void ClaimRewardGoalerRageMedal(GameObject? Btn) => Claim(Medal.Goalkeeper, Btn, SetGoalerRageMedals);

    /// <summary>A grade's scale: what the progress counts up to, where the slider starts, when a claim waits.</summary>
    public static (int Goal, float Slope, float Offset, int ClaimAt) Scale(int grade) => grade switch
    {
        0 => (5, 0.76f, 1.2f, -1),
        1 => (10, 0.75f, 2.5f, 5),
        2 => (20, 0.75f, 5f, 10),
        _ => (20, 0.75f, 5f, 20),
    };

    private void SetRow(Medal medal, Slider? slider, Text? progressText, GameObject? claimBtn, Text? claimReward)
    {
        claimBtn?.SetActive(false);
        int p = Prefs.GetInt(medal.ProgressKey);
        int grade = Prefs.GetInt(medal.GradeKey);
        if (grade is < 0 or > 3)
        {
            // No grade this game writes: drawing it as another grade would show progress it does not have.
            Log.Warning($"Medal grade {grade} under \"{medal.GradeKey}\" is not one of 0 to 3; its row is left as it was.");
            return;
        }
        var (goal, slope, offset, claimAt) = Scale(grade);
        if (progressText != null) progressText.Content = Decimal(p) + "/" + Decimal(goal);
        if (GradeStars.TryGetValue(medal.GradeKey, out var stars))
            for (int k = 0; k < stars.Count; k++) stars[k].SetActive(k < grade);
        if (slider != null)
        {
            // The range first: a value set before its range would be cut to the old one.
            slider.MinValue = 0f;
            slider.MaxValue = goal;
            slider.Value = p * slope + offset;
        }
        if (Meters.TryGetValue(medal.ProgressKey, out var meter)) meter.FillAmount = Math.Clamp(p / (float)goal, 0f, 1f);
        if (p == claimAt && Prefs.GetInt(medal.ClaimKey) == 1)
        {
            claimBtn?.SetActive(true);
            if (claimReward != null) claimReward.Content = Decimal(DefaultReward);
        }
    }

    private void Claim(Medal medal, GameObject? btn, Action refresh)
    {
        // Only a reward that waits is paid, whatever pressed the button.
        if (Prefs.GetInt(medal.ClaimKey) != 1) return;
        int balls = SaturatingCount.Add(Prefs.GetInt(RecordKeys.Balls), DefaultReward);
        Prefs.WriteAtomically(batch =>
        {
            batch.SetInt(medal.ClaimKey, 0);
            batch.SetInt(medal.ProgressKey, 0);
            RecordWriter.PutBalls(batch, World, balls);
        });
        var hud = Hud;
        if (hud?.VideoBallRewardText != null) hud.VideoBallRewardText.Content = Decimal(DefaultReward);
        hud?.MedalRewardClaimBtn();
        refresh();
        btn?.SetActive(false);
        GAClaimReward();
    }

    public void GAClaimReward()
    {
        int claimed = Prefs.GetInt(RecordKeys.MedalRewardBtnClaimed);
        if (claimed > 10) return;
        claimed++;
        Prefs.SetInt(RecordKeys.MedalRewardBtnClaimed, claimed);
        if (ReportedClaims.Contains(claimed))
            World.Services.Get<IDesignEventSink>()?.Design("Medal:Claimed:" + Decimal(claimed));
    }

    private void SetTotal(Text? text, Medal medal)
    {
        if (text != null) text.Content = Decimal(Math.Max(0, Prefs.GetInt(medal.CountKey)));
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
