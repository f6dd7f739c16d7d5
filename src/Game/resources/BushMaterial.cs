namespace Islewood.Game.Resources;

/// <summary>A berry or mushroom bush, shaken empty by touch. (What the targeting reads of it.)</summary>
public partial class BushMaterial : Behaviour
{
    public bool isDead;
}
