using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The five-step walk through the special-ball buttons, shown once after level 60. The steps only explain:
/// none of them switches a ball on or touches the pool. Left half way, it comes back at the next placement.
/// </summary>
public sealed class ShegerdTutorials : Component
{
    public const string AttentionState = "Attention";

    public GameObject? MainBtn;
    public GameObject? MainPanel;
    public GameObject? BalloonBtn;
    public GameObject? ShieldBtn;
    public GameObject? SlowMoBtn;
    public List<GameObject> TutPart = new();

    protected override void OnEnable()
    {
        // Every showing starts from the first step, whatever step was left open last time.
        for (int i = 0; i < TutPart.Count; i++) MainMenuHandler.Hide(TutPart[i]);
        MainMenuHandler.Hide(MainPanel);
        foreach (var b in new[] { BalloonBtn, ShieldBtn, SlowMoBtn }) Attention(b, false);
        MainMenuHandler.Show(MainBtn);
        Part01();
    }

    public void Part01()
    {
        Step(0, true);
        MainMenuHandler.Show(MainBtn);
    }

    public void Part02Btn()
    {
        Step(0, false);
        Step(1, true);
        MainMenuHandler.Hide(MainBtn);
        MainMenuHandler.Show(MainPanel);
        Attention(BalloonBtn, true);
    }

    public void Part03Btn()
    {
        Step(1, false);
        Step(2, true);
        Attention(BalloonBtn, false);
        Attention(ShieldBtn, true);
    }

    public void Part04Btn()
    {
        Step(2, false);
        Step(3, true);
        Attention(ShieldBtn, false);
        Attention(SlowMoBtn, true);
    }

    public void Part05Btn()
    {
        Step(3, false);
        Step(4, true);
        Attention(SlowMoBtn, false);
    }

    public void Part06Btn()
    {
        Step(4, false);
        MainMenuHandler.Hide(MainPanel);
        Prefs.SetInt(RecordKeys.SpecialBallInGameTutorial, 1);
        GameObject.SetActive(false);
    }

    private void Step(int i, bool shown)
    {
        if (i < TutPart.Count) MainMenuHandler.SetShown(TutPart[i], shown);
    }

    /// <summary>Starts or stops a button's attention animation; stopping puts its first two children back at rest.</summary>
    private static void Attention(GameObject? button, bool on)
    {
        if (button?.GetComponent<Animator>() is not { } anim) return;
        if (on)
        {
            anim.Enabled = true;
            anim.Play(AttentionState);
            return;
        }
        anim.Enabled = false;
        button.Transform.LocalScale = Vector3.One;
        for (int c = 0; c < Math.Min(2, button.Transform.ChildCount); c++)
        {
            var child = button.Transform.GetChild(c);
            child.LocalRotation = Quaternion.Identity;
            child.LocalScale = Vector3.One;
        }
    }

    /// <summary>The looping pulse of a pointed-out button: it swells, and its icon and label rock.</summary>
    public static AnimationClip AttentionClip() => new(AttentionState, 0.9f, loop: true, (o, t) =>
    {
        float wave = MathF.Sin(t * MathF.Tau);
        o.Transform.LocalScale = new Vector3(1f + 0.09f * MathF.Abs(wave), 1f + 0.09f * MathF.Abs(wave), 1f);
        for (int c = 0; c < Math.Min(2, o.Transform.ChildCount); c++)
        {
            var child = o.Transform.GetChild(c);
            child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.17f * wave);
            float s = 1f + 0.06f * wave;
            child.LocalScale = new Vector3(s, s, 1f);
        }
    });
}
