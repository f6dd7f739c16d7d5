using Islewood.Game.Core;

namespace Islewood.Game.Tools;

/// <summary>What one upgrade panel sells: one tool's step to its next level and the resources it costs.</summary>
public class ToolUpgraderModel : Component
{
    public ToolRequirementStruct toolReq;
}
