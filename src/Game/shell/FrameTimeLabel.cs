using System.Globalization;
using Islewood.Engine.UI;

namespace Islewood.Game.Shell;

/// <summary>The time frames take, in milliseconds of real time averaged over a quarter of a second, in a corner of the screen.</summary>
public class FrameTimeLabel : Behaviour
{
    public const float Interval = 0.25f;

    public Text? label;
    private float _elapsed;
    private int _frames;

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        _frames++;
        if (_elapsed < Interval || label is null) return;
        float milliseconds = _elapsed / _frames * 1000f;
        label.text = string.Create(CultureInfo.InvariantCulture, $"{milliseconds:0.0} ms  ({1000f / Math.Max(0.01f, milliseconds):0} fps)");
        _elapsed = 0f;
        _frames = 0;
    }
}
