using System.Collections.Concurrent;
using Islewood.Engine.Rendering;

namespace Islewood.Game.Content;

/// <summary>
/// The game's procedural low-poly models, flat-shaded with vertex colours. Frame: y up, +z forward (where a character
/// looks), +x right; pivots at the bottom centre unless a member says otherwise. Each model is built on first use and
/// the same mesh is handed out from then on, so renderers share it.
/// </summary>
public static partial class Models
{
    private static readonly ConcurrentDictionary<object, Mesh> _cache = new();

    private static Mesh Cached(object key, Func<Mesh> build) => _cache.GetOrAdd(key, _ => build());

    /// <summary>Levels run 1 to 4; any other level looks like the nearest of them.</summary>
    private static int Level(int level) => Math.Clamp(level, 1, 4);
}
