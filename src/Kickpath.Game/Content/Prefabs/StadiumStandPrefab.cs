using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Dressing;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The stands: sections of stepped terraces along both touchlines, each with its seats and its own
/// <see cref="StadiumSeatManager"/>, so only the sections near the camera hold spectators.
/// </summary>
public static class StadiumStandPrefab
{
    public const float SectionLength = 20f;
    public const int Tiers = 3;
    public const int SeatsPerRow = 14;
    public const float TierDepth = 1.3f;
    public const float TierRise = 0.9f;
    /// <summary>Gap between the pitch's edge and the first terrace.</summary>
    public const float Setback = 3f;
    /// <summary>The camera fills a stand this far ahead of it.</summary>
    public const float FillDistance = 42f;

    internal static void BuildAll(GameObject stadium, StadiumPrefab.Site site, Color wall, StadiumMood mood)
    {
        var barrier = PropKit.Paint(wall, "StandBarrier");
        // Shirt colours: a fill dresses its stand in one home and one away colour of the season's mood.
        var look = new Look(PropKit.Paint(mood.Terrace, "Terrace"), PropKit.Paint(mood.TerraceStep, "TerraceStep"), mood.Home, mood.Away);
        int sections = (int)MathF.Ceiling((site.End - site.Start + 20f) / SectionLength);
        float first = site.Start - 10f + SectionLength / 2f;
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < sections; i++)
                Section(stadium, $"Stand{(side < 0 ? "L" : "R")}{i:00}", side, new Vector3(side * (site.HalfWidth + Setback), 0f, first + i * SectionLength), barrier, look);
    }

    /// <summary>One section centred at <paramref name="at"/>; terraces step up and away from the pitch on <paramref name="side"/>.</summary>
    /// <summary>Terrace paints and shirt palettes of a stand.</summary>
    internal sealed record Look(Material Concrete, Material ConcreteDark, IReadOnlyList<Color> Home, IReadOnlyList<Color> Away);

    internal static GameObject Section(GameObject parent, string name, int side, Vector3 at, Material barrier, Look look)
    {
        var stand = PropKit.Group(parent, name, at);
        float floor = StadiumPrefab.FloorTop;
        for (int t = 0; t < Tiers; t++)
        {
            float top = t * TierRise;
            float x = side * (t + 0.5f) * TierDepth;
            PropKit.Decal(stand, $"Tier{t}", new Vector3(x, (top + floor) / 2f, 0f), new Vector3(TierDepth, top - floor, SectionLength - 0.2f),
                t % 2 == 0 ? look.Concrete : look.ConcreteDark);
        }
        // The barrier facing the pitch takes the season's wall paint.
        var front = PropKit.Decal(stand, "Barrier", new Vector3(0f, 0.35f, 0f), new Vector3(0.2f, 0.7f, SectionLength - 0.2f), barrier);
        front.Tag = PlayNames.WallTag;

        var viewers = PropKit.Group(stand, "PlatformViewers", Vector3.Zero);
        var seats = PropKit.Group(stand, "Seats", Vector3.Zero);
        var manager = stand.AddComponent<StadiumSeatManager>();
        manager.ViewrObject = StadiumSpectatorPrefab.Template;
        manager.PlatformViewers = viewers.Transform;
        manager.Distance = FillDistance;
        manager.Color01 = look.Home.ToList();
        manager.Color02 = look.Away.ToList();
        float spacing = (SectionLength - 1f) / SeatsPerRow;
        for (int t = 0; t < Tiers; t++)
            for (int s = 0; s < SeatsPerRow; s++)
            {
                var seat = PropKit.Marker(seats, "Seat",
                    new Vector3(side * (t + 0.5f) * TierDepth, t * TierRise, -SectionLength / 2f + 0.5f + (s + 0.5f) * spacing));
                manager.SeatPos.Add(seat.Transform);
            }
        return stand;
    }
}
