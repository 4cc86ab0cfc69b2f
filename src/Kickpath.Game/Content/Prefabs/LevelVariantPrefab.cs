using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The two layouts of the level test on every map: pitch-side boards just past the start spot,
/// Kickpath blue for the original group and the sponsor's purple and gold for the new one. Drawn
/// only, outside the rails, so neither layout changes how a level plays.
/// </summary>
public static class LevelVariantPrefab
{
    public const string ObjectName = "LevelTest";

    private static readonly Material OriginalBoard = new(new Color(0.12f, 0.35f, 0.8f));
    private static readonly Material OriginalStripe = new(new Color(0.95f, 0.95f, 0.98f));
    private static readonly Material NewBoard = new(new Color(0.3f, 0.12f, 0.5f));
    private static readonly Material NewStripe = new(new Color(1f, 0.82f, 0.2f));

    public static void Build(SeasonLayout layout)
    {
        foreach (var map in layout.Maps)
        {
            float half = map.GetComponent<MapSpot>()?.Data?.HalfWidth ?? 6f;
            var test = map.World.CreateObject(ObjectName, map.Transform);
            Boards(test, "LayoutA", half, OriginalBoard, OriginalStripe);
            Boards(test, "LayoutB", half, NewBoard, NewStripe).SetActive(false); // until a group says otherwise
            test.AddComponent<ABLevelTestHandler>();
        }
    }

    private static GameObject Boards(GameObject test, string name, float half, Material board, Material stripe)
    {
        var layout = test.World.CreateObject(name, test.Transform);
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 2; i++)
            {
                var at = new Vector3(side * (half + 0.9f), 0.45f, 5f + i * 5f);
                PropKit.Decal(layout, $"Board{(side < 0 ? "L" : "R")}{i}", at, new Vector3(0.15f, 0.9f, 4.2f), board);
                PropKit.Decal(layout, $"Stripe{(side < 0 ? "L" : "R")}{i}", at + new Vector3(-side * 0.08f, 0.05f, 0f), new Vector3(0.02f, 0.25f, 4.2f), stripe);
            }
        return layout;
    }
}
