using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Social;

namespace Kickpath.Game.Ui;

/// <summary>
/// A button that asks the game server: from its press until every request is answered it shows a spinner in
/// place of its label and takes no second press. It turns busy in the frame of the press, so the player sees at once that it works.
/// </summary>
public sealed class BusyButton : Component
{
    public GameObject? Spinner;
    /// <summary>The label objects the spinner stands in for.</summary>
    public List<GameObject> Labels = new();

    private Button? _button;
    private bool _watching;

    public bool IsBusy => Spinner is { ActiveSelf: true };

    /// <summary>Gives <paramref name="button"/> the busy state: a spinner where its label is.</summary>
    public static BusyButton Add(GameObject button)
    {
        var busy = button.AddComponent<BusyButton>();
        for (int i = 0; i < button.Transform.ChildCount; i++)
            if (button.Transform.GetChild(i).GameObject is var child && child.GetComponent<Text>() != null) busy.Labels.Add(child);
        float d = MathF.Min(button.Rect().SizeDelta.Y * 0.55f, 56f);
        var spinner = UiBuilder.CreateImage(button, "Busy", Color.White, ImageShape.Circle).Place(UiAnchor.Center, Vector2.Zero, new Vector2(d, d));
        spinner.GetComponent<Image>()!.RaycastTarget = false;
        spinner.SetActive(false);
        busy.Spinner = spinner;
        return busy;
    }

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.AddListener(() => _watching = true);
    }

    protected override void OnDisable() => SetBusy(false);

    // Late, so a request sent by any handler of this frame's press is already out.
    protected override void LateUpdate()
    {
        if (_watching && !RequestsInFlight.Any(World)) _watching = false;
        SetBusy(_watching);
        if (!_watching || Spinner is null) return;
        // A beat on real time: the menu holds the game at time scale 0.
        float k = 0.5f + 0.5f * MathF.Sin((float)Time.RealtimeSinceStartup * MathF.Tau / 1.2f);
        var image = Spinner.GetComponent<Image>()!;
        image.Color = image.Color.WithAlpha(0.45f + 0.55f * k);
    }

    private void SetBusy(bool busy)
    {
        if (!busy) _watching = false;
        if (Spinner is null || Spinner.ActiveSelf == busy) return;
        Spinner.SetActive(busy);
        foreach (var label in Labels) label.SetActive(!busy);
        if (_button != null) _button.Interactable = !busy;
    }
}
