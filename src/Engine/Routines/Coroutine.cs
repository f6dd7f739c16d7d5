using System.Collections;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Routines;

/// <summary>
/// A running timed routine: an iterator resumed by the scheduler. Yield null for one frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, another iterator (run to its end) or a <see cref="Coroutine"/>.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        _stack.Push(routine);
    }

    internal Behaviour owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool isDone { get; private set; }

    internal double resumeAt;
    internal bool atEndOfFrame;
    internal Func<bool>? until;
    internal Coroutine? waitingFor;

    public void Stop() => isDone = true;

    /// <summary>Runs until the next wait; false when the routine has finished.</summary>
    internal bool Advance(double now)
    {
        atEndOfFrame = false;
        until = null;
        waitingFor = null;
        while (!isDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    resumeAt = now;
                    return true;
                case WaitForSeconds wait:
                    resumeAt = now + wait.seconds;
                    return true;
                case WaitForEndOfFrame:
                    atEndOfFrame = true;
                    return true;
                case WaitUntil wait:
                    until = wait.condition;
                    return true;
                case Coroutine other:
                    waitingFor = other;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    resumeAt = now;
                    return true;
            }
        }
        isDone = true;
        return false;
    }

    /// <summary>Whether a routine waiting in the frame phase may resume now.</summary>
    internal bool Ready(double now, int frame, int startedFrame)
    {
        if (waitingFor is not null) return waitingFor.isDone;
        if (until is not null) return until();
        // A whisker of tolerance, so a 0.3 s wait is due after three 0.1 s frames despite float rounding.
        return now + 1e-5 >= resumeAt && frame > startedFrame;
    }

    internal int lastAdvancedFrame;
}

/// <summary>The routines one behaviour has running, so deactivation can stop them together.</summary>
internal sealed class RoutineSet
{
    private readonly List<Coroutine> _routines = new(2);

    internal void Add(Coroutine routine)
    {
        _routines.RemoveAll(r => r.isDone);
        _routines.Add(routine);
    }

    internal void StopAll()
    {
        foreach (var routine in _routines) routine.Stop();
        _routines.Clear();
    }
}
