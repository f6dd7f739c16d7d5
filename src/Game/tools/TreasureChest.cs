namespace Islewood.Game.Tools;

/// <summary>The dungeon's treasure chest, opened only by a pickaxe of its level. (What the character's swing reads of it.)</summary>
public class TreasureChest : Behaviour
{
    public bool isChestOpen;
}
