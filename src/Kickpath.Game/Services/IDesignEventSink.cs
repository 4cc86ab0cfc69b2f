namespace Kickpath.Game.Services;

/// <summary>
/// The design-event analytics service as play code sees it. An event id is made of parts joined by
/// ':' ("UpdatePanel:1.0:Cancel"); a progression event carries "Season N" and "level N".
/// Found through world.Services; a missing service means analytics is not set up, so skip the call.
/// </summary>
public interface IDesignEventSink
{
    void Design(string eventId);

    void Progression(ProgressionStatus status, string p1, string p2);
}
