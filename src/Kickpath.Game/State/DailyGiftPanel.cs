using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.State;

/// <summary>
/// The daily-gift window beside its <see cref="DailyGiftTimer"/>: the list of days, the collected-gift
/// page and the countdown. A player who has completed a level gets a due gift claimed as soon as
/// the window opens by itself.
/// </summary>
public sealed class DailyGiftPanel : Component
{
    public GameObject? canvas;
    public Template? dailyRewardPrefab;
    public Transform? dailyRewardsGroup;
    public ScrollView? scrollRect;
    public GameObject? panelMainDailyReward;
    public GameObject? panelReward;
    public Image? imageReward;
    public Text? textReward;
    public Button? buttonCloseReward;
    public Button? buttonClaim;
    public Button? buttonClose;
    public Button? buttonCloseWindow;
    public Text? textTimeDue;
    public GameObject? textTimeDueMainObject;
    public Text? textTimeDueMainHour;
    public Text? textTimeDueMainMin;
    public Text? textTimeDueMainSec;
    public bool isDebug;
    public GameObject? panelDebug;
    public Button? buttonAdvanceDay;
    public Button? buttonAdvanceHour;
    public Button? buttonReset;
    public Button? buttonReloadScene;
    public bool readyToClaim;
    public List<DailyGiftTile> dailyRewardsUI = new();
    public DailyGiftTimer? dailyRewards;

    /// <summary>Runs after the window was closed by one of its close buttons.</summary>
    public event Action? Closed;

    protected override void Awake()
    {
        canvas?.SetActive(false);
        dailyRewards = GetComponent<DailyGiftTimer>();
    }

    protected override void OnEnable()
    {
        if (dailyRewards is null) return;
        dailyRewards.onClaimPrize += OnClaimPrize;
        dailyRewards.onInitialize += OnInitialize;
    }

    protected override void OnDisable()
    {
        if (dailyRewards is null) return;
        dailyRewards.onClaimPrize -= OnClaimPrize;
        dailyRewards.onInitialize -= OnInitialize;
    }

    protected override void Start()
    {
        var timer = dailyRewards;
        if (timer is null) return;
        if (dailyRewardPrefab != null && dailyRewardsGroup != null)
        {
            for (int i = 0; i < timer.rewards.Count; i++)
            {
                var o = World.Spawn(dailyRewardPrefab, dailyRewardsGroup);
                o.Transform.LocalScale = System.Numerics.Vector3.One;
                var tile = o.GetComponent<DailyGiftTile>();
                if (tile is null) continue;
                tile.day = i + 1;
                tile.reward = timer.rewards[i];
                tile.Initialize();
                dailyRewardsUI.Add(tile);
            }
            dailyRewardsGroup.GameObject.GetComponent<Kickpath.Game.Ui.VerticalStack>()?.Layout();
        }
        panelDebug?.SetActive(isDebug);
        buttonClaim?.AddListener(() =>
        {
            timer.ClaimPrize();
            readyToClaim = false;
            UpdateUI();
        });
        buttonClose?.AddListener(Close);
        buttonCloseWindow?.AddListener(Close);
        buttonCloseReward?.AddListener(() =>
        {
            panelReward?.SetActive(false);
            panelMainDailyReward?.SetActive(true);
            UpdateUI();
        });
        if (isDebug)
        {
            buttonAdvanceDay?.AddListener(() => { timer.debugTime += TimeSpan.FromDays(1); UpdateUI(); });
            buttonAdvanceHour?.AddListener(() => { timer.debugTime += TimeSpan.FromHours(1); UpdateUI(); });
            buttonReset?.AddListener(() =>
            {
                timer.Reset();
                timer.debugTime = TimeSpan.Zero;
                timer.lastRewardTime = DateTime.MinValue;
                readyToClaim = false;
            });
            buttonReloadScene?.AddListener(() => Scenes.LoadScene(Scenes.ActiveSceneIndex));
        }
        UpdateUI();
    }

    private void Close()
    {
        canvas?.SetActive(false);
        Closed?.Invoke();
    }

    public void OnInitialize(bool error, string message)
    {
        if (error || dailyRewards is null) return;
        UpdateUI();
        if (Prefs.GetInt(RecordKeys.BestLevel) != 0)
        {
            if (dailyRewards.availableReward > 0 || dailyRewards.keepOpen) canvas?.SetActive(true);
            if (canvas is { ActiveInHierarchy: true })
            {
                if (FindWithTag(CameraView.MainCameraTag)?.GetComponent<CameraView>() is { } cam) cam.BlurEnabled = true;
                dailyRewards.ClaimPrize();
                readyToClaim = false;
                UpdateUI();
            }
        }
        SnapToReward();
        CheckTimeDifference();
    }

    public void OnClaimPrize(int day)
    {
        panelReward?.SetActive(true);
        panelMainDailyReward?.SetActive(false);
        var gift = dailyRewards?.GetReward(day);
        if (gift is null) return;
        if (imageReward != null) imageReward.Icon = gift.sprite;
        if (textReward != null) textReward.Content = gift.reward >= 1 ? gift.reward.ToString(CultureInfo.InvariantCulture) : gift.unit;
        // The timer has already paid the balls, in the same transaction as the claim.
    }

    public void UpdateUI()
    {
        var timer = dailyRewards;
        if (timer is null) return;
        timer.CheckRewards();
        bool claimable = false;
        foreach (var tile in dailyRewardsUI)
        {
            if (tile.day == timer.availableReward)
            {
                tile.state = DailyGiftTileState.UNCLAIMED_AVAILABLE;
                claimable = true;
            }
            else if (tile.day > timer.lastReward) tile.state = DailyGiftTileState.UNCLAIMED_UNAVAILABLE;
            else tile.state = DailyGiftTileState.CLAIMED;
            tile.Refresh();
        }
        // A tile list not built yet still knows whether a day is due.
        if (dailyRewardsUI.Count == 0) claimable = timer.availableReward >= 1;
        buttonClaim?.GameObject.SetActive(claimable);
        buttonClose?.GameObject.SetActive(!claimable);
        if (claimable)
        {
            SnapToReward();
            if (textTimeDue != null) textTimeDue.Content = "";
        }
        readyToClaim = claimable;
    }

    protected override void Update() => CheckTimeDifference();

    public void CheckTimeDifference()
    {
        if (readyToClaim || dailyRewards is null) return;
        var left = dailyRewards.GetTimeDifference();
        if (left.TotalSeconds > 0)
        {
            if (textTimeDue != null) textTimeDue.Content = Format(left);
            if (Prefs.GetInt(RecordKeys.BestLevel) != 0)
            {
                textTimeDueMainObject?.SetActive(true);
                if (textTimeDueMainHour != null) textTimeDueMainHour.Content = left.Hours.ToString("D2", CultureInfo.InvariantCulture);
                if (textTimeDueMainMin != null) textTimeDueMainMin.Content = left.Minutes.ToString("D2", CultureInfo.InvariantCulture);
                if (textTimeDueMainSec != null) textTimeDueMainSec.Content = left.Seconds.ToString("D2", CultureInfo.InvariantCulture);
            }
            else
            {
                textTimeDueMainObject?.SetActive(false);
            }
        }
        else
        {
            readyToClaim = true;
            UpdateUI();
            SnapToReward();
        }
    }

    /// <summary>Hours, minutes and seconds of the span, two digits each.</summary>
    public static string Format(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);

    public void SnapToReward()
    {
        if (scrollRect is null || dailyRewards is null || dailyRewardsUI.Count == 0) return;
        int day = dailyRewards.availableReward > 0 ? dailyRewards.availableReward : Math.Max(1, dailyRewards.lastReward);
        var tile = dailyRewardsUI.Find(t => t.day == day);
        var rect = tile?.GetComponent<RectTransform>();
        if (rect != null) scrollRect.ScrollIntoView(rect);
    }
}
