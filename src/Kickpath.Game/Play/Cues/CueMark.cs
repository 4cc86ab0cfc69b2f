using Kickpath.Engine.Core;

namespace Kickpath.Game.Play.Cues;

/// <summary>Names the shape a drawn mark carries, so a mark can be found and checked. Drawing only.</summary>
public sealed class CueMark : Component
{
    public CueShape Shape;
}
