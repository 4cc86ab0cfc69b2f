using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play;

/// <summary>
/// The general moving obstacle: on one axis it rotates, slides and grows (each optionally
/// swinging between limits) and it can blink. Motion starts after a random delay of its own.
/// </summary>
public sealed class ObstacleManager : Component
{
    public enum EnumAxis { X = 0, Y = 1, Z = 2 }

    public List<Color> ColorRange = new();
    public EnumAxis SelectAxis = EnumAxis.Y;
    public float BasicAngel;
    public float randomTimeToMove;
    private float MoveTimer;
    public bool ActiveRotate;
    public float RotateSpeed;
    public bool WorldSpaceRotate;
    public bool ActiveMove;
    public float MoveSpeed;
    public bool WorldSpaceMove;
    public bool ActiveScale;
    public float ScaleSpeed;
    public float MaxScale;
    public bool ReverseAtMax;
    private float DefaultScale;
    public bool ActiveLimitRotate;
    public float LimitRotate;
    public bool ActiveLimitMove;
    public float LimitMove;
    private float InstancePos;
    public bool ActiveHideSystem;
    public float OffTime;
    public float OnTime;
    public bool StayCollider;
    private bool SwitchStateT;
    private float HideTimer;
    private float LimitAngel;
    private bool SwitchStateR;
    private bool SwitchStateM;
    private bool SwitchStateS;

    /// <summary>Motion runs once the start delay is down to this.</summary>
    public const float StartThreshold = 0.1f;

    public bool IsShown => SwitchStateT;
    public bool IsMoving => MoveTimer <= StartThreshold;
    internal float RemainingDelay => MoveTimer;
    internal float ScaleBound => MaxScale;

    private int Axis => (int)SelectAxis;
    private bool AxisValid => Axis is >= 0 and <= 2;

    protected override void Awake()
    {
        SwitchStateT = SwitchStateS = SwitchStateR = SwitchStateM = true;
        if (MaxScale == 0f) MaxScale = 30f;
        if (AxisValid)
        {
            InstancePos = Component(Transform.Position, Axis);
            DefaultScale = Component(Transform.LocalScale, Axis);
            MaxScale = DefaultScale * MaxScale;
        }
        HideTimer = Random.Range(0f, randomTimeToMove);
        MoveTimer = Random.Range(0f, randomTimeToMove);
        if (ColorRange.Count > 0 && GetComponent<MeshRenderer>() is { } mesh)
            mesh.Material.Color = ColorRange[Random.Range(0, ColorRange.Count)];
        if (AxisValid)
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = With(e, Axis, Component(e, Axis) + BasicAngel);
        }
    }

    protected override void Update()
    {
        if (AdvanceFrame(Time.DeltaTime)) ShowBody(SwitchStateT);
    }

    private TransformPose? _pose; // one per obstacle: the step runs 50 times a second

    protected override void FixedUpdate()
    {
        if (IsMoving) AdvanceStep(_pose ??= new TransformPose(Transform));
    }

    /// <summary>The per-frame part: blink phase and start delay. True when the shown state flipped.</summary>
    internal bool AdvanceFrame(float dt)
    {
        bool flipped = false;
        if (ActiveHideSystem)
        {
            HideTimer += dt;
            if (SwitchStateT && HideTimer >= OnTime)
            {
                SwitchStateT = false;
                HideTimer = 0f;
                flipped = true;
            }
            else if (!SwitchStateT && HideTimer >= OffTime)
            {
                SwitchStateT = true;
                HideTimer = 0f;
                flipped = true;
            }
        }
        if (MoveTimer > 0f) MoveTimer -= dt;
        return flipped;
    }

    private void ShowBody(bool shown)
    {
        if (GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = shown;
        if (StayCollider) return;
        foreach (var c in GameObject.GetComponents<Collider>()) c.Enabled = shown;
    }

    /// <summary>The per-physics-step part: rotation, movement and scaling on the selected axis.</summary>
    internal void AdvanceStep(IObstaclePose pose)
    {
        if (!AxisValid) return;
        int a = Axis;
        var axis = a switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

        if (ActiveRotate)
        {
            if (ActiveLimitRotate)
            {
                float theta = MathUtil.Wrap360(Component(pose.LocalEulerAngles, a));
                if (theta >= 180f) theta -= 360f;
                LimitAngel = theta;
                if (theta >= BasicAngel + LimitRotate && SwitchStateR)
                {
                    RotateSpeed = -RotateSpeed;
                    SwitchStateR = false;
                }
                else if (theta <= BasicAngel - LimitRotate && !SwitchStateR)
                {
                    RotateSpeed = -RotateSpeed;
                    SwitchStateR = true;
                }
            }
            pose.Rotate(axis, 0.1f * RotateSpeed, WorldSpaceRotate);
        }

        if (ActiveMove)
        {
            float v = MoveSpeed;
            float p = Component(pose.WorldPosition, a);
            if (ActiveLimitMove)
            {
                if (p >= InstancePos + LimitMove && SwitchStateM)
                {
                    MoveSpeed = -MoveSpeed;
                    SwitchStateM = false;
                }
                else if (p <= InstancePos - LimitMove && !SwitchStateM)
                {
                    MoveSpeed = -MoveSpeed;
                    SwitchStateM = true;
                }
            }
            // The speed read before a flip: a reversal shows from the next step.
            pose.Translate(axis, 0.1f * v, WorldSpaceMove);
        }

        if (ActiveScale)
        {
            float d = ScaleSpeed / 10f;
            var scale = pose.LocalScale;
            float s = Component(scale, a);
            bool atMax = s >= MaxScale;
            if (atMax && !ReverseAtMax) ScaleSpeed = 0f;
            else if (atMax && SwitchStateS)
            {
                ScaleSpeed = -ScaleSpeed;
                SwitchStateS = false;
            }
            else if (s <= DefaultScale && ReverseAtMax && !SwitchStateS)
            {
                ScaleSpeed = -ScaleSpeed;
                SwitchStateS = true;
            }
            pose.LocalScale = With(scale, a, s + d);
        }
    }

    /// <summary>A detached copy of the motion state, for looking ahead without touching the scene.</summary>
    internal ObstacleManager CloneMotion() => (ObstacleManager)MemberwiseClone();

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
