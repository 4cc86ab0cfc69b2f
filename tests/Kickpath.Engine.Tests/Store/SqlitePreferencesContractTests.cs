using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;

namespace Kickpath.Engine.Tests.Store;

/// <summary>The shared store behaviour, checked once on the open store and once more after reopening the file.</summary>
public sealed class SqlitePreferencesContractTests : PreferencesContractTests, IDisposable
{
    private readonly TempDirectory _dir = new();
    private SqlitePreferences? _store;

    protected override IPreferences Store => _store ??= SqlitePreferences.Open(_dir.Path, new MemoryLog());

    public void Dispose()
    {
        if (_store is not null)
        {
            // Whatever the test left must read back the same from the file.
            IReadOnlyList<PreferenceEntry> before = _store.Snapshot();
            _store.Dispose();
            using SqlitePreferences reopened = SqlitePreferences.Open(_dir.Path, new MemoryLog());
            Assert.Equal(before, reopened.Snapshot());
        }

        _dir.Dispose();
    }
}
