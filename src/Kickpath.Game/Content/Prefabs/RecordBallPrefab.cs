/*
 * Fills an existing RecFootballHandler and returns that same instance. Forces, timers and kick
 * values are read from SoccerBallPrefab and sounds and particles from EffectPrefabs, so tuning the
 * level ball there also changes the record ball. Only the ball design depends on the player,
 * through the world's stored preferences.
 */
using Kickpath.Engine.Core;
using Kickpath.Game.Record;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The record ball's scene values: the level ball's feel and effects, the player's chosen design.</summary>
public static class RecordBallPrefab
{
    public static RecFootballHandler Configure(RecFootballHandler h, GameWorld world)
    {
        h.ShootForceStart = SoccerBallPrefab.ShootForceStart;
        h.UpForceStart = SoccerBallPrefab.UpForceStart;
        h.FinalForce = SoccerBallPrefab.FinalForce;
        h.FinalUpForce = SoccerBallPrefab.FinalUpForce;
        h.DefaultTimer = SoccerBallPrefab.DefaultTimer;
        h.MedalTimer = SoccerBallPrefab.MedalTimer;
        // The design the player chose is the one attached at every reposition.
        int design = world.Prefs.GetInt(State.RecordKeys.Ball);
        // Stored values from 14 up are shifted down by 13, so 14 becomes 1 and 20 becomes 7, while
        // 13 stays 13.
        if (design >= 14) design -= 13;
        // Clamping keeps an out-of-range number from failing: a negative one picks the first
        // design, one too large the last.
        h.Ball = [BallPrefabs.All[Math.Clamp(design, 0, BallPrefabs.All.Count - 1)]];
        h.ZelmarKick = SoccerBallPrefab.ZelmarKick;
        h.QuorrelKick = SoccerBallPrefab.QuorrelKick;
        h.UpRightsKick = SoccerBallPrefab.UpRightsKick;
        h.GKKick = SoccerBallPrefab.GKKick;
        h.TapSound = EffectPrefabs.KickSound;
        h.ZelmarSound = EffectPrefabs.EdgeMedalSound;
        h.QuorrelSound = EffectPrefabs.DistanceMedalSound;
        h.LoseSound = EffectPrefabs.LoseSound;
        h.UpRightsSound = EffectPrefabs.UprightSound;
        h.MissedAudioEffect = EffectPrefabs.MissedChanceSound;
        h.NormalShootParticle = EffectPrefabs.Kick;
        h.GoalParticle = EffectPrefabs.Goal;
        h.WinParticle = EffectPrefabs.Win;
        h.BrickParticle = EffectPrefabs.Brick;
        h.CrashParticle = EffectPrefabs.Crash;
        h.LoseBall = EffectPrefabs.LostBall;
        h.Trail = EffectPrefabs.Trail;
        return h;
    }
}
