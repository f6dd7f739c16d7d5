using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;

namespace Islewood.Engine.Animation;

/// <summary>
/// Evaluates every running <see cref="Animator"/> once per frame, after the tweens and before LateUpdate, in
/// the order they were switched on. Animators switched on during the walk start in the next frame.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly List<Animator> _animators = new(64);
    private int _leavers;

    /// <summary>Animators switched on now.</summary>
    public int count => _animators.Count - _leavers;

    internal void Add(Animator animator)
    {
        if (animator.registered) return;
        animator.registered = true;
        if (animator.listed) _leavers--;
        else
        {
            animator.listed = true;
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        if (!animator.registered) return;
        animator.registered = false;
        _leavers++;
    }

    public void Tick(float deltaTime)
    {
        int end = _animators.Count;
        for (int i = 0; i < end; i++)
        {
            var animator = _animators[i];
            if (!animator.registered) continue;
            try
            {
                animator.Evaluate(deltaTime);
            }
            catch (Exception e) when (Faults.Contain(animator, e))
            {
            }
        }
        if (_leavers > 0) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _animators.Count; read++)
        {
            var animator = _animators[read];
            if (animator.registered) _animators[write++] = animator;
            else animator.listed = false;
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _leavers = 0;
    }
}
