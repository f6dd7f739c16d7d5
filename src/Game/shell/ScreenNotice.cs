using Islewood.Engine.UI;

namespace Islewood.Game.Shell;

/// <summary>A line at the bottom of the screen that tells the player what just happened, gone after a few seconds of real time (it shows in a paused game too).</summary>
public class ScreenNotice : Behaviour
{
    public const float ShownFor = 3f;

    public Text? label;
    public GameObject? panel;
    private float _left;

    public void Show(string message)
    {
        if (label is not null) label.text = message;
        panel?.SetActive(true);
        _left = ShownFor;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f) panel?.SetActive(false);
    }
}
