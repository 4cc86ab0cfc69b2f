using Kickpath.Game.Play;

namespace Kickpath.Game.Record;

/// <summary>A defender spot on a record-track piece: chases the record ball and is fresh for every attempt.</summary>
public sealed class RecAiHandler : DefenderSpawner
{
}
