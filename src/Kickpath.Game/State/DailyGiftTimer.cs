using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Game.Services;

namespace Kickpath.Game.State;

/// <summary>
/// The daily gift's state and clock. Once every 24 hours the next gift of <see cref="rewards"/> can be
/// claimed; after the last one, or after 48 hours or more without a claim, the sequence starts again.
/// The due state is worked out from "LastRewardTime", "LastReward" and the clock at each check; a clock
/// set back behind the last claim starts the wait again from now.
/// </summary>
public sealed class DailyGiftTimer : Component
{
    public const string LastRewardTimeKey = RecordKeys.LastRewardTime;
    public const string LastRewardKey = RecordKeys.LastReward;
    public const string DebugTimeKey = RecordKeys.DebugTime;

    public List<DailyGift> rewards = new();
    public DateTime now;
    public DateTime lastRewardTime;
    public int availableReward;
    public int lastReward;
    public bool keepOpen;
    public TimeSpan debugTime;
    /// <summary>The timer survives scene loads; a later copy removes itself.</summary>
    public bool isSingleton = true;

    public event Action<int>? onClaimPrize;
    public event Action<bool, string>? onInitialize;

    /// <summary>The device clock plus the test offset.</summary>
    public DateTime EffectiveNow => now + debugTime;

    private DateTime DeviceNow => (World.Services.Get<IWallClock>() ?? SystemWallClock.Instance).Now;

    protected override void Awake()
    {
        if (!isSingleton) return;
        foreach (var c in World.Components)
        {
            if (c is DailyGiftTimer other && other != this && !other.IsDestroyed && other.isSingleton)
            {
                Destroy(GameObject);
                return;
            }
        }
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        now = DeviceNow;
        debugTime = TimeSpan.FromHours(Prefs.GetInt(DebugTimeKey));
        CheckRewards();
        onInitialize?.Invoke(false, string.Empty);
    }

    protected override void Update() => now = now.AddSeconds(Time.UnscaledDeltaTime);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        now = DeviceNow;
        CheckRewards();
    }

    public void CheckRewards()
    {
        lastReward = Prefs.GetInt(LastRewardKey);
        string text = Prefs.GetString(LastRewardTimeKey);
        if (text.Length == 0)
        {
            availableReward = 1;
            return;
        }
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            Log.Warning($"Daily gift: \"{LastRewardTimeKey}\" holds '{text}', which is no date; the first gift is offered.");
            availableReward = 1;
            lastReward = 0;
            return;
        }
        lastRewardTime = parsed;
        var elapsed = EffectiveNow - lastRewardTime;
        Log.Debug(" Last claim was " + ((long)elapsed.TotalHours).ToString(CultureInfo.InvariantCulture) + " hours ago.");
        if (elapsed < TimeSpan.Zero)
        {
            // A clock set back behind the last claim pays nothing: the wait starts again from now, and the
            // day reached is kept, so a corrected clock costs no streak and a wait is never over a day.
            lastRewardTime = EffectiveNow;
            availableReward = 0;
            Prefs.SetString(LastRewardTimeKey, lastRewardTime.ToString("o", CultureInfo.InvariantCulture));
            Log.Warning("Daily gift: the clock is behind the last claim; nothing is due and the wait starts again now.");
            return;
        }
        long days = (long)(elapsed.TotalHours / 24);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1)
        {
            if (lastReward == rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
            }
            else
            {
                availableReward = lastReward + 1;
                Log.Debug(" Player can claim prize " + availableReward.ToString(CultureInfo.InvariantCulture));
            }
        }
        else
        {
            availableReward = 1;
            lastReward = 0;
            Log.Debug(" Prize reset ");
        }
    }

    public void ClaimPrize()
    {
        if (availableReward >= 1)
        {
            int day = availableReward;
            int reward = GetReward(day)?.reward ?? 0;
            // The balls, their digest and the claim go in one transaction: a crash between them could pay a day twice.
            Prefs.WriteAtomically(batch =>
            {
                if (reward != 0) RecordWriter.PutBalls(batch, World, SaturatingCount.Add(Prefs.GetInt(RecordKeys.Balls), reward));
                batch.SetInt(LastRewardKey, day);
                batch.SetString(LastRewardTimeKey, EffectiveNow.ToString("o", CultureInfo.InvariantCulture));
                batch.SetInt(DebugTimeKey, (int)debugTime.TotalHours);
            });
            onClaimPrize?.Invoke(day);
            Log.Debug(" Reward [" + GetReward(day) + "] Claimed!");
        }
        else
        {
            Log.Error("Error! The player is trying to claim the same reward twice.");
        }
        CheckRewards();
    }

    /// <summary>The gift of a 1-based day, or null outside the sequence.</summary>
    public DailyGift? GetReward(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : null;

    /// <summary>Time left until the next gift.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime.AddHours(24) - EffectiveNow;

    public void Reset()
    {
        Prefs.DeleteKey(LastRewardKey);
        Prefs.DeleteKey(LastRewardTimeKey);
        Prefs.DeleteKey(DebugTimeKey);
    }
}
