using Islewood.Game.Cultivation;

namespace Islewood.Game.Editor;

/// <summary>On a block root: while active, cultivates or uncultivates the block on the debug event, when it is a cultivation target.</summary>
public class HexBlockEditingDebugger : Behaviour
{
    public HexBlock? hexBlock;

    protected override void Awake() => hexBlock = GetComponent<HexBlock>();

    protected override void OnEnable() => HexBlockDebugger.OnCultivateEvent.Subscribe(OnCultivateListener);

    protected override void OnDisable() => HexBlockDebugger.OnCultivateEvent.Unsubscribe(OnCultivateListener);

    private void OnCultivateListener(bool cultivate)
    {
        if (hexBlock is not { toBeCultivated: true }) return;
        if (cultivate) hexBlock.Cultivate();
        else hexBlock.Uncultivate();
    }
}
