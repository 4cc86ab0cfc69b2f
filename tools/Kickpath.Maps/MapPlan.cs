namespace Kickpath.Maps;

/// <summary>One composed map: its name, knobs and the groups laid on it in order.</summary>
public sealed record MapPlan(string Name, MapKnobs Knobs, IReadOnlyList<string> Groups);
