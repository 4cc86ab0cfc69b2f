using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Play.Figures;

/// <summary>
/// The joints of a low-poly player figure (hips, shoulders, legs, head), and the poses code puts it in. The figure is
/// drawn only: the body it stands for keeps its own collider.
/// </summary>
public sealed class FigureRig : Component
{
    public Transform? Hips;
    public Transform? Head;
    public Transform? ShoulderLeft;
    public Transform? ShoulderRight;
    public Transform? HipLeft;
    public Transform? HipRight;
    public Transform? KneeLeft;
    public Transform? KneeRight;

    private Vector3 _hipsRest;
    private bool _rested;

    protected override void Awake() => Rest();

    private void Rest()
    {
        if (_rested || Hips is null) return;
        _hipsRest = Hips.LocalPosition;
        _rested = true;
    }

    /// <summary>A stride at phase <paramref name="t"/> (0 to 1): legs swing, arms swing against them, the body bobs.</summary>
    public void Run(float t, float amount = 1f)
    {
        Rest();
        float phase = t * MathF.Tau;
        float swing = MathF.Sin(phase) * 0.7f * amount;
        Set(HipLeft, Pitch(swing));
        Set(HipRight, Pitch(-swing));
        // The back leg bends at the knee as it comes through.
        Set(KneeLeft, Pitch(-MathF.Max(0f, -MathF.Sin(phase)) * 0.9f * amount));
        Set(KneeRight, Pitch(-MathF.Max(0f, MathF.Sin(phase)) * 0.9f * amount));
        Set(ShoulderLeft, Pitch(-swing * 0.8f) * Roll(0.12f));
        Set(ShoulderRight, Pitch(swing * 0.8f) * Roll(-0.12f));
        if (Hips != null)
        {
            Hips.LocalPosition = _hipsRest + new Vector3(0f, MathF.Abs(MathF.Sin(phase)) * 0.07f * amount, 0f);
            Hips.LocalRotation = Pitch(0.12f * amount);
        }
        Set(Head, Quaternion.Identity);
    }

    /// <summary>Standing: a slow sway and breath, arms hanging, so nobody on the pitch looks frozen.</summary>
    public void Idle(float time)
    {
        Rest();
        float sway = MathF.Sin(time * 1.7f) * 0.04f;
        Set(HipLeft, Quaternion.Identity);
        Set(HipRight, Quaternion.Identity);
        Set(KneeLeft, Quaternion.Identity);
        Set(KneeRight, Quaternion.Identity);
        Set(ShoulderLeft, Roll(0.1f + sway));
        Set(ShoulderRight, Roll(-0.1f + sway));
        if (Hips != null)
        {
            Hips.LocalPosition = _hipsRest + new Vector3(0f, MathF.Sin(time * 2.3f) * 0.012f, 0f);
            Hips.LocalRotation = Roll(sway * 0.5f);
        }
        Set(Head, Yaw(MathF.Sin(time * 0.9f) * 0.25f));
    }

    /// <summary>
    /// A keeper's stance: knees bent, arms out to <paramref name="reach"/> (0 down, 1 fully out and up), the whole body
    /// leaning by <paramref name="lean"/> radians to its right (a dive when large).
    /// </summary>
    public void Keeper(float reach, float lean, float time)
    {
        Rest();
        float arms = 0.5f + 1.6f * Math.Clamp(reach, 0f, 1f);
        Set(ShoulderLeft, Roll(-arms));
        Set(ShoulderRight, Roll(arms));
        Set(HipLeft, Roll(-0.18f) * Pitch(0.35f));
        Set(HipRight, Roll(0.18f) * Pitch(0.35f));
        Set(KneeLeft, Pitch(-0.6f));
        Set(KneeRight, Pitch(-0.6f));
        if (Hips != null)
        {
            // Crouched, bouncing on the toes, and thrown sideways in a dive.
            Hips.LocalPosition = _hipsRest + new Vector3(MathF.Sin(lean) * 0.5f, -0.14f + MathF.Sin(time * 6f) * 0.015f, 0f);
            Hips.LocalRotation = Roll(-lean) * Pitch(0.15f);
        }
        Set(Head, Quaternion.Identity);
    }

    private static void Set(Transform? t, Quaternion q)
    {
        if (t != null) t.LocalRotation = q;
    }

    private static Quaternion Pitch(float a) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
    private static Quaternion Roll(float a) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
    private static Quaternion Yaw(float a) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
}
