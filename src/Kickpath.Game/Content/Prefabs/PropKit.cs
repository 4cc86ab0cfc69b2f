using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;
using Kickpath.Game.Play;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>Small builders shared by the map prefabs: solids, triggers, decals and markers in a parent's space.</summary>
internal static class PropKit
{
    /// <summary>A drawn solid; meshes are unit-sized, so the size is the object's scale.</summary>
    public static GameObject Solid(GameObject parent, string name, Vector3 localCentre, Vector3 size, Material material,
        MeshKind? mesh = null, string? tag = null)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        if (tag != null) o.Tag = tag;
        o.Transform.LocalPosition = localCentre;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? MeshKind.Box;
        r.SharedMaterial = material;
        r.CastsShadow = true;
        AddShape(o, r.Mesh);
        return o;
    }

    /// <summary>A collider of the mesh's unit shape, sized by the object's scale.</summary>
    public static Collider AddShape(GameObject o, MeshKind mesh)
    {
        var shape = mesh.Shape;
        if (shape == MeshKind.Sphere) return o.AddComponent<SphereCollider>();
        if (shape == MeshKind.Cylinder) return o.AddComponent<CylinderCollider>();
        if (shape == MeshKind.Capsule) return o.AddComponent<CapsuleCollider>();
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>Drawn only: paint on the pitch, a pad, a flag.</summary>
    public static GameObject Decal(GameObject parent, string name, Vector3 localCentre, Vector3 size, Material material,
        MeshKind? mesh = null)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localCentre;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? MeshKind.Box;
        r.SharedMaterial = material;
        return o;
    }

    /// <summary>An invisible trigger box with a tag the ball controller reacts to.</summary>
    public static GameObject Trigger(GameObject parent, string name, string tag, Vector3 localCentre, Vector3 size)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        o.Tag = tag;
        o.Transform.LocalPosition = localCentre;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = size;
        return o;
    }

    public static GameObject Marker(GameObject parent, string name, Vector3 localPosition)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static GameObject Group(GameObject parent, string name, Vector3 localPosition) => Marker(parent, name, localPosition);

    public static Material Paint(Color c, string name) => new(c, name);

    /// <summary>A one-shot sound that removes itself.</summary>
    public static Template OneShot(string name, SoundClip clip, float volume) => new(name, w =>
    {
        var o = w.CreateObject(name);
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.PlayOnAwake = true;
        var timer = o.AddComponent<DestroyerTimer>();
        timer._action = DestroyerTimer.ActionType.destroy;
        timer.timer = clip.Length + 0.2f;
        return o;
    });

    /// <summary>Where a ball's centre rests on the pitch (the ball is 0.6 across).</summary>
    public const float BallRestHeight = 0.32f;
}
