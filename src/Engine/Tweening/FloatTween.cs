using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Tweening;

/// <summary>Something with an opacity from 0 (clear) to 1 (opaque) that tweens can fade, such as a UI canvas group.</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}

/// <summary>Tweens any float reached through a getter and a setter.</summary>
internal sealed class FloatTween(Func<float> get, Action<float> set, EngineObject? target, float to, float duration)
    : ValueTween<float>(target, to, duration)
{
    protected override float Read() => get();
    protected override void Write(float value) => set(value);
    protected override float Mix(float from, float to, float t) => from + (to - from) * t;
}

/// <summary>Fades of anything with an alpha: <c>cover.TweenAlpha(1f, 0.5f)</c>.</summary>
public static class AlphaTweens
{
    /// <summary>Fades to <paramref name="to"/>; when the target is an engine object (a component), the tween ends with it.</summary>
    public static ValueTween<float> TweenAlpha(this IAlphaTarget target, float to, float duration) =>
        Core.Runtime.Current.tweens.TweenFloat(() => target.alpha, value => target.alpha = value, to, duration, target as EngineObject);
}
