using Islewood.Engine.Rendering;

namespace Islewood.Game.Content;

/// <summary>The soft colours of the islands' land, and the shading helper the models share.</summary>
public static class Palette
{
    /// <summary>Fresh grass on a cultivated block's top.</summary>
    public static readonly Color grass = Color.FromHex("#8ccf5c");

    /// <summary>Dry sand and dust on a barren block's top.</summary>
    public static readonly Color barrenTop = Color.FromHex("#dcc593");

    /// <summary>Warm earth on the sides of every block.</summary>
    public static readonly Color earthSides = Color.FromHex("#9c6b48");

    /// <summary>The bright yellow of a block's highlight ring.</summary>
    public static readonly Color outline = Color.FromHex("#ffe04a");

    /// <summary><paramref name="color"/> darkened (factor below 1) or lightened (above 1), alpha kept.</summary>
    public static Color Shade(Color color, float factor) => new(color.r * factor, color.g * factor, color.b * factor, color.a);
}
