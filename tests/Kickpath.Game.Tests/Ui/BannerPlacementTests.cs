using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;

namespace Kickpath.Game.Tests.Ui;

/// <summary>The banners a player reads while playing never sit over the ball they are about to tap.</summary>
public sealed class BannerPlacementTests
{
    public static TheoryData<string> Moments => new() { "start hint", "shoot prompt" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_banner_shown_in_play_leaves_the_ball_in_sight(string moment)
    {
        LevelRig rig;
        GameObject banner;
        if (moment == "start hint")
        {
            rig = LevelRig.Start(map: 0, bestLevel: 0, setup: p => p.SetInt(RecordKeys.Tutorial, 0));
            rig.Seconds(0.5f);
            banner = rig.Hud.AltTutorialStartPanel!;
        }
        else
        {
            rig = LevelRig.Start(map: 2, bestLevel: 2);
            rig.EnterVolume("Finish");
            rig.Seconds(1.5f); // the camera catches up with the ball
            banner = rig.Ball.ShootUI!;
        }
        Assert.True(banner.ActiveInHierarchy, $"the {moment} is not shown");

        var (centre, radius) = BallOnCanvas(rig);
        var r = banner.GetComponent<RectTransform>()!.WorldRect;
        // The distance from the ball's centre to the banner's rectangle.
        float dx = Math.Max(Math.Max(r.X - centre.X, 0f), centre.X - r.Right);
        float dy = Math.Max(Math.Max(r.Y - centre.Y, 0f), centre.Y - r.Bottom);
        Assert.True(MathF.Sqrt(dx * dx + dy * dy) > radius,
            $"the {moment} ({r}) covers the ball at {centre} (radius {radius:0})");
    }

    public static TheoryData<string> PlayBanners => new() { "ShootUI", "GoalUI", "ShootMedalUI", "EndSeasonUI", "CueUI" };

    [Theory]
    [MemberData(nameof(PlayBanners))]
    public void An_open_menu_draws_over_the_banners_of_play(string name)
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 2);
        rig.Seconds(0.5f);
        var banner = rig.Hud.GameObject.FindDescendant(name)!;
        // Shown as play would show it (the final zone's prompt, a goal...), then the player opens the menu.
        banner.SetActive(true);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Seconds(0.5f);

        var items = rig.World.Ui.BuildDrawList();
        var menu = rig.Hud.MainMenuPanel!;
        int lastBanner = LastIndex(items, d => IsUnder(d.Element.GameObject, banner));
        int firstMenu = Enumerable.Range(0, items.Count).First(i => IsUnder(items[i].Element.GameObject, menu));
        Assert.True(lastBanner >= 0, $"{name} draws nothing");
        Assert.True(lastBanner < firstMenu, $"{name} draws over the open menu");
    }

    private static int LastIndex(IReadOnlyList<UiDrawItem> items, Func<UiDrawItem, bool> match)
    {
        for (int i = items.Count - 1; i >= 0; i--) if (match(items[i])) return i;
        return -1;
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent) if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>The ball's centre and radius in canvas units, projected as the window's camera draws it.</summary>
    private static (Vector2 Centre, float Radius) BallOnCanvas(LevelRig rig)
    {
        var camera = rig.World.FindWithTag(CameraView.MainCameraTag)!;
        var view = camera.GetComponent<CameraView>()!;
        var ball = rig.Ball.Transform;
        float radius = (rig.Ball.GetComponent<SphereCollider>()?.Radius ?? 0.5f) * ball.LossyScale.X;
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        Vector2 Project(Vector3 world)
        {
            var local = Vector3.Transform(world - camera.Transform.Position, toCamera);
            float f = 1f / MathF.Tan(view.FieldOfView * MathF.PI / 360f);
            float ndcX = local.X * f / (view.Aspect * local.Z), ndcY = local.Y * f / local.Z;
            return new Vector2((ndcX + 1f) * 0.5f * UiSystem.ReferenceResolution.X, (1f - ndcY) * 0.5f * UiSystem.ReferenceResolution.Y);
        }
        var centre = Project(ball.Position);
        var up = Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation);
        return (centre, Vector2.Distance(centre, Project(ball.Position + up * radius)));
    }
}
