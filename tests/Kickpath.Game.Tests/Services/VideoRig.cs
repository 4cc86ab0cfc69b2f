using Kickpath.Engine.Services;
using Kickpath.Game.Services;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Services;

/// <summary>A level with the sponsor-clip videos in a fixed mode, and the network up unless told otherwise.</summary>
internal static class VideoRig
{
    public static LevelRig Start(VideoMode mode = VideoMode.Watch, string scene = "1", int season = 1, int bestLevel = 0,
        int balls = 10, bool online = true, Action<JournalPreferences>? setup = null)
    {
        var rig = LevelRig.Start(scene, season: season, bestLevel: bestLevel, balls: balls, setup: setup, deferLoad: true);
        rig.Phone.IsNetworkReachable = online;
        rig.World.Services.Register<IRewardedVideoService>(new SponsorVideos(rig.World, mode));
        rig.Load(scene);
        return rig;
    }

    public static SponsorVideos Videos(this LevelRig rig) => (SponsorVideos)rig.World.Services.Get<IRewardedVideoService>()!;

    public static IronSourceManager Manager(this LevelRig rig) => IronSourceManager.Of(rig.World)!;

    /// <summary>Runs past the end of a clip.</summary>
    public static void WatchToEnd(this LevelRig rig) => rig.Seconds(new SponsorClip().Duration + 0.2f);

    public static void Click(this LevelRig rig, string name)
    {
        var target = rig.World.Find(name);
        Assert.True(target is { ActiveInHierarchy: true }, $"'{name}' is not shown");
        rig.World.Ui.Click(target!);
        rig.Frames(1);
    }

    public static bool Shown(Kickpath.Engine.Core.GameObject? o) => MainMenuHandler.IsShown(o);

    public static (string Name, IReadOnlyDictionary<string, object> Parameters)[] EventsNamed(this LevelRig rig, string name) =>
        rig.Analytics.Events.Where(e => e.Name == name).ToArray();
}
