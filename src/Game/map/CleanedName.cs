namespace Islewood.Game.Map;

/// <summary>
/// A copied object is named after its template with "(Clone)" added, once per copy; maps and the editor compare the names
/// with every "(Clone)" taken out, which gives back the template's name. Comparisons are exact and case-sensitive.
/// </summary>
public static class CleanedName
{
    public const string cloneMark = "(Clone)";

    /// <summary><paramref name="objectName"/> with every "(Clone)" removed in one left-to-right pass.</summary>
    public static string Of(string objectName) => objectName.Replace(cloneMark, "", StringComparison.Ordinal);
}
