namespace Islewood.Engine.Rendering;

/// <summary>
/// The process-wide state every world shader reads: feature switches by name ("ENABLE_BENDING") and floats by
/// name ("_BendingAmount"). The backend hands each switch to the shaders as an int uniform of the same name (0 or 1)
/// and each float as a float uniform of the same name. It outlives scenes; tests clear it with <see cref="ResetGlobals"/>.
/// </summary>
public static class Shader
{
    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal);
    private static readonly List<string> FloatNames = new();
    private static readonly List<float> FloatValues = new();

    /// <summary>Bumped on every change, so a backend re-sends the globals only when they moved.</summary>
    public static int version { get; private set; }

    public static void EnableKeyword(string keyword)
    {
        if (Keywords.Add(keyword)) version++;
    }

    public static void DisableKeyword(string keyword)
    {
        if (Keywords.Remove(keyword)) version++;
    }

    public static bool IsKeywordEnabled(string keyword) => Keywords.Contains(keyword);

    /// <summary>The identifier of a global float's name, for the per-frame setter that does no string lookup.</summary>
    public static int PropertyToID(string name)
    {
        int id = FloatNames.IndexOf(name);
        if (id >= 0) return id;
        FloatNames.Add(name);
        FloatValues.Add(0f);
        return FloatNames.Count - 1;
    }

    public static void SetGlobalFloat(string name, float value) => SetGlobalFloat(PropertyToID(name), value);

    public static void SetGlobalFloat(int id, float value)
    {
        if ((uint)id >= (uint)FloatValues.Count)
            throw new ArgumentOutOfRangeException(nameof(id), id, $"Not a global float: get identifiers from {nameof(PropertyToID)}.");
        // The same value again changes nothing, so a backend re-sends nothing for it.
        if (FloatValues[id].Equals(value)) return;
        FloatValues[id] = value;
        version++;
    }

    /// <summary>The float's value; 0 for a name never set.</summary>
    public static float GetGlobalFloat(string name)
    {
        int id = FloatNames.IndexOf(name);
        return id < 0 ? 0f : FloatValues[id];
    }

    /// <summary>The switches that are on.</summary>
    public static IReadOnlyCollection<string> enabledKeywords => Keywords;

    /// <summary>Every global float by name.</summary>
    public static IEnumerable<(string name, float value)> globalFloats => FloatNames.Select((n, i) => (n, FloatValues[i]));

    /// <summary>All switches off and all floats back to 0, as at program start (identifiers stay valid).</summary>
    public static void ResetGlobals()
    {
        Keywords.Clear();
        for (int i = 0; i < FloatValues.Count; i++) FloatValues[i] = 0f;
        version++;
    }
}
