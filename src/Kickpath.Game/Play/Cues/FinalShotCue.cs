using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play.Autoplay;

namespace Kickpath.Game.Play.Cues;

/// <summary>
/// The final shot's aim cue: while the next tap is the final shot, a line on the pitch runs where the shot will go
/// (45° toward the middle) to the point it crosses the goal line, and that point shows whether a shot now beats the
/// keeper: a disc and "now!" when it goes in, a cross and "wait" while the keeper or a moving obstacle is in the way,
/// the cross and "hard from here" when from where the ball lies it runs wide, may clear the bar or comes too late, whenever taken.
/// It only reads the attempt; nothing it does reaches the simulation.
/// </summary>
public sealed class FinalShotCue : Component
{
    public FootBallHandler? Ball;
    public GameObject? Path;
    public GameObject? Open;
    public GameObject? Shut;
    /// <summary>The HUD's timing label above the shoot prompt; its child "Text" carries the word.</summary>
    public GameObject? Label;
    /// <summary>The word on <see cref="Label"/>.</summary>
    public Text? LabelText;
    public string OpenText = "";
    public string WaitText = "";
    public string WideText = "";

    /// <summary>What a shot taken now does, as the cue shows it (null: no cue shown).</summary>
    public ShotOutlook? Shows { get; private set; }

    protected override void LateUpdate()
    {
        var outlook = Judge(out var from, out var to);
        Shows = outlook;
        Set(Path, outlook is not null);
        Set(Open, outlook == ShotOutlook.Scores);
        Set(Shut, outlook is ShotOutlook.Blocked or ShotOutlook.Wide);
        Set(Label, outlook is not null);
        if (outlook is not { } o) return;

        var d = to - from;
        if (Path != null)
        {
            Path.Transform.Position = (from + to) / 2f;
            Path.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
            Path.Transform.LocalScale = new Vector3(0.08f, 0.01f, d.Length());
        }
        if (Open != null) Open.Transform.Position = to;
        if (Shut != null) Shut.Transform.Position = to;
        if (LabelText is { } t)
            t.Content = o switch { ShotOutlook.Scores => OpenText, ShotOutlook.Blocked => WaitText, _ => WideText };
    }

    private ShotOutlook? Judge(out Vector3 from, out Vector3 to)
    {
        from = to = default;
        if (Ball is not { } b || !b.IsFinalShotArmed || b.TapsLocked || b.IsLoseDone || b.IsGoalDone || b.generateAgent) return null;
        if (b.ShootUI is not { ActiveInHierarchy: true }) return null;
        // Held by a hint or the menu: no timing to read while nothing moves.
        if (Time.TimeScale <= 0.01f) return null;
        var view = BallView.Find(World);
        if (view?.Level != b || view.Data?.Goal is not { } goal || view.Map is not { } spot) return null;

        float line = spot.StartZ + goal.Z;
        var at = view.Position;
        if (line - at.Z < 0f) return null;
        from = new Vector3(at.X, 0.03f, at.Z);
        to = new Vector3(FinalShotPlanner.GoalLineX(at, line), 0.03f, line);
        var outlook = FinalShotPlanner.For(view, spot, Time.FixedDeltaTime).Outlook(at, goal, line);
        return outlook == ShotOutlook.Scores && StandingKeeperInWay(spot, to.X, view.Radius) ? ShotOutlook.Blocked : outlook;
    }

    /// <summary>A keeper that does not slide is no moving solid of the forecast: its box is checked where the shot crosses.</summary>
    private static bool StandingKeeperInWay(MapSpot spot, float x, float radius)
    {
        foreach (var c in spot.GameObject.GetComponentsInChildren<BoxCollider>())
        {
            if (!c.GameObject.CompareTag(PlayNames.GoalerTag) || c.GameObject.GetComponent<ObstacleManager>() != null) continue;
            float half = MathF.Abs(c.Transform.LossyScale.X * c.Size.X) / 2f;
            if (MathF.Abs(c.Transform.Position.X - x) < half + radius + FinalShotPlanner.KeeperMargin) return true;
        }
        return false;
    }

    private static void Set(GameObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
