using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.State;

namespace Kickpath.Game.Play;

/// <summary>
/// Moments felt through the camera: a punch toward the goal when it is scored, a short shake when a defender takes
/// the ball; neither with reduced motion on. Only the drawn view moves (<see cref="CameraView.ShakeOffset"/>), so follow and scoring never see it.
/// </summary>
public sealed class CameraPunch : Component
{
    private float _punch;
    private float _shake;
    private float _t;

    /// <summary>A push of the view along its forward axis that springs back.</summary>
    public void Punch(float strength = 0.6f) => _punch = Math.Max(_punch, strength);

    /// <summary>A short, fading rattle.</summary>
    public void Shake(float strength = 0.25f) => _shake = Math.Max(_shake, strength);

    /// <summary>The camera's punch component, made on the main camera the first time something asks.</summary>
    public static CameraPunch? Of(GameWorld world)
    {
        var cam = world.FindWithTag(CameraView.MainCameraTag);
        if (cam is null) return null;
        return cam.GetComponent<CameraPunch>() ?? cam.AddComponent<CameraPunch>();
    }

    protected override void LateUpdate()
    {
        if (GetComponent<CameraView>() is not { } view) return;
        if (MotionSettings.Reduced(World)) _punch = _shake = 0f; // also stops one under way when the switch is turned
        if (_punch <= 1e-3f && _shake <= 1e-3f)
        {
            view.ShakeOffset = Vector3.Zero;
            return;
        }
        // Real time: a goal's punch plays out even as the game slows for its banner.
        float dt = Time.UnscaledDeltaTime;
        _t += dt;
        float decay = MathF.Exp(-dt * 7f);
        _punch *= decay;
        _shake *= MathF.Exp(-dt * 10f);
        float wobble = MathF.Sin(_t * 58f), wobble2 = MathF.Sin(_t * 41f + 1.3f);
        view.ShakeOffset = new Vector3(_shake * wobble, _shake * 0.6f * wobble2, _punch * MathF.Sin(Math.Min(1f, _punch) * MathF.PI * 0.5f));
    }
}
