namespace Kickpath.Engine.Ui;

/// <summary>A component that hears the pointer going down on its object or a child of it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(UiPointerEvent e);
}
