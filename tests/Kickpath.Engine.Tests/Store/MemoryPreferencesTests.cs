using Kickpath.Engine.Store;

namespace Kickpath.Engine.Tests.Store;

public sealed class MemoryPreferencesTests : PreferencesContractTests
{
    protected override IPreferences Store { get; } = new MemoryPreferences();
}
