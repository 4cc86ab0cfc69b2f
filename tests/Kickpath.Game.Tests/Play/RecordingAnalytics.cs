using Kickpath.Game.Services;

namespace Kickpath.Game.Tests.Play;

/// <summary>Both analytics sinks, remembering what was logged.</summary>
public sealed class RecordingAnalytics : IDesignEventSink, IParameterEventSink
{
    public List<string> Designs { get; } = new();
    public List<(ProgressionStatus Status, string Season, string Level)> Progressions { get; } = new();
    public List<(string Name, IReadOnlyDictionary<string, object> Parameters)> Events { get; } = new();

    public void Design(string eventId) => Designs.Add(eventId);

    public void Progression(ProgressionStatus status, string p1, string p2) => Progressions.Add((status, p1, p2));

    public void Event(string name, IReadOnlyDictionary<string, object> parameters) => Events.Add((name, parameters));
}
