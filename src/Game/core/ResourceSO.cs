using Islewood.Engine.UI;

namespace Islewood.Game.Core;

/// <summary>A resource kind's data asset: its pickup template and icon. Its <see cref="name"/> identifies it in saved maps.</summary>
public sealed class ResourceSO
{
    public ResourceSO(string name) => this.name = name;

    public string name { get; }
    public ResourceTypeEnum resourceType;
    public GameObject? resourcePrefab;
    public Sprite? resourceIcon;

    public override string ToString() => name;
}

/// <summary>How many units of one resource kind a station wants.</summary>
public struct ResourceRequirementStruct
{
    public ResourceSO? resourceSO;
    public int resourceReqCount;
}

/// <summary>One tool upgrade step at a workbench: the tool, the level it leads to and what it costs.</summary>
public struct ToolRequirementStruct
{
    public string toolType;
    public int toolLevel;
    public Sprite? toolIcon;
    public ResourceRequirementStruct[] resourceReq;
}
