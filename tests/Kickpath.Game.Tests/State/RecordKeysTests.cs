using System.Reflection;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.State;

public sealed class RecordKeysTests
{
    // Saved games hold these exact names: a constant whose text drifts from its name would orphan stored values.
    [Fact]
    public void Every_key_is_stored_under_its_own_name()
    {
        var keys = typeof(RecordKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (f.Name, Value: (string)f.GetRawConstantValue()!))
            .ToList();

        Assert.NotEmpty(keys);
        Assert.All(keys, k => Assert.Equal(k.Name, k.Value));
    }
}
