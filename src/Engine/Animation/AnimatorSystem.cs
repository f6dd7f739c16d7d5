using Islewood.Engine.Collections;
using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;

namespace Islewood.Engine.Animation;

/// <summary>
/// Evaluates every running <see cref="Animator"/> once per frame, after the tweens and before LateUpdate, in
/// the order they were switched on. Animators switched on during the walk start in the next frame.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly SlotList<Animator> _animators = new(static a => ref a.slot);

    /// <summary>Animators switched on now.</summary>
    public int count => _animators.count;

    internal void Add(Animator animator) => _animators.Add(animator);
    internal void Remove(Animator animator) => _animators.Remove(animator);

    public void Tick(float deltaTime)
    {
        int end = _animators.end;
        for (int i = 0; i < end; i++)
        {
            var animator = _animators[i];
            if (animator is null) continue;
            try
            {
                animator.Evaluate(deltaTime);
            }
            catch (Exception e) when (Faults.Contain(animator, e))
            {
            }
        }
        _animators.CloseHoles();
    }
}
