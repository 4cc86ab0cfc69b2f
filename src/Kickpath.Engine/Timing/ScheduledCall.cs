using Kickpath.Engine.Core;

namespace Kickpath.Engine.Timing;

/// <summary>A call waiting in the <see cref="Scheduler"/>; cancelling it leaves the owner's other calls alone.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Scheduler scheduler, Component owner, string operation, Action<Component> call)
    {
        Scheduler = scheduler;
        Owner = owner;
        Operation = operation;
        Call = call;
    }

    internal Scheduler Scheduler { get; }
    internal Action<Component> Call { get; }
    internal double Due;
    internal float Rate;
    internal long Seq;

    public Component Owner { get; }
    public string Operation { get; }

    /// <summary>False once a one-off call has run, or the call was cancelled or its owner destroyed.</summary>
    public bool IsPending { get; internal set; } = true;

    public void Cancel() => Scheduler.Cancel(this);
}
