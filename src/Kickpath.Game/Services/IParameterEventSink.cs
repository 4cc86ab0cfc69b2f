namespace Kickpath.Game.Services;

/// <summary>
/// The parameterised analytics service: an event name with named parameters, kept in the order the
/// caller added them. Values are text, 64-bit integers or doubles (ints are widened to 64 bits).
/// </summary>
public interface IParameterEventSink
{
    void Event(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>An event with no parameters at all ("FB_Test_Works").</summary>
    void Event(string name) => Event(name, AnalyticsNames.NoParameters);
}
