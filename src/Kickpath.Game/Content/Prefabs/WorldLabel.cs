using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>A text standing in the scene: a world-space canvas with one label, 100 canvas units to the world unit.</summary>
public static class WorldLabel
{
    public const float UnitsPerWorldUnit = 100f;

    /// <summary>A label <paramref name="worldSize"/> big centred at a local point; returns the canvas object and its text.</summary>
    public static (GameObject Canvas, Text Text) Build(GameObject parent, string name, Vector3 localPosition, Vector2 worldSize,
        string text, float fontSize, Color colour)
    {
        var canvasObject = parent.World.CreateObject(name, parent.Transform);
        canvasObject.Transform.LocalPosition = localPosition;
        // A scaled parent must not stretch the label: undo its scale here.
        var s = parent.Transform.LossyScale;
        canvasObject.Transform.LocalScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z) / UnitsPerWorldUnit;
        canvasObject.AddComponent<RectTransform>().SetStretch();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = worldSize * UnitsPerWorldUnit;
        var label = UiBuilder.CreateText(canvasObject, "Text", text, fontSize, colour);
        var t = label.GetComponent<Text>()!;
        t.Bold = true;
        t.Outline = true;
        return (canvasObject, t);
    }
}
