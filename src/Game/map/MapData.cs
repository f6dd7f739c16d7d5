namespace Islewood.Game.Map;

/// <summary>A whole island map: its blocks in the map root's child order. <see cref="MapJson"/> writes and reads it as text.</summary>
public sealed record MapData
{
    public IReadOnlyList<HexBlockMapData> mapDataArray { get; init; } = [];

    public bool Equals(MapData? other) => other is not null && mapDataArray.SequenceEqual(other.mapDataArray);

    public override int GetHashCode() => mapDataArray.Count;
}

/// <summary>One block of a map: its template name, cultivation state, placement, the land's scale (y is its height) and its items.</summary>
public sealed record HexBlockMapData
{
    public string name { get; init; } = "";
    public bool isCultivated { get; init; }
    public bool toBeCultivated { get; init; }
    public Vector3 position { get; init; }
    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 rotation { get; init; }
    public Vector3 scale { get; init; }
    public IReadOnlyList<HexBlockItemData> itemData { get; init; } = [];

    public bool Equals(HexBlockMapData? other) =>
        other is not null && name == other.name && isCultivated == other.isCultivated && toBeCultivated == other.toBeCultivated
        && position.Equals(other.position) && rotation.Equals(other.rotation) && scale.Equals(other.scale)
        && itemData.SequenceEqual(other.itemData);

    public override int GetHashCode() => HashCode.Combine(name, isCultivated, toBeCultivated, position, rotation, scale, itemData.Count);
}

/// <summary>
/// One object standing on a block. Only a cultivator area carries a target position and requirements; element i of the
/// three requirement lists describes its requirement i, so the lists always have one length.
/// </summary>
public sealed record HexBlockItemData
{
    public string name { get; init; } = "";
    public Vector3 position { get; init; }
    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 rotation { get; init; }
    /// <summary>Local scale, relative to the item's block.</summary>
    public Vector3 scale { get; init; }
    public Vector3 targetBlockPos { get; init; }
    /// <summary>The names of the requirements' resource data assets.</summary>
    public IReadOnlyList<string> rReqName { get; init; } = [];
    public IReadOnlyList<int> rReqCount { get; init; } = [];
    /// <summary>What was already delivered per requirement when the map was written.</summary>
    public IReadOnlyList<int> rAddedCount { get; init; } = [];

    public bool Equals(HexBlockItemData? other) =>
        other is not null && name == other.name && position.Equals(other.position) && rotation.Equals(other.rotation)
        && scale.Equals(other.scale) && targetBlockPos.Equals(other.targetBlockPos) && rReqName.SequenceEqual(other.rReqName)
        && rReqCount.SequenceEqual(other.rReqCount) && rAddedCount.SequenceEqual(other.rAddedCount);

    public override int GetHashCode() => HashCode.Combine(name, position, rotation, scale, targetBlockPos, rReqName.Count);
}
