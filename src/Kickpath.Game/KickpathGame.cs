using Kickpath.Engine.Hosting;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content.Scenes;

namespace Kickpath.Game;

/// <summary>The game as a host sees it: the build list and the services a new world gets.</summary>
public static class KickpathGame
{
    public const string Title = "Kickpath";

    /// <summary>Season scenes "1" to this, each with its map file content/maps/seasonNN.json.</summary>
    public const int SeasonCount = 10;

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
    public static IReadOnlyList<SceneDefinition> BuildScenes()
    {
        var scenes = new List<SceneDefinition>();
        scenes.Add(LoadingScene.Definition);
        scenes.Add(SeasonScene.Definition(1));
        for (int season = 2; season <= SeasonCount; season++) scenes.Add(SeasonScene.Definition(season));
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
