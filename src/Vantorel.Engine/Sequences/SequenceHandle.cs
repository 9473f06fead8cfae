using System.Collections;

namespace Vantorel.Engine;

/// <summary>
/// A running timed sequence. Yield <c>null</c> for the next frame (the next fixed step for one started on fixed
/// steps), a <see cref="WaitSeconds"/>, the
/// <see cref="WaitEndOfFrame"/> instance, or another handle to wait until that sequence has finished.
/// </summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Behaviour owner, IEnumerator routine, string? name, long order)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
        Order = order;
    }

    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, if started by name.</summary>
    public string? Name { get; }

    /// <summary>Finished by running to its end, or stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>What ended it, when a step threw; the runner has logged it.</summary>
    public Exception? Fault { get; internal set; }

    internal IEnumerator Routine { get; set; }

    internal long Order { get; set; }

    internal SequenceWait Wait { get; set; }

    internal long WaitFrame { get; set; }

    internal double WaitUntil { get; set; }

    internal SequenceHandle? WaitingOn { get; set; }

    internal SequenceRunner? Runner { get; set; }

    public void Stop() => Runner?.Stop(this);
}
