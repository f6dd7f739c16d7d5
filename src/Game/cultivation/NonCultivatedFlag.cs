using Islewood.Engine.Rendering;

namespace Islewood.Game.Cultivation;

/// <summary>The editor's marker on a block that is to be cultivated; it shows itself while editing.</summary>
public class NonCultivatedFlag : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } flag) flag.enabled = true;
    }
}

/// <summary>A marker that block templates may carry; it has no behaviour.</summary>
public class CompanionHexBlock : Behaviour;
