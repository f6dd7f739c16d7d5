namespace Islewood.Game.Player;

/// <summary>How a character's weapon slot holds its tools; the player and the companions hang theirs the same way.</summary>
public static class ToolSlot
{
    /// <summary>
    /// Hangs a copy of the tool of <paramref name="level"/> in <paramref name="slot"/>, invisible until a swing grows it.
    /// A level outside the tools on hand (a damaged save holding 0 or less, or more than 4) takes the nearest one.
    /// </summary>
    public static GameObject? Hold(GameObject[] tools, int level, Transform slot)
    {
        if (tools.Length == 0) return null;
        var copy = EngineObject.Instantiate(tools[Math.Clamp(level - 1, 0, tools.Length - 1)]);
        copy.transform.SetParent(slot, false);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localScale = Vector3.Zero;
        copy.transform.localEulerAngles = Vector3.Zero;
        return copy;
    }

    /// <summary>Destroys every tool hanging in the slot.</summary>
    public static void Empty(GameObject? slot)
    {
        if (slot is null) return;
        foreach (var child in slot.transform.GetChildren()) EngineObject.Destroy(child.gameObject);
    }
}
