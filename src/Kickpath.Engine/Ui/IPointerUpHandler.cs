namespace Kickpath.Engine.Ui;

/// <summary>Hears the release of a press it took the pointer-down of, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UiPointerEvent e);
}
