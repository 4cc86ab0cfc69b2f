using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Engine.Ui;

/// <summary>
/// Short confirmations from the host or from services (a screenshot saved, a recording started), drawn over
/// every scene near the bottom of the canvas. They never catch the pointer and count real time, so they
/// also fade while the game is paused. Main thread only: other threads post through the dispatcher.
/// </summary>
public sealed class Toasts
{
    public const string ObjectName = "HostToast";
    public const float DefaultSeconds = 3f;

    private readonly GameWorld _world;
    private GameObject? _root;
    private Text? _text;
    private ToastTimer? _timer;

    public Toasts(GameWorld world) => _world = world;

    /// <summary>The text on show, or null.</summary>
    public string? Current => _root is { IsDestroyed: false, ActiveSelf: true } ? _text?.Content : null;

    public void Show(string text, float seconds = DefaultSeconds)
    {
        EnsureBuilt();
        _text!.Content = text;
        _timer!.Remaining = seconds;
        _root!.SetActive(true);
        _world.Log.Debug($"Toast: {text}");
    }

    private void EnsureBuilt()
    {
        if (_root is { IsDestroyed: false }) return;
        // Above every scene canvas, and kept across scene loads.
        var canvas = UiBuilder.CreateCanvas(_world, ObjectName, sortOrder: 1000);
        _world.DontDestroyOnLoad(canvas);
        var card = UiBuilder.CreateImage(canvas, "Card", new Color(0.05f, 0.07f, 0.12f, 0.9f), ImageShape.RoundedRect)
            .Place(UiAnchor.BottomCenter, new Vector2(0f, -170f), new Vector2(660f, 150f));
        card.GetComponent<Image>()!.RaycastTarget = false;
        card.GetComponent<Image>()!.CornerRadius = 30f;
        var label = UiBuilder.CreateText(card, "Text", "", 32f, new Color(0.96f, 0.96f, 0.98f)).Stretch(24f, 12f, 24f, 12f);
        _text = label.GetComponent<Text>()!;
        _timer = canvas.AddComponent<ToastTimer>();
        _root = canvas;
    }

    /// <summary>Hides the toast when its time is up.</summary>
    private sealed class ToastTimer : Component
    {
        public float Remaining;

        protected internal override void Update()
        {
            Remaining -= Time.UnscaledDeltaTime;
            if (Remaining <= 0f) GameObject.SetActive(false);
        }
    }
}
