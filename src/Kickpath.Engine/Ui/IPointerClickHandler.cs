namespace Kickpath.Engine.Ui;

/// <summary>Hears a click: down and up over the same handler, with no drag of another handler in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(UiPointerEvent e);
}
