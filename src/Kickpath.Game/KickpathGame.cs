using Kickpath.Engine.Hosting;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content.Scenes;

namespace Kickpath.Game;

/// <summary>The game as a host sees it: the build list and the services a new world gets.</summary>
public static class KickpathGame
{
    public const string Title = "Kickpath";

    /// <summary>
    /// Season scenes "1" to this: one for each map file content/maps/season01.json, season02.json, ... in an
    /// unbroken run, so a new season file is a new season without a code change.
    /// </summary>
    public static int SeasonCount => SeasonFiles.Value;

    private static readonly Lazy<int> SeasonFiles = new(() => Play.Maps.MapLoader.CountSeasonFiles());

    public static GameDefinition Definition { get; } = new()
    {
        Title = Title,
        Scenes = BuildScenes,
        Sounds = Content.SoundNames.All,
        Options = () => new GameOptions(),
        SecretKeys = [State.RecordKeys.Token],
        Configure = session =>
        {
            Services.ServiceSetup.Configure(session);
            Play.Autoplay.AutoplayInstaller.Configure(session);
            State.SaveNotice.Install(session.World, session.Store, session.DataDir, session.StartupNotice);
            Play.Music.MusicDirector.Install(session.World);
            State.ControlSettings.Apply(session.World);
            State.TextSizeSettings.Apply(session.World);
        },
        Shutdown = Services.ServiceSetup.Shutdown,
    };

    /// <summary>Build order matters: the loading scene at 0, season N at index N, then the scenes loaded by name.</summary>
    public static IReadOnlyList<SceneDefinition> BuildScenes() => BuildScenes(SeasonCount, SeasonScene.Definition);

    /// <summary>The build list with <paramref name="seasons"/> season scenes made by <paramref name="season"/> (tools that play maps not yet on disk).</summary>
    public static IReadOnlyList<SceneDefinition> BuildScenes(int seasons, Func<int, SceneDefinition> season)
    {
        var scenes = new List<SceneDefinition>();
        scenes.Add(LoadingScene.Definition);
        for (int s = 1; s <= Math.Max(1, seasons); s++) scenes.Add(season(s));
        scenes.Add(BonusScene.Definition);
        scenes.Add(RecordScene.Definition);
        // Test rigs: in the build so they can be opened by name, never loaded by the game's flow.
        scenes.Add(CubeRigScene.Definition);
        scenes.Add(FlickRigScene.Definition);
        scenes.Add(BasketRigScene.Definition);
        scenes.Add(BalloonRigScene.Definition);
        return scenes;
    }
}
