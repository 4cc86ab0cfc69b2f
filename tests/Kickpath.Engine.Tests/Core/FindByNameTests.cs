using Kickpath.Engine.Core;

namespace Kickpath.Engine.Tests.Core;

/// <summary>Look-ups by name stay right as objects are renamed and destroyed (the world keeps its names filed).</summary>
public sealed class FindByNameTests
{
    public enum Change { None, RenameAway, RenameTo, DestroyOne, DestroyBoth, DestroyParent }

    [Theory]
    // two objects "Panel" (the first inactive, the second a child of "Holder") and one "Other"
    [InlineData(Change.None, "Panel", "second")]
    [InlineData(Change.RenameAway, "Panel", "first")]   // the shown one renamed: the hidden one is all that is left
    [InlineData(Change.RenameTo, "Other", "second")]    // a shared name now: found in hierarchy order, before the root "Other"
    [InlineData(Change.DestroyOne, "Panel", "first")]
    [InlineData(Change.DestroyBoth, "Panel", null)]
    [InlineData(Change.DestroyParent, "Panel", "first")] // children go with their parent
    [InlineData(Change.None, "Missing", null)]
    [InlineData(Change.None, "Other", "Other")]
    public void Find_follows_renames_and_destruction(Change change, string name, string? expected)
    {
        var w = TestWorld.Create();
        var first = w.CreateObject("Panel");
        first.SetActive(false);
        var holder = w.CreateObject("Holder");
        var second = w.CreateObject("Panel", holder.Transform);
        w.CreateObject("Other");
        w.Step(1f / 60f);
        var ids = new Dictionary<GameObject, string> { [first] = "first", [second] = "second" };

        switch (change)
        {
            case Change.RenameAway: second.Name = "Renamed"; break;
            case Change.RenameTo: second.Name = "Other"; break;
            case Change.DestroyOne: w.Destroy(second); break;
            case Change.DestroyBoth: w.Destroy(first); w.Destroy(second); break;
            case Change.DestroyParent: w.Destroy(holder); break;
        }
        w.Step(1f / 60f);

        var found = w.Find(name);
        Assert.Equal(expected, found is null ? null : ids.GetValueOrDefault(found, found.Name));
        if (change == Change.RenameAway) Assert.Same(second, w.Find("Renamed"));
        if (change == Change.DestroyParent) Assert.Null(w.Find("Holder"));
    }

    [Fact]
    public void An_object_destroyed_this_frame_is_no_longer_found()
    {
        var w = TestWorld.Create();
        var only = w.CreateObject("Only");
        w.Step(1f / 60f);
        w.Destroy(only);
        Assert.Null(w.Find("Only")); // pending: gone for look-ups at once, though its end comes with the frame's
        Assert.False(only.IsDestroyed);
    }
}
