namespace Kickpath.Desktop.Tests.Support;

/// <summary>Tests that run many game processes at once: they run alone, so timing-sensitive tests never share the CPU with them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ManyProcessesCollection
{
    public const string Name = "Many game processes";
}
