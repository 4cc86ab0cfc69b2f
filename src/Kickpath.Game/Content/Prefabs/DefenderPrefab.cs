using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Figures;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// A defender spawner (<see cref="AiHandler"/> on a level, <c>RecAiHandler</c> on the record track; its
/// trigger the detection zone) and the defender it spawns: a "Defence" body whose first child is its
/// figure, carrying the running animation.
/// </summary>
public static class DefenderPrefab
{
    public const float Radius = 0.35f;
    public const float Height = 1.8f;
    public const float ZoneHeight = 3f;
    public const string RunState = "Run";

    public static GameObject Build(GameObject map, DefenderData d) => Build<AiHandler>(map, d);

    public static GameObject Build<TSpawner>(GameObject map, DefenderData d) where TSpawner : DefenderSpawner, new()
    {
        var spawner = PropKit.Group(map, "DefenderSpot", new Vector3(d.At.X, 0f, d.At.Y));
        var zone = spawner.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(d.Zone.X, ZoneHeight, d.Zone.Y);
        zone.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
        var ai = spawner.AddComponent<TSpawner>();
        ai.Speed = d.Speed;
        ai.AiAgent = Agent(d.Kit);
        return spawner;
    }

    /// <summary>The defender template of one kit colour.</summary>
    public static Template Agent(Color kit)
    {
        var look = KitFor(kit);
        return new Template("Defender", w =>
        {
            var root = w.CreateObject("Defender");
            root.Tag = PlayNames.DefenceTag;
            var shape = root.AddComponent<CapsuleCollider>();
            shape.Radius = Radius;
            shape.Height = Height;
            shape.Center = new Vector3(0f, Height / 2f, 0f);

            // The figure is the first child: the defender's spawner starts its run animation there when it chases.
            var rig = FigurePrefab.Build(root, "Body", look, Height + 0.05f);
            var anim = rig.GameObject.AddComponent<Animator>();
            anim.AddState(new AnimationClip(RunState, 0.5f, loop: true, (_, t) => rig.Run(t)));
            anim.DefaultState = RunState;
            // A fresh defender stands (and sways) until the ball comes into its zone.
            anim.Enabled = false;
            var idle = rig.GameObject.AddComponent<FigureMotion>();
            idle.Rig = rig;
            idle.Run = anim;
            idle.Offset = (kit.R * 7.1f + kit.G * 3.3f) % 5f;
            return root;
        });
    }

    /// <summary>A kit around the map's colour: shorts that contrast with it, socks in it, a skin and hair of the colour's own.</summary>
    public static FigureKit KitFor(Color kit)
    {
        float light = 0.3f * kit.R + 0.59f * kit.G + 0.11f * kit.B;
        var shorts = light > 0.55f ? new Color(0.12f, 0.12f, 0.16f) : new Color(0.95f, 0.95f, 0.97f);
        int pick = (int)((kit.R * 13f + kit.G * 7f + kit.B * 3f) * 10f) & 3;
        return new FigureKit(kit, shorts, kit, FigurePrefab.SkinTones[pick], FigurePrefab.HairTones[(pick + 1) & 3]);
    }
}
