using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Record;

/// <summary>Paints a freshly laid track piece: one colour of <see cref="RanColor"/> for every object listed.</summary>
public sealed class RecRandomColors : Component
{
    public List<Color> RanColor = new();
    public List<GameObject> Objects = new();

    protected override void Awake() => SetColor();

    public void SetColor()
    {
        if (RanColor.Count == 0) return;
        var colour = RanColor[Random.Range(0, RanColor.Count)];
        foreach (var o in Objects)
            if (o.GetComponent<MeshRenderer>() is { } mesh) mesh.Material.Color = colour;
    }
}
