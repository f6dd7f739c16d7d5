using Islewood.Engine.Audio;
using Islewood.Engine.UI;
using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Resources;
using Islewood.Game.Tools;

namespace Islewood.Game.Shell;

/// <summary>
/// Gives play its sounds by listening to the game's events: chops and rock hits where the resource stands, a pop as
/// pickups fly to the panda, ticks as an area takes units, a flourish when it is satisfied and a cheer when a
/// companion joins, the level-up jingle, the chest's creak and sparkle, and a click for every button. Quick repeats are thinned out so that a burst of pickups is one pop, not twelve.
/// </summary>
public class GameSounds : Behaviour
{
    /// <summary>The shortest gap, in seconds of real time, between two plays of one effect.</summary>
    public const float MinimumGap = 0.06f;

    public SoundEffects? effects;
    private readonly Dictionary<AudioClip, double> _lastPlayed = new(ReferenceEqualityComparer.Instance);

    protected override void OnEnable()
    {
        Material.OnMaterialHit.Subscribe(MaterialHit);
        foreach (var kind in ResourceKinds.held) kind.collected.Subscribe(PickupPop);
        CultivatorAreaController.OnResourceDelivered.Subscribe(DeliveryTick);
        CultivatorAreaController.OnAreaSatisfied.Subscribe(AreaCompleted);
        CompanionCultivatorAreaController.OnResourceDelivered.Subscribe(CompanionDeliveryTick);
        CompanionCultivatorAreaController.OnCompanionRecruited.Subscribe(RecruitCheer);
        ToolUpgraderController.OnWeaponToolUpgrade.Subscribe(LevelUp);
        TreasureChest.OnChestOpened.Subscribe(ChestOpening);
        Runtime.Current.ui.clicked += Click;
    }

    protected override void OnDisable()
    {
        Material.OnMaterialHit.Unsubscribe(MaterialHit);
        foreach (var kind in ResourceKinds.held) kind.collected.Unsubscribe(PickupPop);
        CultivatorAreaController.OnResourceDelivered.Unsubscribe(DeliveryTick);
        CultivatorAreaController.OnAreaSatisfied.Unsubscribe(AreaCompleted);
        CompanionCultivatorAreaController.OnResourceDelivered.Unsubscribe(CompanionDeliveryTick);
        CompanionCultivatorAreaController.OnCompanionRecruited.Unsubscribe(RecruitCheer);
        ToolUpgraderController.OnWeaponToolUpgrade.Unsubscribe(LevelUp);
        TreasureChest.OnChestOpened.Unsubscribe(ChestOpening);
        Runtime.Current.ui.clicked -= Click;
    }

    private void MaterialHit(Material material) =>
        PlayAt(material.toolType == ToolKinds.Axe ? effects?.chop : effects?.rockHit, material.transform.position);

    private void PickupPop() => PlayAt(effects?.pickupPop, GameObject.FindWithTag("Player")?.transform.position);

    private void DeliveryTick(CultivatorAreaController area) => PlayAt(effects?.deliveryTick, area.transform.position);

    private void AreaCompleted(CultivatorAreaController area) => PlayAt(effects?.areaCompleted, area.transform.position);

    private void CompanionDeliveryTick(CompanionCultivatorAreaController area) => PlayAt(effects?.deliveryTick, area.transform.position);

    private void RecruitCheer(CompanionCultivatorAreaController area) => PlayAt(effects?.recruitCheer, area.transform.position);

    private void LevelUp() => Play(effects?.levelUp);

    private void ChestOpening(TreasureChest chest) => PlayAt(effects?.chestOpening, chest.transform.position);

    private void Click(Button button) => Play(effects?.uiClick);

    private void PlayAt(AudioClip? clip, Vector3? position)
    {
        if (clip is not null && position is { } at && Due(clip)) Sounds.PlayAt(clip, at);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && Due(clip)) Sounds.Play(clip);
    }

    /// <summary>Whether <paramref name="clip"/> may play now; marks it played when it may.</summary>
    private bool Due(AudioClip clip)
    {
        double now = Runtime.Current.clock.realTime;
        if (_lastPlayed.TryGetValue(clip, out double last) && now - last < MinimumGap) return false;
        _lastPlayed[clip] = now;
        return true;
    }
}
