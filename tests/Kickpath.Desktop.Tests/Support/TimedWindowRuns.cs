namespace Kickpath.Desktop.Tests.Support;

/// <summary>
/// Window runs whose outcome depends on how fast frames come (a recording's frame count) never share
/// the machine with the other long window runs of this collection.
/// </summary>
[CollectionDefinition(Name)]
public sealed class TimedWindowRuns
{
    public const string Name = "Timed window runs";
}
