namespace Islewood.Game.Core;

/// <summary>The two tools, by the names every station, resource and held tool uses for them, and the level both top out at.</summary>
public static class ToolKinds
{
    public const string Axe = "axe";
    public const string Pickaxe = "pickaxe";

    /// <summary>The highest level a tool reaches; a new save's tools start at 1.</summary>
    public const int TopLevel = 4;
}
