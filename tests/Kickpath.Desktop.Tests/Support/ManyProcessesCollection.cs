namespace Kickpath.Desktop.Tests.Support;

/// <summary>Tests that run game processes and time them: they run alone, so they and timing-sensitive tests never share the CPU.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ManyProcessesCollection
{
    public const string Name = "Many game processes";
}
