namespace Islewood.Game.Tests.Tools;

/// <summary>Counts how often the object it sits on is switched off: a window shut and opened again in one step still counts.</summary>
public sealed class Closings : Behaviour
{
    public int count;

    protected override void OnDisable() => count++;
}
