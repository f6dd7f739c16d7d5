namespace Islewood.Game.Core;

/// <summary>The resource kinds; the numbers are stored in saved data and compared.</summary>
public enum ResourceTypeEnum
{
    Berry = 0,
    Mushroom = 1,
    /// <summary>A valid kind that no inventory holds.</summary>
    Iron = 2,
    Ore = 3,
    Stone = 4,
    Wood = 5,
}
