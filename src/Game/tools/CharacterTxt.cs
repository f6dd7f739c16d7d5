using Islewood.Engine.Animation;
using Islewood.Engine.UI;

namespace Islewood.Game.Tools;

/// <summary>The line above the character: "Level Up!" at every tool upgrade, played in by its animator.</summary>
public class CharacterTxt : Behaviour
{
    public const string LevelUpText = "Level Up!";

    public Text? characterTextBox;
    public Animator? _animator;

    protected override void OnEnable() => ToolUpgraderController.OnWeaponToolUpgrade.Subscribe(CharacterSaysWeaponLevelUp);

    protected override void OnDisable() => ToolUpgraderController.OnWeaponToolUpgrade.Unsubscribe(CharacterSaysWeaponLevelUp);

    private void CharacterSaysWeaponLevelUp() => ShowCharacterText(LevelUpText);

    private void ShowCharacterText(string text)
    {
        if (characterTextBox is not null) characterTextBox.text = text;
        _animator?.SetTrigger("showText");
    }
}
