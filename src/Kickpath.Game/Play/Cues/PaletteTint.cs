using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.State;

namespace Kickpath.Game.Play.Cues;

/// <summary>
/// Paints its object's renderer in the colour of its cue from the chosen palette: at creation and whenever the
/// palette switch changes (<see cref="ApplyAll"/>). Drawing only; each object gets a material of its own, so a
/// shared paint is never changed under another scene.
/// </summary>
public sealed class PaletteTint : Component
{
    public CueColour Cue;

    protected override void OnEnable() => Apply(PaletteSettings.Safe(World));

    public void Apply(bool safe)
    {
        if (GetComponent<MeshRenderer>() is not { } r) return;
        var colour = CuePalette.Of(Cue, safe);
        var now = r.SharedMaterial.Color;
        // A surface another painter has coloured since (a record piece's random colour) keeps its colour.
        if (now == colour || now != CuePalette.Of(Cue, !safe)) return;
        // The renderer's own copy, made on first use and kept: switching back and forth copies nothing more.
        r.Material.Color = colour;
    }

    /// <summary>Every tinted surface of the loaded scenes, shown or hidden, takes the palette now.</summary>
    public static void ApplyAll(GameWorld world)
    {
        bool safe = PaletteSettings.Safe(world);
        foreach (var root in world.Roots)
            foreach (var t in root.GetComponentsInChildren<PaletteTint>(includeInactive: true))
                t.Apply(safe);
    }

    public static GameObject On(GameObject o, CueColour cue)
    {
        o.AddComponent<PaletteTint>().Cue = cue;
        return o;
    }
}
