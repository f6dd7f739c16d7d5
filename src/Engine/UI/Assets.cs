namespace Islewood.Engine.UI;

/// <summary>Finds shipped data files (fonts, images) under the game's assets folder, next to the program or above the working folder.</summary>
public static class Assets
{
    private static string? _root;

    /// <summary>The assets folder: beside the program, else the nearest "assets" folder above the working folder.</summary>
    public static string root => _root ??= FindRoot();

    /// <summary>The full path of <paramref name="relativePath"/> (like "fonts/DejaVuSans.ttf") under <see cref="root"/>.</summary>
    public static string Resolve(string relativePath) => Path.Combine(root, relativePath);

    private static string FindRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }
}
