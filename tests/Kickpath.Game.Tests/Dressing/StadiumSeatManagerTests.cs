using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Dressing;

namespace Kickpath.Game.Tests.Dressing;

public sealed class StadiumSeatManagerTests
{
    private const float StandZ = 100f;
    private const float Reach = 30f;
    private static readonly Color[] Home = [new(1, 0, 0), new(1, 1, 0)];
    private static readonly Color[] Away = [new(0, 0, 1), new(0, 1, 1), new(1, 1, 1)];

    private sealed class Rig
    {
        public required GameWorld World;
        public required StadiumSeatManager Stand;
        public required Transform Viewers;
        public required GameObject Camera;
        public int Spawned;

        public int Seated => Viewers.Children.Count(c => !c.GameObject.IsDestroyPending && !c.GameObject.IsDestroyed);

        public void CameraAt(float z)
        {
            Camera.Transform.Position = new Vector3(0, 4, z);
            World.Seconds(0.6f); // at least one check
        }
    }

    private static Rig Build(string scene = "3", int seats = 60)
    {
        Rig? rig = null;
        var world = DressingWorld.Start(scene, w =>
        {
            var cam = DressingWorld.Camera(w, 0f);
            var standObject = w.CreateObject("Stand");
            standObject.Transform.Position = new Vector3(12, 0, StandZ);
            var viewers = w.CreateObject("PlatformViewers", standObject.Transform);
            var stand = standObject.AddComponent<StadiumSeatManager>();
            stand.Distance = Reach;
            stand.PlatformViewers = viewers.Transform;
            stand.Color01 = Home.ToList();
            stand.Color02 = Away.ToList();
            for (int i = 0; i < seats; i++)
            {
                var seat = w.CreateObject($"Seat{i}", standObject.Transform);
                seat.Transform.Position = new Vector3(12 + i % 3, 1 + i % 3, StandZ - 10 + i / 3);
                stand.SeatPos.Add(seat.Transform);
            }
            rig = new Rig { World = w, Stand = stand, Viewers = viewers.Transform, Camera = cam };
            stand.ViewrObject = new Template("Viewer", tw =>
            {
                rig!.Spawned++;
                var v = tw.CreateObject("Viewer");
                var shirt = tw.CreateObject("Shirt", v.Transform);
                shirt.AddComponent<MeshRenderer>();
                var bob = v.AddComponent<ObstacleManager>();
                bob.SelectAxis = ObstacleManager.EnumAxis.Y;
                bob.ActiveMove = true;
                bob.MoveSpeed = 0.5f;
                bob.ActiveLimitMove = true;
                bob.LimitMove = 0.2f;
                return v;
            });
        });
        return rig!;
    }

    [Fact]
    public void A_stand_fills_once_as_the_camera_nears_and_clears_once_it_is_passed()
    {
        var rig = Build();

        rig.CameraAt(StandZ - Reach - 1f);
        Assert.Equal(0, rig.Spawned);

        rig.CameraAt(StandZ - Reach);
        int filled = rig.Spawned;
        Assert.InRange(filled, 1, 59);
        Assert.Equal(filled, rig.Seated);

        rig.CameraAt(StandZ - 5f);
        rig.CameraAt(StandZ + 9f); // passed, but by less than 10 units
        Assert.Equal(filled, rig.Spawned);
        Assert.Equal(filled, rig.Seated);

        rig.CameraAt(StandZ + 10f);
        Assert.Equal(0, rig.Seated);
        Assert.True(rig.Stand.IsDone);

        // The ball put back at an earlier map: the stand stays empty.
        rig.CameraAt(StandZ - Reach);
        rig.CameraAt(StandZ + 20f);
        Assert.Equal(filled, rig.Spawned);
        Assert.Equal(0, rig.Seated);
    }

    [Fact]
    public void In_the_record_scene_a_filled_stand_is_never_cleared()
    {
        var rig = Build("RecordMap01");

        rig.CameraAt(StandZ - Reach);
        int filled = rig.Spawned;
        rig.CameraAt(StandZ + 50f);
        rig.CameraAt(StandZ - Reach);

        Assert.True(filled > 0);
        Assert.Equal(filled, rig.Spawned);
        Assert.Equal(filled, rig.Seated);
        Assert.False(rig.Stand.IsDone);
    }

    [Fact]
    public void One_fill_uses_one_colour_of_each_palette_and_stills_some_spectators()
    {
        var rig = Build(seats: 300);
        rig.CameraAt(StandZ);

        var viewers = rig.Viewers.Children.Select(c => c.GameObject).ToList();
        var shirts = viewers.Select(v => v.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material.Color).Distinct().ToList();
        Assert.Equal(2, shirts.Count);
        Assert.Single(shirts, Home.Contains);
        Assert.Single(shirts, Away.Contains);

        int still = viewers.Count(v => !v.GetComponent<ObstacleManager>()!.Enabled);
        Assert.InRange(still, 1, viewers.Count - 1);
        // Spectators stand on their seats, unturned.
        Assert.All(viewers, v => Assert.Equal(Quaternion.Identity, v.Transform.Rotation));
    }
}
