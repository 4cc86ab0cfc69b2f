using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.Services;

namespace Kickpath.Game.Tests.State;

/// <summary>
/// The real loading scene in a world whose build also holds four empty season scenes, "Bonus" and
/// "RecordMap01", so a test sees which scene start-up opens without building levels.
/// </summary>
public sealed class StartupRig
{
    public const float Frame = 1f / 60f;

    public static readonly IReadOnlyList<SceneDefinition> Build =
    [
        LoadingScene.Definition,
        new("1", _ => { }), new("2", _ => { }), new("3", _ => { }), new("4", _ => { }),
        new("Bonus", _ => { }),
        new("RecordMap01", _ => { }),
    ];

    /// <param name="giftDue">Without it the last daily gift was claimed an hour ago, so its window stays shut.</param>
    public StartupRig(Action<JournalPreferences>? setup = null, int balls = 0, int bestLevel = 0, bool giftDue = false)
    {
        Prefs.Seed(balls, bestLevel);
        if (!giftDue)
            Prefs.SetString(DailyGiftTimer.LastRewardTimeKey, Clock.Now.AddHours(-1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        setup?.Invoke(Prefs);
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(Phone);
        services.Register<IDesignEventService>(Design);
        services.Register<IDesignEventSink>(Design);
        services.Register<IParameterEventSink>(Parameters);
        services.Register<IWallClock>(Clock);
        services.Register<IPushMessaging>(Push);
        World = new GameWorld(new WorldOptions { Prefs = Prefs, Log = Log, Seed = 3, Scenes = Build, Services = services });
        World.RethrowComponentErrors = true;
    }

    public JournalPreferences Prefs { get; } = new();
    public MemoryLog Log { get; } = new();
    public RecordingPhoneServices Phone { get; } = new() { ApplicationVersion = "1.0" };
    public RecordingDesignService Design { get; } = new();
    public RecordingAnalytics Parameters { get; } = new();
    public ManualClock Clock { get; } = new();
    public LocalPushMessaging Push { get; } = new("test-token");
    public GameWorld World { get; }

    public InitialLoad Load => World.Find("InitialLoad")!.GetComponent<InitialLoad>()!;
    public DailyGiftPanel Daily => World.Find("DailyGift")!.GetComponent<DailyGiftPanel>()!;
    public string Scene => World.Scenes.ActiveSceneName;

    /// <summary>Starts the loading scene as the host does: it is built in the first frame.</summary>
    public StartupRig Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
        for (int i = 0; i < frames; i++) World.Step(Frame);
        return this;
    }
}
