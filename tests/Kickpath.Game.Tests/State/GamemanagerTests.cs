/*
 * Checks the gamemanager component against a journalled preference store: what its accessors read
 * and write, what its snapshot fields hold, and whether its object outlives a scene change. Tests
 * of single keys walk RecordedKeys and call get_ and set_ methods by reflection, so a key added to
 * that list is covered without a new test. NewRecord gives those tests an empty store of their
 * own, and the journal shows which keys a setter touched.
 */
using System.Reflection;
using Kickpath.Engine.Core;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Store;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.State;

public sealed class GamemanagerTests
{
    private static (GameWorld World, gamemanager Record, JournalPreferences Prefs) NewRecord()
    {
        var prefs = new JournalPreferences();
        var world = new GameWorld(new WorldOptions { Prefs = prefs });
        var record = world.CreateObject(gamemanager.ObjectName).AddComponent<gamemanager>();
        return (world, record, prefs);
    }

    /// <summary>
    /// Throws with the accessor's name when a recorded key lacks its getter or setter, so the
    /// failure names the key.
    /// </summary>
    private static MethodInfo Accessor(string prefix, string key) =>
        typeof(gamemanager).GetMethod(prefix + key, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new Xunit.Sdk.XunitException($"gamemanager has no {prefix}{key}");

    /// <summary>
    /// The seed makes values differ from key to key and from the absent defaults: seed 2 gives 102,
    /// 2.5f or "text2".
    /// </summary>
    private static object SampleValue(Type type, int seed) =>
        type == typeof(int) ? 100 + seed : type == typeof(float) ? 0.5f + seed : (object)("text" + seed);

    [Fact]
    public void A_fresh_installation_reads_every_key_as_absent()
    {
        var (_, record, _) = NewRecord();
        foreach (string key in gamemanager.RecordedKeys)
        {
            var getter = Accessor("get_", key);
            object? expected = getter.ReturnType == typeof(int) ? 0 : getter.ReturnType == typeof(float) ? 0f : "";
            Assert.Equal(expected, getter.Invoke(record, null));
        }
    }

    [Fact]
    public void Each_setter_stores_its_own_key_only_and_the_getter_reads_it_back()
    {
        var (_, record, prefs) = NewRecord();
        int seed = 0;
        foreach (string key in gamemanager.RecordedKeys)
        {
            var getter = Accessor("get_", key);
            object value = SampleValue(getter.ReturnType, seed++);
            // Marks where this setter's commits begin, so the Skip below leaves out those of
            // earlier keys.
            int commitsBefore = prefs.Commits.Count;

            Accessor("set_", key).Invoke(record, [value]);

            Assert.Equal(value, getter.Invoke(record, null));
            var written = prefs.Commits.Skip(commitsBefore).SelectMany(c => c).ToHashSet();
            // The two guarded values must bring their digest key along; a plain key may write
            // nothing but itself.
            string[] expected = key switch { "Balls" => ["Balls", "encod1"], "BestLevel" => ["BestLevel", "encod2"], _ => [key] };
            Assert.Equal(expected.ToHashSet(), written);
        }
        Assert.Empty(prefs.TornCommits);
    }

    [Fact]
    public void The_snapshot_copies_the_store_and_keeps_its_copy_until_taken_again()
    {
        var (_, record, prefs) = NewRecord();
        record.set_Balls(8);
        record.set_Timer(12.5f);
        record.set_Gift("1.2");
        prefs.SetString(RecordKeys.Token, "secret");

        record.Get_data_value();
        // Changes the store after the snapshot: the field must still read 8, and 9 only after the
        // second Get_data_value.
        record.set_Balls(9);

        Assert.Equal(8, record.Balls);
        Assert.Equal(12.5f, record.Timer);
        Assert.Equal("1.2", record.Gift);
        record.Get_data_value();
        Assert.Equal(9, record.Balls);
        Assert.Empty(record.friends_gifts);
    }

    [Fact]
    public void Only_the_server_values_are_kept_out_of_the_public_fields()
    {
        var publicFields = typeof(gamemanager).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToList();

        // The first two recorded keys must have no public field. The comparison is ordered, so
        // moving a field or a key also fails here.
        Assert.Equal(["friends_gifts", .. gamemanager.RecordedKeys.Skip(2)], publicFields);
    }

    [Fact]
    public void The_record_object_survives_scene_loads()
    {
        // Scene B builds nothing, so finding the same instance after the second load means it was
        // carried over and not created again.
        var world = new GameWorld(new WorldOptions
        {
            Scenes = [new SceneDefinition("A", w => w.CreateObject(gamemanager.ObjectName).AddComponent<gamemanager>()), new SceneDefinition("B", _ => { })],
        });
        world.Scenes.LoadImmediately("A");
        var record = world.Find(gamemanager.ObjectName);

        world.Scenes.LoadImmediately("B");

        Assert.Same(record, world.Find(gamemanager.ObjectName));
        Assert.False(record!.IsDestroyed);
    }
}
