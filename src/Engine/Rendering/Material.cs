namespace Islewood.Engine.Rendering;

/// <summary>
/// How a surface is shaded: a colour that tints the mesh's vertex colours. Renderers that share a material
/// (and a mesh) are drawn together in one batch, so give an object its own material only when it must differ.
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    public string name;
    public Color color;

    /// <summary>White: the mesh's own vertex colours.</summary>
    public static Material standard { get; } = new(Color.white, "Standard");
}
