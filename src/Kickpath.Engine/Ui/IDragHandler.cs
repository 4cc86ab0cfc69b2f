namespace Kickpath.Engine.Ui;

/// <summary>Hears a press that moves: the begin once past the drag threshold, each move, then the end at release.</summary>
public interface IDragHandler
{
    void OnBeginDrag(UiPointerEvent e);

    void OnDrag(UiPointerEvent e);

    void OnEndDrag(UiPointerEvent e);
}
