using Islewood.Game.Companions;
using Islewood.Game.Cultivation;
using Islewood.Game.Tools;

namespace Islewood.Game.Bot;

/// <summary>
/// Writes a line for each step of progress with the game time it came at: a scene entered, a block cultivated, a
/// companion recruited, a tool upgraded, the chest opened and the hat put on.
/// </summary>
public sealed class BotProgress : IDisposable
{
    private readonly TextWriter _output;
    private string? _scene;
    private bool _hat;

    public BotProgress(TextWriter output)
    {
        _output = output;
        CultivatorAreaController.OnAreaSatisfied.Subscribe(Cultivated);
        CompanionCultivatorAreaController.OnCompanionRecruited.Subscribe(Recruited);
        ToolUpgraderController.OnWeaponToolUpgrade.Subscribe(Upgraded);
        TreasureChest.OnChestOpened.Subscribe(ChestOpened);
    }

    /// <summary>Looks for what no event announces: the scene now running and the hat.</summary>
    public void Watch()
    {
        var scene = Runtime.Current.scenes.activeScene?.name;
        if (scene != _scene && scene is not null) Say($"scene {scene}");
        _scene = scene;
        bool hat = BotSight.player?.isHatEquipped ?? _hat;
        if (hat && !_hat) Say("hat on");
        _hat = hat;
    }

    private void Cultivated(CultivatorAreaController area) => Say($"cultivated {area.targetBlock?.hexBlockID}");

    private void Recruited(CompanionCultivatorAreaController area) => Say($"recruited {area.companion?.name}");

    private void Upgraded()
    {
        if (BotSight.player is { } player) Say($"tools: axe {player.AxeLevel}, pickaxe {player.PickAxeLevel}");
    }

    private void ChestOpened(TreasureChest chest) => Say("opened the chest");

    private void Say(string what) =>
        _output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"bot {Runtime.Current.clock.time,8:0.00} s  {what}"));

    public void Dispose()
    {
        CultivatorAreaController.OnAreaSatisfied.Unsubscribe(Cultivated);
        CompanionCultivatorAreaController.OnCompanionRecruited.Unsubscribe(Recruited);
        ToolUpgraderController.OnWeaponToolUpgrade.Unsubscribe(Upgraded);
        TreasureChest.OnChestOpened.Unsubscribe(ChestOpened);
    }
}
