using Islewood.Engine.Input;
using Islewood.Engine.UI;
using Islewood.Game.Companions;
using Islewood.Game.Core;

namespace Islewood.Game.Editor;

/// <summary>
/// A developer's panel, toggled with F3: the inventory and the tool levels, read live from the player.
/// While it is shown, F5 and F6 recruit the rabbit and the sheep on the spot, unrecorded (areas that ask for them
/// accept them from then on); paying a companion's area is the player's way.
/// </summary>
public class DeveloperOverlay : Behaviour
{
    public PlayerStats? stats;
    public CompanionAIBehavior? rabbit;
    public CompanionAIBehavior? sheep;
    public bool visible = true;
    private Text? _text;
    private Image? _panel;
    private (int, int, int, int, int, int, int) _shown = (-1, -1, -1, -1, -1, -1, -1);

    protected override void Awake()
    {
        _panel = gameObject.AddComponent<Image>();
        // Dark enough for its white lines to read over a white sky; the labels over the world keep out of it.
        _panel.color = new Engine.Rendering.Color(0f, 0f, 0f, 0.75f);
        gameObject.AddComponent<KeepClear>();
        _panel.cornerRadius = 12f;
        var label = new GameObject("Text", transform);
        label.AddComponent<RectTransform>().Stretch(12f);
        _text = label.AddComponent<Text>();
        _text.fontSize = 20f;
        _text.alignment = TextAnchor.UpperLeft;
    }

    /// <summary>The companion joins, and the inventory knows it, so areas that ask for it accept it.</summary>
    private void Recruit(CompanionAIBehavior? companion, Action<PlayerStats> unlock)
    {
        companion?.FoundFriend();
        if (stats is not null) unlock(stats);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F3)) visible = !visible;
        if (visible && Input.GetKeyDown(KeyCode.F5)) Recruit(rabbit, s => s.isRabbitUnlocked = true);
        if (visible && Input.GetKeyDown(KeyCode.F6)) Recruit(sheep, s => s.isSheepUnlocked = true);
        if (_panel is not null) _panel.enabled = visible;
        if (_text is null) return;
        _text.enabled = visible;
        if (!visible || stats is null) return;
        // Rewritten only when something changed, so the panel costs nothing from frame to frame.
        var now = (stats.Wood, stats.Stone, stats.Ore, stats.Berry, stats.Mushroom, stats.AxeLevel, stats.PickAxeLevel);
        if (now == _shown) return;
        _shown = now;
        _text.text = $"Wood {stats.Wood}   Stone {stats.Stone}   Ore {stats.Ore}\n" +
                     $"Berry {stats.Berry}   Mushroom {stats.Mushroom}\n" +
                     $"Axe Lv. {stats.AxeLevel}   Pickaxe Lv. {stats.PickAxeLevel}\n" +
                     "F3 hides this panel, F5 / F6 recruit";
    }
}
