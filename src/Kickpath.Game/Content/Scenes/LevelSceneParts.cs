using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Services;
using Kickpath.Game.Social;
using Kickpath.Game.State;

namespace Kickpath.Game.Content.Scenes;

/// <summary>What every level scene has: the player record, light, the camera rig and the ball.</summary>
internal static class LevelSceneParts
{
    /// <summary>The camera stands behind and above the ball, looking up the pitch past it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 4.2f, -6.4f);
    public static readonly Vector3 CameraLookAhead = new(0f, 0f, 5f);

    /// <summary>A scene started without the loading scene still needs the persistent record.</summary>
    public static void EnsureRecord(GameWorld world)
    {
        if (world.Find(gamemanager.ObjectName)?.GetComponent<gamemanager>() != null) return;
        var record = world.CreateObject(gamemanager.ObjectName);
        record.AddComponent<gamemanager>();
        record.AddComponent<CloudSave>();
        world.CreateObject(NetHandler.ObjectName, record.Transform).AddComponent<NetHandler>(); // child 0: callers look there
        record.AddComponent<IronSourceManager>();
    }

    public static void AddLights(GameWorld world)
    {
        var sun = world.CreateObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Intensity = 1.05f;
        light.Color = new Color(1f, 0.97f, 0.9f);
        world.Graphics.AmbientLight = new Color(0.5f, 0.52f, 0.58f);
    }

    /// <summary>
    /// The camera is built before the ball so that, when its rig is created, it takes its offset from the
    /// ball at <paramref name="ballStart"/>; the ball controller then moves both to the current map.
    /// </summary>
    public static CameraHandler AddCamera(GameWorld world, Vector3 ballStart)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = CameraView.MainCameraTag;
        cam.Transform.Position = ballStart + CameraOffset;
        cam.Transform.LookAt(ballStart + CameraLookAhead);
        var view = cam.AddComponent<CameraView>();
        view.FieldOfView = 60f;
        view.BackgroundColor = new Color(0.45f, 0.68f, 0.92f);
        var rig = cam.AddComponent<CameraHandler>();
        rig.FollowPosition = true;
        // The pitches are flat, so the height stays put and hops do not shake the view. Xoffset below 1
        // would pull a smoothed camera toward x = 0 and lose a ball near the touchline.
        rig.FollowMode = CameraHandler.EnumAxis.XZPosition;
        rig.Xoffset = 1f;
        return rig;
    }
}
