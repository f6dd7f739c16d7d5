using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>
/// Marks an element of a screen canvas that stands over a point of the world (an area's panel): the UI lays it out
/// as it does a world canvas, with the labels of <see cref="LabelLayout"/>, no taller than <see cref="maxScreenHeight"/>.
/// </summary>
public sealed class WorldAnchored : Behaviour
{
    /// <summary>The most screen pixels tall the element and what it holds are drawn (0: no limit), kept about their centre.</summary>
    public float maxScreenHeight;
}

/// <summary>Marks an element (the HUD's bar, a window) that the labels over the world keep out of.</summary>
public sealed class KeepClear : Behaviour;
