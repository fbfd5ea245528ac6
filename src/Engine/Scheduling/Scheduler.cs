/*
 * Runs delayed calls and paused routines when RunDue is called, normally resuming each routine by
 * one step. Due entries are taken from the game-time heap first, then the real-time heap, then the
 * next-frame list. Advance steps a routine and queues it again according to what it yielded.
 * Delayed calls are cancelled by a flag, while a queued routine wait counts only as long as its
 * ticket equals the routine's.
 */
using System.Collections;

namespace CityCargo.Engine;

/// <summary>
/// Delayed calls and routine waits: a min-heap by due time for game time, another for real time,
/// and a list for next-frame waits. Cancelled entries stay in the heap and are skipped when due.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public double Due;
        /// <summary>
        /// Breaks ties between equal due times, so entries due together run in the order they were
        /// pushed.
        /// </summary>
        public long Seq;
        public Behaviour Owner;
        public string? Operation;     // a delayed call, or null for a routine
        public Action<Behaviour>? Call;
        public float Interval;        // < 0: once
        public Routine? Routine;
        /// <summary>
        /// The routine's ticket when this entry was queued; stopping or advancing the routine
        /// raises its own number and makes this entry stale.
        /// </summary>
        public int Ticket;
        public bool Cancelled;
    }

    private struct FrameWait
    {
        public Routine Routine;
        public int Ticket;
        public long Frame;
    }

    private readonly World _world;
    private readonly MinHeap _game = new();
    private readonly MinHeap _real = new();
    private List<FrameWait> _nextFrame = new();
    /// <summary>
    /// Swapped with the list above on each run, so waits added while one list is walked land in the
    /// other.
    /// </summary>
    private List<FrameWait> _nextFrameSpare = new();
    private long _seq;

    internal Scheduler(World world) => _world = world;

    /// <summary>
    /// Includes cancelled and stale entries that have not been taken out yet.
    /// </summary>
    public int PendingCount => _game.Count + _real.Count + _nextFrame.Count;

    /// <summary>
    /// A negative delay counts as zero; a negative interval means a single run.
    /// </summary>
    internal void ScheduleCall(Behaviour owner, string operation, float delay, float interval)
    {
        var call = MethodCache.GetCall(owner.GetType(), operation);
        _game.Push(new Entry
        {
            Due = _world.Time.Now + Math.Max(0f, delay),
            Seq = _seq++,
            Owner = owner,
            Operation = operation,
            Call = call,
            Interval = interval,
        });
    }

    internal void CancelCalls(Behaviour owner, string? operation)
    {
        var items = _game.Items;
        for (int i = 0; i < _game.Count; i++)
        {
            // By reference, because Entry is a struct and the flag would be lost on a copy. Due
            // and Seq stay untouched, so the heap order holds.
            ref var e = ref items[i];
            if (e.Owner == owner && e.Operation != null && (operation == null || e.Operation == operation))
                e.Cancelled = true;
        }
    }

    internal bool IsCallPending(Behaviour owner, string operation)
    {
        var items = _game.Items;
        for (int i = 0; i < _game.Count; i++)
            if (items[i].Owner == owner && items[i].Operation == operation && !items[i].Cancelled) return true;
        return false;
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // An inactive owner gets back a routine already stopped, not null.
        if (!owner.IsAttached || !owner.Object.ActiveInHierarchy)
        {
            _world.Log.Write($"Routine not started: '{(owner.IsAttached ? owner.Object.Path : owner.GetType().Name)}' is inactive");
            routine.Stop();
            return routine;
        }
        (owner.Routines ??= new List<Routine>()).Add(routine);
        // Runs the body up to its first yield before Start returns.
        Advance(routine);
        return routine;
    }

    /// <summary>Runs what is due: game-time entries by game time, real-time ones by real time, next-frame ones now.</summary>
    internal void RunDue()
    {
        var time = _world.Time;
        RunHeap(_game, time.Now);
        RunHeap(_real, time.RealNow);

        (_nextFrame, _nextFrameSpare) = (_nextFrameSpare, _nextFrame);
        var due = _nextFrameSpare;
        for (int i = 0; i < due.Count; i++)
        {
            var w = due[i];
            // A wait made in frame 10 is carried over while the count is 10 and resumes at 11.
            if (w.Frame >= time.FrameCount) { _nextFrame.Add(w); continue; }
            if (w.Routine.Ticket == w.Ticket && w.Routine.IsRunning) Advance(w.Routine);
        }
        due.Clear();
    }

    private void RunHeap(MinHeap heap, double now)
    {
        // Due time is read afresh each turn, so an entry pushed by a call and already due runs in
        // this same pass.
        while (heap.Count > 0 && heap.PeekDue() <= now)
        {
            var e = heap.Pop();
            if (e.Cancelled) continue;
            if (e.Routine != null)
            {
                if (e.Routine.Ticket == e.Ticket && e.Routine.IsRunning) Advance(e.Routine);
                continue;
            }
            if (!e.Owner.IsAttached || e.Owner.Object.IsDestroyed) continue;
            if (e.Interval >= 0f)
            {
                // Counts from the old due time, not from now, so late frames cause no drift: due
                // 1.0, interval 0.5 and now 2.1 give runs for 1.0, 1.5 and 2.0, then 2.5 is
                // queued. The minimum step lets a zero interval get past now and end the loop.
                e.Due += Math.Max(e.Interval, 1e-3f);
                e.Seq = _seq++;
                // Queued before the call runs, so the call can cancel its own repeats.
                heap.Push(e);
            }
            _world.Guard(e.Owner, e.Operation!, e.Call!);
        }
    }

    private void Advance(Routine routine)
    {
        bool more;
        object? current;
        try
        {
            more = routine.Body.MoveNext();
            current = more ? routine.Body.Current : null;
        }
        catch (Exception ex)
        {
            // An exception ends only this routine and is reported against its owner.
            routine.Stop();
            _world.ReportException(ex, routine.Owner, "routine");
            return;
        }
        // The body may have stopped its own routine during the step, so a yielded value alone does
        // not keep it going.
        if (!more || !routine.IsRunning)
        {
            routine.Stop();
            return;
        }

        routine.Ticket++;
        switch (current)
        {
            case null:
                _nextFrame.Add(new FrameWait { Routine = routine, Ticket = routine.Ticket, Frame = _world.Time.FrameCount });
                break;
            case Wait wait:
                // Copied before the wait is returned to the pool, where the next rent overwrites
                // it.
                var kind = wait.Kind;
                var duration = wait.Duration;
                Wait.Return(wait);
                if (kind == WaitKind.NextFrame)
                    _nextFrame.Add(new FrameWait { Routine = routine, Ticket = routine.Ticket, Frame = _world.Time.FrameCount });
                else
                {
                    var heap = kind == WaitKind.GameSeconds ? _game : _real;
                    var now = kind == WaitKind.GameSeconds ? _world.Time.Now : _world.Time.RealNow;
                    heap.Push(new Entry { Due = now + Math.Max(0f, duration), Seq = _seq++, Owner = routine.Owner, Routine = routine, Ticket = routine.Ticket });
                }
                break;
            default:
                routine.Stop();
                throw new InvalidOperationException($"{routine.Owner.GetType().Name}: a routine may yield a Wait or null, not {current.GetType().Name}");
        }
    }

    /// <summary>A binary min-heap of entries ordered by due time, then by the order they were made.</summary>
    private sealed class MinHeap
    {
        public Entry[] Items = new Entry[64];
        public int Count;

        public double PeekDue() => Items[0].Due;

        public void Push(Entry e)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            int i = Count++;
            // Moves later parents down until e fits; the parent of index 5 is 2.
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (!Less(e, Items[parent])) break;
                Items[i] = Items[parent];
                i = parent;
            }
            Items[i] = e;
        }

        /// <summary>
        /// Needs a non-empty heap. The last entry fills the gap at the root, sinking below any
        /// child that comes before it.
        /// </summary>
        public Entry Pop()
        {
            var top = Items[0];
            var last = Items[--Count];
            // Clears the freed slot so the array does not keep the owner or routine alive.
            Items[Count] = default;
            if (Count > 0)
            {
                int i = 0;
                while (true)
                {
                    int l = 2 * i + 1;
                    if (l >= Count) break;
                    int r = l + 1;
                    int m = r < Count && Less(Items[r], Items[l]) ? r : l;
                    if (!Less(Items[m], last)) break;
                    Items[i] = Items[m];
                    i = m;
                }
                Items[i] = last;
            }
            return top;
        }

        private static bool Less(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);
    }
}
