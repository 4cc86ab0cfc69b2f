#pragma warning disable CS8981 // the component's name is lower case by design
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Social;

/// <summary>The message panel of the online features: one error line; the back key closes it.</summary>
public sealed class panel_manager : Component
{
    public Text? error;

    public void set_error(string error_text)
    {
        if (error != null) error.Content = error_text;
    }

    protected override void Update()
    {
        if (Input.BackKeyDown) GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="panel"/> with <paramref name="message"/> on its message component, if it has one.</summary>
    public static void Show(GameObject? panel, string message)
    {
        if (panel is null || panel.IsDestroyed) return;
        panel.SetActive(true);
        panel.GetComponent<panel_manager>()?.set_error(message);
    }
}
