using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Social;

/// <summary>
/// Lists of rows in the online panels: a list is 650 wide and as tall as its rows; row i sits
/// <c>distance × i</c> below the list's top, the first at the list's own height.
/// </summary>
public static class BoardLayout
{
    public const float ListWidth = 650f;

    public static void SizeList(GameObject list, float height)
    {
        var rt = list.Rect();
        rt.SizeDelta = new Vector2(rt.AnchorMin.X == rt.AnchorMax.X ? ListWidth : rt.SizeDelta.X, height);
    }

    public static void PlaceRow(GameObject row, float below)
    {
        var rt = row.Rect();
        var size = rt.SizeDelta;
        rt.SetAnchored(UiAnchor.TopCenter, new Vector2(0f, below), size);
    }
}
