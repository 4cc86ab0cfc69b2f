/*
 * Assembles a footballer from simple meshes hung on empty joint objects, and hands back the rig
 * that holds those joints so that animation code can turn them. Build makes the root and rig, then
 * the upper body, then each side's arm and leg in one loop, and every joint is stored on the rig
 * before it is returned. Materials come from a static cache shared by all figures, so a material
 * must not be altered for one figure alone.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play.Figures;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The colours of one player figure.</summary>
public sealed record FigureKit(Color Shirt, Color Shorts, Color Socks, Color Skin, Color Hair, Color? Gloves = null);

/// <summary>
/// A low-poly footballer, 1.85 m tall, built from the plain meshes around joints that <see cref="FigureRig"/> turns:
/// hips, shoulders, hips and knees. Its root stands at the feet. Drawn only, never collided with.
/// </summary>
public static class FigurePrefab
{
    private static readonly Color Boots = new(0.1f, 0.1f, 0.12f);

    /// <summary>Skin and hair tones for a crowd of figures, picked by index so a scene always looks the same.</summary>
    public static readonly Color[] SkinTones =
        [new(0.96f, 0.8f, 0.66f), new(0.85f, 0.64f, 0.48f), new(0.62f, 0.43f, 0.3f), new(0.42f, 0.28f, 0.19f)];

    /// <summary>
    /// KitFor in DefenderPrefab picks from both tone arrays with an index masked to 0 to 3, so each
    /// needs at least four entries; skin 3 goes with hair 0.
    /// </summary>
    public static readonly Color[] HairTones =
        [new(0.1f, 0.08f, 0.07f), new(0.32f, 0.2f, 0.1f), new(0.62f, 0.45f, 0.2f), new(0.15f, 0.14f, 0.14f)];

    public static FigureRig Build(GameObject parent, string name, FigureKit kit, float height = 1.85f)
    {
        var root = PropKit.Group(parent, name, Vector3.Zero);
        // All offsets below are written for a figure of 1.85, and this scale fits them to the
        // requested height: 0.925 gives 0.5, which puts the hips at 0.475 instead of 0.95.
        root.Transform.LocalScale = new Vector3(height / 1.85f);
        var rig = root.AddComponent<FigureRig>();
        var shirt = Paint(kit.Shirt, "Shirt");
        var shorts = Paint(kit.Shorts, "Shorts");
        var socks = Paint(kit.Socks, "Socks");
        var skin = Paint(kit.Skin, "Skin");
        // Without gloves the hands share the skin material, and further down they are also made
        // smaller, 0.1 instead of 0.15.
        var hands = kit.Gloves is { } g ? Paint(g, "Gloves") : skin;
        var boots = Paint(Boots, "Boots");

        var hips = PropKit.Group(root, "Hips", new Vector3(0f, 0.95f, 0f));
        rig.Hips = hips.Transform;
        Part(hips, "Shorts", new Vector3(0f, -0.02f, 0f), new Vector3(0.44f, 0.22f, 0.26f), shorts, MeshKind.Box);
        Part(hips, "Torso", new Vector3(0f, 0.32f, 0f), new Vector3(0.48f, 0.5f, 0.27f), shirt, MeshKind.Box);
        Part(hips, "Chest", new Vector3(0f, 0.52f, 0f), new Vector3(0.54f, 0.16f, 0.29f), shirt, MeshKind.Box);
        // An empty joint at the base of the head, so that turning it swings head and hair around
        // the neck and not around their own centres.
        var head = PropKit.Group(hips, "Neck", new Vector3(0f, 0.62f, 0f));
        rig.Head = head.Transform;
        Part(head, "Head", new Vector3(0f, 0.17f, 0f), new Vector3(0.25f, 0.29f, 0.27f), skin, MeshKind.Sphere);
        Part(head, "Hair", new Vector3(0f, 0.27f, -0.02f), new Vector3(0.27f, 0.14f, 0.28f), Paint(kit.Hair, "Hair"), MeshKind.Sphere);

        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            // Shoulders hang from the hips joint and follow when the upper body leans, while the
            // leg joints below hang from the root and stay put.
            var shoulder = PropKit.Group(hips, "Shoulder" + side, new Vector3(0.3f * x, 0.55f, 0f));
            Part(shoulder, "Sleeve", new Vector3(0f, -0.12f, 0f), new Vector3(0.14f, 0.26f, 0.14f), shirt, MeshKind.Capsule);
            Part(shoulder, "Arm", new Vector3(0f, -0.36f, 0f), new Vector3(0.11f, 0.3f, 0.11f), skin, MeshKind.Capsule);
            Part(shoulder, "Hand", new Vector3(0f, -0.55f, 0f), new Vector3(kit.Gloves is null ? 0.1f : 0.15f), hands, MeshKind.Sphere);

            var hip = PropKit.Group(root, "Hip" + side, new Vector3(0.12f * x, 0.9f, 0f));
            Part(hip, "Thigh", new Vector3(0f, -0.2f, 0f), new Vector3(0.17f, 0.42f, 0.18f), shorts, MeshKind.Capsule);
            var knee = PropKit.Group(hip, "Knee" + side, new Vector3(0f, -0.44f, 0f));
            Part(knee, "Shin", new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.4f, 0.14f), socks, MeshKind.Capsule);
            // The joint heights add up to the ground: 0.9 less 0.44 less 0.41 puts the boot's
            // centre at 0.05, and half its height of 0.08 leaves the sole at 0.01.
            Part(knee, "Boot", new Vector3(0f, -0.41f, 0.05f), new Vector3(0.14f, 0.08f, 0.26f), boots, MeshKind.Box);
            if (x < 0)
            {
                rig.ShoulderLeft = shoulder.Transform;
                rig.HipLeft = hip.Transform;
                rig.KneeLeft = knee.Transform;
            }
            else
            {
                rig.ShoulderRight = shoulder.Transform;
                rig.HipRight = hip.Transform;
                rig.KneeRight = knee.Transform;
            }
        }
        return rig;
    }

    private static readonly Dictionary<(Color, string), Material> Materials = new();

    // One material per colour, so a stadium of figures shares a handful of draw states.
    private static Material Paint(Color c, string name)
    {
        // The lock spans both lookup and insert, so two threads building figures cannot each
        // create a material for the same key. The name is part of the key: a shirt and socks of
        // one colour still get two materials.
        lock (Materials)
        {
            if (!Materials.TryGetValue((c, name), out var m)) Materials[(c, name)] = m = PropKit.Paint(c, name);
            return m;
        }
    }

    private static void Part(GameObject parent, string name, Vector3 at, Vector3 size, Material m, MeshKind mesh)
    {
        var o = PropKit.Decal(parent, name, at, size, m, mesh);
        // Sets shadow casting explicitly, and relies on the decal having a MeshRenderer; without
        // one this line would throw.
        o.GetComponent<MeshRenderer>()!.CastsShadow = true;
    }
}
