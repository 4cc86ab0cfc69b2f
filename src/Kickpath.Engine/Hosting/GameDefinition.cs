using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Scenes;

namespace Kickpath.Engine.Hosting;

/// <summary>What a game hands to a host: its build list and the services it installs in a new world.</summary>
public sealed class GameDefinition
{
    public required string Title { get; init; }
    public required Func<IReadOnlyList<SceneDefinition>> Scenes { get; init; }
    /// <summary>Every sound the game plays; a host with a sound device provides each by name.</summary>
    public IReadOnlyList<SoundClip> Sounds { get; init; } = [];
    /// <summary>A fresh set of the game's own command-line options for each command line read; null when it has none.</summary>
    public Func<IGameOptions>? Options { get; init; }
    /// <summary>Runs once the world exists and before the first scene is built.</summary>
    public Action<GameSession>? Configure { get; init; }
    /// <summary>
    /// Stored strings a replay file must not carry (a sign-in token): the file holds a stand-in instead, so a
    /// replay, which takes its server answers from the file, runs the same way and a shared file gives nothing away.
    /// </summary>
    public IReadOnlyList<string> SecretKeys { get; init; } = [];
    /// <summary>Runs at shutdown before dumps (flush event files and the like).</summary>
    public Action<GameSession>? Shutdown { get; init; }
}
