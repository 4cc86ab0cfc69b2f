using System.Numerics;

namespace Kickpath.Game.Play;

/// <summary>
/// What an obstacle's motion reads and changes of its object. The live object and the autoplay
/// bot's look-ahead copy both go through it, so both run the very same motion code.
/// </summary>
internal interface IObstaclePose
{
    Vector3 WorldPosition { get; }
    Vector3 LocalEulerAngles { get; set; }
    Vector3 LocalScale { get; set; }
    void Rotate(Vector3 axis, float degrees, bool world);
    void Translate(Vector3 axis, float distance, bool world);
}
