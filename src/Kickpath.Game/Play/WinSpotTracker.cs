using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Play;

/// <summary>
/// Keeps the season's single win-effect marker above the goal of the map the ball is on, so the
/// win effect always bursts over the goal just scored.
/// </summary>
public sealed class WinSpotTracker : Component
{
    public const float Height = 3f;

    /// <summary>Per map, in order: where its stretch ends (z) and its goal line's centre.</summary>
    public List<(float EndZ, Vector3 Goal)> Goals = new();

    private GameObject? _ball;

    protected override void LateUpdate()
    {
        if (Goals.Count == 0) return;
        if (_ball is null || _ball.IsDestroyed) _ball = Find(PlayNames.Ball);
        float z = _ball?.Transform.Position.Z ?? 0f;
        var goal = Goals[^1].Goal;
        foreach (var g in Goals)
            if (z <= g.EndZ) { goal = g.Goal; break; }
        Transform.Position = goal + new Vector3(0f, Height, 0f);
    }
}
