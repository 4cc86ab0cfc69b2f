using Kickpath.Engine.Store;

namespace Kickpath.Engine.Tests.Store;

/// <summary>Behaviour every preferences store shares; each store runs these through its own subclass.</summary>
public abstract class PreferencesContractTests
{
    public static TheoryData<string> AwkwardKeys => new()
    {
        "Robert'); DROP TABLE prefs;--",
        "say \"hi\"",
        "back\\slash",
        "$key",
        "100% _like_",
        "",
        " padded ",
        "line\nbreak",
        "\uFEE9\uFEAE\uFB8E",
    };

    public static TheoryData<float> ExactFloats =>
        [0f, -0f, 1.5f, 1f / 3f, float.Epsilon, float.MaxValue, float.NegativeInfinity, float.NaN];

    /// <summary>The store under test, the same instance for the whole test.</summary>
    protected abstract IPreferences Store { get; }

    [Fact]
    public void Absent_keys_read_zero_empty_or_the_fallback()
    {
        Assert.Equal(0, Store.GetInt("Balls"));
        Assert.Equal(0f, Store.GetFloat("Timer"));
        Assert.Equal("", Store.GetString("Token"));
        Assert.Equal(7, Store.GetInt("Balls", 7));
        Assert.Equal(2.5f, Store.GetFloat("Timer", 2.5f));
        Assert.Equal("none", Store.GetString("Token", "none"));
        Assert.False(Store.HasKey("Balls"));
    }

    [Fact]
    public void Key_holds_one_typed_value_and_other_types_read_the_fallback()
    {
        Store.SetInt("Balls", 5);
        Assert.Equal(5, Store.GetInt("Balls"));
        Assert.Equal(-1f, Store.GetFloat("Balls", -1f));
        Assert.Equal("x", Store.GetString("Balls", "x"));

        Store.SetString("Balls", "five");
        Assert.Equal("five", Store.GetString("Balls"));
        Assert.Equal(-1, Store.GetInt("Balls", -1));
        Assert.Equal([PreferenceEntry.ForString("Balls", "five")], Store.Snapshot());
    }

    [Theory]
    [MemberData(nameof(ExactFloats))]
    public void Floats_keep_their_exact_value(float value)
    {
        Store.SetFloat("f", value);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Store.GetFloat("f")));
    }

    [Fact]
    public void Delete_key_and_delete_all_remove_values()
    {
        Store.SetInt("a", 1);
        Store.SetFloat("b", 2f);
        Store.SetString("c", "3");

        Store.DeleteKey("a");
        Store.DeleteKey("never-written");
        Assert.False(Store.HasKey("a"));
        Assert.Equal(0, Store.GetInt("a"));
        Assert.True(Store.HasKey("b"));

        Store.DeleteAll();
        Assert.Empty(Store.Snapshot());
        Assert.Equal("", Store.GetString("c"));
    }

    [Fact]
    public void Snapshot_lists_every_key_sorted_ordinally()
    {
        Store.SetString("b", "x");
        Store.SetInt("B", 2);
        Store.SetFloat("a", 0.5f);

        Assert.Equal(
            [PreferenceEntry.ForInt("B", 2), PreferenceEntry.ForFloat("a", 0.5f), PreferenceEntry.ForString("b", "x")],
            Store.Snapshot());
    }

    [Fact]
    public void Batch_applies_all_its_writes_in_order()
    {
        Store.SetInt("gone", 1);
        Store.WriteAtomically(b =>
        {
            b.SetInt("Balls", 4);
            b.SetString("encod1", "digest-of-4");
            b.SetInt("Balls", 5);
            b.DeleteKey("gone");
            b.SetFloat("Timer", 3f);
        });

        Assert.Equal(5, Store.GetInt("Balls"));
        Assert.Equal("digest-of-4", Store.GetString("encod1"));
        Assert.Equal(3f, Store.GetFloat("Timer"));
        Assert.False(Store.HasKey("gone"));
    }

    [Fact]
    public void Batch_that_throws_writes_nothing()
    {
        Store.SetInt("Balls", 3);
        Store.SetString("encod1", "digest-of-3");

        var ex = Assert.Throws<InvalidOperationException>(() => Store.WriteAtomically(b =>
        {
            b.SetInt("Balls", 4);
            b.DeleteKey("encod1");
            b.SetInt("New", 1);
            throw new InvalidOperationException("interrupted");
        }));

        Assert.Equal("interrupted", ex.Message);
        Assert.Equal([PreferenceEntry.ForInt("Balls", 3), PreferenceEntry.ForString("encod1", "digest-of-3")], Store.Snapshot());
    }

    [Fact]
    public void Batch_cannot_be_used_after_it_finished()
    {
        IPreferencesBatch? kept = null;
        Store.WriteAtomically(b => kept = b);
        Assert.Throws<InvalidOperationException>(() => kept!.SetInt("late", 1));
        Assert.False(Store.HasKey("late"));
    }

    [Theory]
    [MemberData(nameof(AwkwardKeys))]
    public void Awkward_keys_round_trip(string key)
    {
        Store.SetString(key, key + " value");
        Store.SetInt("neighbour", 1);

        Assert.Equal(key + " value", Store.GetString(key));
        Assert.Equal(2, Store.Snapshot().Count);
        Store.DeleteKey(key);
        Assert.False(Store.HasKey(key));
        Assert.True(Store.HasKey("neighbour"));
    }

    [Fact]
    public void Null_keys_and_values_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => Store.WriteAtomically(b => b.SetString("k", null!)));
        Assert.Empty(Store.Snapshot());
    }
}
