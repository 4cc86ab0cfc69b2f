using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Cues;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The final shot's aim cue: the line on the pitch, its two end marks and the timing word over the shoot prompt.</summary>
public static class FinalShotCuePrefab
{
    public static readonly string OpenText = "الان!";
    public static readonly string WaitText = "صبر کن";
    public static readonly string WideText = "از این‌جا سخت است";

    public static FinalShotCue Build(FootBallHandler ball, GameObject canvas)
    {
        var world = ball.World;
        var root = world.CreateObject("FinalShotCue");
        var cue = root.AddComponent<FinalShotCue>();
        cue.Ball = ball;
        cue.OpenText = OpenText;
        cue.WaitText = WaitText;
        cue.WideText = WideText;

        cue.Path = Mark(PropKit.Decal(root, "AimPath", Vector3.Zero, Vector3.One, Paint(CueColour.AimPath)), CueColour.AimPath);

        // Goes in: a full disc. Kept out or wide: a cross. The shape says it as much as the colour.
        var open = PropKit.Group(root, "AimOpen", Vector3.Zero);
        Mark(PropKit.Decal(open, "Disc", new Vector3(0f, 0.01f, 0f), new Vector3(0.7f, 0.02f, 0.7f), Paint(CueColour.AimOpen), MeshKind.Cylinder),
            CueColour.AimOpen);
        cue.Open = open;
        var shut = PropKit.Group(root, "AimShut", Vector3.Zero);
        foreach (float s in new[] { -1f, 1f })
        {
            var bar = Mark(PropKit.Decal(shut, "Bar", new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.02f, 0.14f), Paint(CueColour.AimShut)),
                CueColour.AimShut);
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s * MathF.PI / 4f);
        }
        cue.Shut = shut;
        foreach (var o in new[] { cue.Path, open, shut }) o.SetActive(false);

        // Just under the shoot prompt: above it lies the resting ball, higher up the goal.
        var label = BallHudPrefab.Label(canvas, "AimCueUI", "", new Vector2(0f, 486f), BallHudPrefab.Gold, 46f, 72f);
        label.GetComponent<Engine.Ui.RectTransform>()!.SizeDelta = new Vector2(380f, 72f);
        if (canvas.Transform.Find(MainMenuHandler.MainMenuPanelName) is { } menu) label.Transform.SetSiblingIndex(menu.GetSiblingIndex());
        cue.Label = label;
        cue.LabelText = label.FindChild("Text")?.GetComponent<Engine.Ui.Text>();
        return cue;
    }

    private static Material Paint(CueColour c) => PropKit.Paint(CuePalette.Of(c, false), c.ToString());

    private static GameObject Mark(GameObject o, CueColour c)
    {
        o.GetComponent<MeshRenderer>()!.CastsShadow = false;
        return PaletteTint.On(o, c);
    }
}
