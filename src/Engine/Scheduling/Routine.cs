using System.Collections;

namespace CityCargo.Engine;

/// <summary>A running stepped routine, owned by the behaviour that started it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Body { get; }

    /// <summary>Bumped whenever the routine is rescheduled or stopped, so stale queue entries are ignored.</summary>
    internal int Ticket;

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Ticket++;
        Owner.Routines?.Remove(this);
    }
}
