/*
 * Covers the small set pieces of a map: stars, ambient sound, random pieces, reparented objects
 * and the trophy. Each test builds just the objects its component needs inside the scene callback,
 * then changes something and looks at the result. Some effects must show as soon as the scene is
 * loaded or an object is switched on, others only after a stepped frame, so the place of each Step
 * call is part of what is tested.
 */
using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Game.Content;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Dressing;

namespace Kickpath.Game.Tests.Dressing;

public sealed class SmallDressingTests
{
    [Fact]
    public void Stars_show_again_on_every_frame_of_a_reset_and_not_during_play()
    {
        GameObject? stars = null;
        FootBallHandler? controller = null;
        var world = DressingWorld.Start("1", w =>
        {
            // The controller is only read for its flag: an inactive ball never runs its own set-up.
            var ball = w.CreateObject(PlayNames.Ball);
            ball.SetActive(false);
            controller = ball.AddComponent<FootBallHandler>();
            stars = w.CreateObject("Stars");
            // The stars begin hidden, so finding them shown after loading proves that the handler
            // switched them on.
            for (int i = 0; i < 3; i++) w.CreateObject($"Star{i}", stars.Transform).SetActive(false);
            stars.AddComponent<StarsInMapHandler>();
        });
        var star = stars!.Transform.Children.Select(c => c.GameObject).ToArray();
        Assert.All(star, s => Assert.True(s.ActiveSelf));

        star[0].SetActive(false);
        world.Step(DressingWorld.Frame);
        Assert.False(star[0].ActiveSelf); // taken during play: stays gone

        // The flag stands for a running reset. While it is set, the handler shows the stars again
        // on each step, so a star hidden between two frames comes back.
        controller!.generateAgent = true;
        world.Step(DressingWorld.Frame);
        Assert.True(star[0].ActiveSelf);
        star[1].SetActive(false);
        world.Step(DressingWorld.Frame);
        Assert.True(star[1].ActiveSelf); // every frame of the reset window

        controller.generateAgent = false;
        star[2].SetActive(false);
        world.Step(DressingWorld.Frame);
        Assert.False(star[2].ActiveSelf);
    }

    /// <summary>
    /// There is no ball or controller in this world, so the reset flag plays no part. No frame is
    /// stepped after the map is switched on, so the stars must return at that moment.
    /// </summary>
    [Fact]
    public void A_map_shown_again_shows_its_stars_again()
    {
        GameObject? map = null;
        var world = DressingWorld.Start("1", w =>
        {
            map = w.CreateObject("Map01");
            var stars = w.CreateObject("Stars", map.Transform);
            for (int i = 0; i < 3; i++) w.CreateObject($"Star{i}", stars.Transform);
            stars.AddComponent<StarsInMapHandler>();
        });
        var first = map!.FindDescendant("Star0")!;
        first.SetActive(false);
        map.SetActive(false);
        world.Step(DressingWorld.Frame);
        map.SetActive(true);

        Assert.True(first.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Ambient_sound_plays_exactly_one_of_its_sounds(int seed)
    {
        var sounds = new List<GameObject>();
        var world = DressingWorld.Start("1", w =>
        {
            // Start gives the world a fixed seed, so the source is reseeded before anything is
            // drawn to make the three cases differ.
            w.Random.Reseed(seed);
            var player = w.CreateObject("Ambient").AddComponent<RandomSoundPlay>();
            for (int i = 0; i < 4; i++)
            {
                var s = w.CreateObject($"Sound{i}");
                var source = s.AddComponent<AudioSource>();
                source.Clip = SoundNames.CrowdClip;
                source.Loop = true;
                sounds.Add(s);
            }
            player.Sounds = sounds;
        });
        world.Step(DressingWorld.Frame);

        // Checks both sides: one sound object left active, and one source in the whole world
        // really playing.
        Assert.Single(sounds, s => s.ActiveSelf);
        Assert.Single(world.Audio.Sources, s => s.IsPlaying && s.IsActiveAndEnabled);
    }

    [Fact]
    public void A_random_piece_is_one_of_the_list_placed_at_its_spot_unturned()
    {
        string[] names = ["PieceA", "PieceB", "PieceC"];
        var seen = new HashSet<string>();
        // Thirty fixed seeds make the draws repeatable and leave room for each of the three pieces
        // to turn up at least once, which the last assert demands.
        for (int seed = 1; seed <= 30; seed++)
        {
            RandomLevelGen? gen = null;
            DressingWorld.Start("1", w =>
            {
                w.Random.Reseed(seed);
                var spot = w.CreateObject("Spot");
                spot.Transform.Position = new Vector3(3, 0, 40);
                // The spot is turned by 90 degrees so that a piece taking over its rotation would
                // be noticed.
                spot.Transform.EulerAngles = new Vector3(0, 90, 0);
                gen = spot.AddComponent<RandomLevelGen>();
                gen.map = names.Select(n => new Template(n, tw => tw.CreateObject(n))).ToList();
            });
            var piece = Assert.Single(gen!.Transform.Children).GameObject;
            Assert.Contains(piece.Name, names);
            Assert.True(Vector3.Distance(new Vector3(3, 0, 40), piece.Transform.Position) < 1e-4f);
            // A dot product near 1 means no turn. Had the piece inherited the spot's 90 degrees,
            // it would be about 0.71.
            Assert.True(Quaternion.Dot(Quaternion.Identity, piece.Transform.Rotation) > 0.9999f);
            seen.Add(piece.Name);
        }
        Assert.Equal(names.Length, seen.Count);
    }

    [Fact]
    public void GetChild_moves_its_object_under_the_parent_where_it_stands()
    {
        GameObject? item = null, parent = null;
        DressingWorld.Start("1", w =>
        {
            parent = w.CreateObject("Map10");
            parent.Transform.Position = new Vector3(0, 0, 450);
            item = w.CreateObject("Trophy");
            item.Transform.Position = new Vector3(0, 1, 500);
            item.AddComponent<GetChild>().Parent = parent;
        });

        // Done by the end of scene loading, without a step. The item keeps its world position:
        // with the parent at Z 450 its offset becomes 50, whereas keeping 500 as the offset would
        // put it at Z 950.
        Assert.Same(parent!.Transform, item!.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 500), item.Transform.Position);
    }

    [Fact]
    public void The_trophy_stays_hidden_until_the_camera_comes_near()
    {
        GameObject? cam = null, cup = null;
        var world = DressingWorld.Start("10", w =>
        {
            cam = DressingWorld.Camera(w, 0f);
            cup = w.CreateObject("Cup");
            var stand = w.CreateObject("TrophyStand");
            stand.Transform.Position = new Vector3(0, 0, 200);
            var h = stand.AddComponent<StadiumFinalHandler>();
            h.Cup = cup;
            h.Distance = 40f;
        });
        // The camera is 200 away at first, so the handler must have hidden the cup during loading.
        Assert.False(cup!.ActiveSelf);

        cam!.Transform.Position = new Vector3(0, 4, 159);
        world.Step(DressingWorld.Frame);
        Assert.False(cup.ActiveSelf);

        // The limit is inclusive and counts along Z: 200 - 160 = 40 shows the cup, while 159 left
        // a gap of 41. The camera's height of 4 is ignored, as the straight distance here is about
        // 40.2.
        cam.Transform.Position = new Vector3(0, 4, 160);
        world.Step(DressingWorld.Frame);
        Assert.True(cup.ActiveSelf);
    }
}
