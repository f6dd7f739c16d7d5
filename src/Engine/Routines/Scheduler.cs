using System.Collections;
using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Routines;

/// <summary>Resumes timed routines and fires delayed calls against the game clock, in the order they were started.</summary>
public sealed class Scheduler
{
    private readonly Func<double> _now;
    private readonly Func<int> _frame;
    private readonly List<Coroutine> _routines = new();
    private readonly List<Coroutine> _resuming = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _firing = new();

    internal Scheduler(Func<double> now, Func<int> frame)
    {
        _now = now;
        _frame = frame;
    }

    /// <summary>A pending call of a named own operation; fired and cancelled ones are kept for the next <see cref="Invoke"/>.</summary>
    private sealed class DelayedCall
    {
        public Behaviour owner = null!;
        public string name = "";
        public Action<Behaviour> call = null!;
        public double due;
        public bool cancelled;
    }

    private readonly Stack<DelayedCall> _spareCalls = new();

    public int runningRoutines => _routines.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        // Stamping the current frame keeps a routine that yields null now, say in frame 10, from
        // resuming before frame 11.
        var coroutine = new Coroutine(owner, routine) { lastAdvancedFrame = _frame() };
        (owner.routineSet ??= new RoutineSet()).Add(coroutine);
        if (coroutine.Advance(_now())) _routines.Add(coroutine);
        return coroutine;
    }

    internal void Invoke(Behaviour owner, string methodName, float delay)
    {
        var call = Behaviour.FindOperation(owner.GetType(), methodName);
        if (call is null)
        {
            Log.Error($"{owner}: {nameof(Invoke)} found no parameterless operation named '{methodName}'.");
            return;
        }
        var pending = _spareCalls.TryPop(out var spare) ? spare : new DelayedCall();
        pending.owner = owner;
        pending.name = methodName;
        pending.call = call;
        pending.due = _now() + Math.Max(0f, delay);
        pending.cancelled = false;
        _calls.Add(pending);
    }

    internal void CancelInvoke(Behaviour owner, string? methodName)
    {
        foreach (var c in _calls)
            if (c.owner == owner && (methodName is null || c.name == methodName)) c.cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string methodName) =>
        _calls.Exists(c => !c.cancelled && c.owner == owner && c.name == methodName);

    /// <summary>The frame phase after Update: due delayed calls, then routines waiting on time, frames or conditions.</summary>
    internal void RunFramePhase()
    {
        double now = _now();
        double due = now + 1e-5; // the same whisker of tolerance as routine waits
        int frame = _frame();

        if (_calls.Count > 0)
        {
            // Due calls move to the firing list and cancelled ones go, in one pass that allocates nothing.
            _firing.Clear();
            int kept = 0;
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (c.cancelled) Spare(c);
                else if (c.due <= due) _firing.Add(c);
                else _calls[kept++] = c;
            }
            _calls.RemoveRange(kept, _calls.Count - kept);
            foreach (var c in _firing)
            {
                if (c.cancelled || c.owner.destroyed) continue;
                Run(c.owner, c.call);
            }
            // Only now: an operation that fired may have asked for new calls, which must not take these while they fire.
            foreach (var c in _firing) Spare(c);
            _firing.Clear();
        }

        Resume(now, frame, endOfFrame: false);
    }

    /// <summary>The end of the frame, after rendering: routines that yielded <see cref="WaitForEndOfFrame"/>.</summary>
    internal void RunEndOfFramePhase() => Resume(_now(), _frame(), endOfFrame: true);

    private void Resume(double now, int frame, bool endOfFrame)
    {
        if (_routines.Count == 0) return;
        _resuming.Clear();
        foreach (var r in _routines)
        {
            if (r.isDone || r.owner.destroyed) continue;
            if (endOfFrame ? r.atEndOfFrame : !r.atEndOfFrame && r.Ready(now, frame, r.lastAdvancedFrame)) _resuming.Add(r);
        }
        foreach (var r in _resuming)
        {
            if (r.isDone) continue;
            r.lastAdvancedFrame = frame;
            try
            {
                r.Advance(now);
            }
            catch (Exception e) when (Faults.Contain(r.owner, e))
            {
                r.Stop();
            }
        }
        _routines.RemoveAll(r => r.isDone || r.owner.destroyed);
    }

    /// <summary>Forgets the calls of a destroyed behaviour.</summary>
    internal void Forget(Behaviour owner)
    {
        owner.routineSet?.StopAll();
        foreach (var c in _calls)
            if (c.owner == owner) c.cancelled = true;
    }

    private void Spare(DelayedCall c)
    {
        c.owner = null!;
        _spareCalls.Push(c);
    }

    private static void Run(Behaviour owner, Action<Behaviour> call)
    {
        try
        {
            call(owner);
        }
        catch (Exception e) when (Faults.Contain(owner, e))
        {
        }
    }
}
