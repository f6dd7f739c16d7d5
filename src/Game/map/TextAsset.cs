using Islewood.Engine.Diagnostics;
using Islewood.Engine.UI;

namespace Islewood.Game.Map;

/// <summary>A text data file that ships with the game, such as a play scene's default map, or a text made in code.</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;

    /// <summary>
    /// The file at <paramref name="relativePath"/> under the assets folder, named after it without its extension. A file
    /// that cannot be read gives an empty text and an error line that names it.
    /// </summary>
    public static TextAsset Load(string relativePath)
    {
        string path = Assets.Resolve(relativePath);
        string text = "";
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The data file {path} cannot be read ({e.Message}): the game's files are incomplete; install them again.");
        }
        return new TextAsset(Path.GetFileNameWithoutExtension(relativePath), text);
    }

    public override string ToString() => name;
}
