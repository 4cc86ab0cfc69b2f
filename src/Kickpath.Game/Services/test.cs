#pragma warning disable CS8981 // the coordinator's class name is lower case by design
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Services;

/// <summary>
/// Coordinates the two A/B tests: at start it decides whether each group still has to be fetched,
/// then records a received group once ("FirstFetch" / "FirstFetchLevels"), stores it and reports it.
/// The advert group is in force from the frame it is recorded and at every later start ("AdsMode" is set
/// from "AdSystemGroup"), so the variant the player plays is the one the report names; a switch made with
/// <see cref="Ui.ABClientTest"/> lasts until the next start.
/// </summary>
public sealed class test : Component
{
    public const string ObjectName = "RemoteConfig";
    public const string Original = "Original";
    public const string Voluntary = "Voluntary";

    public bool done;
    public bool done2;
    /// <summary>Shows the level group once it arrived; optional.</summary>
    public Text? errorText;

    private RemotConfigABTest? Ads => GetComponent<RemotConfigABTest>();
    private RemotConfigLevelsABTest? Levels => GetComponent<RemotConfigLevelsABTest>();

    protected override void Awake()
    {
        if (Prefs.HasKey(RecordKeys.FirstFetch))
        {
            if (Ads != null) Ads.Enabled = false;
            // A group recorded before the group was kept (only "FirstFetch" is there) is lost: "Original".
            Prefs.SetString(RecordKeys.AdsMode, InForce(Prefs.GetString(RecordKeys.AdSystemGroup)));
        }
        else
        {
            if (Ads != null) Ads.Enabled = true;
            done = false;
            Prefs.SetString(RecordKeys.AdsMode, Original);
        }

        if (Prefs.HasKey(RecordKeys.FirstFetchLevels))
        {
            if (Levels != null) Levels.Enabled = false;
            return;
        }
        if (Levels != null) Levels.Enabled = true;
        if (!Prefs.HasKey(RecordKeys.LevelsABTest)) Prefs.SetString(RecordKeys.LevelsABTest, Original);
        done2 = false;
    }

    /// <summary>The advert variant a group puts in force: a group the game does not know plays the plain one.</summary>
    public static string InForce(string group) => group == Voluntary ? Voluntary : Original;

    protected override void Update()
    {
        if (Ads is { Value.Length: > 0 } ads && !done)
        {
            string group = ads.Value;
            Prefs.WriteAtomically(w =>
            {
                w.SetInt(RecordKeys.FirstFetch, 1);
                w.SetString(RecordKeys.AdSystemGroup, group);
                w.SetString(RecordKeys.AdsMode, InForce(group));
            });
            World.Services.Get<IDesignEventSink>()?.Design("AdMode_ABTest:" + group);
            done = true;
        }
        if (Levels is { Value.Length: > 0 } levels && !done2)
        {
            string group = levels.Value;
            Prefs.WriteAtomically(w =>
            {
                w.SetInt(RecordKeys.FirstFetchLevels, 1);
                w.SetString(RecordKeys.LevelsABTest, group);
            });
            if (errorText is { IsDestroyed: false }) errorText.Content = group;
            World.Services.Get<IDesignEventSink>()?.Design("Levels_ABTest:" + group);
            done2 = true;
        }
    }
}
