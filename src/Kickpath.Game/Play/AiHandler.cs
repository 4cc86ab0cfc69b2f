namespace Kickpath.Game.Play;

/// <summary>A defender spawner of a level: chases the level's ball and is respawned for every attempt.</summary>
public sealed class AiHandler : DefenderSpawner
{
}
