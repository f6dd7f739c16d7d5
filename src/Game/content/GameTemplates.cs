using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Game.Content;

/// <summary>
/// The game's templates: object hierarchies kept outside every scene, built once from the procedural models,
/// copied into scenes with <c>Instantiate</c>. Names and tags are the ones the game looks objects up by.
/// </summary>
public static partial class GameTemplates
{
    /// <summary>Layer of the land that characters walk on and agents plan over.</summary>
    public const int GroundLayer = 8;

    /// <summary>How many world units one land scale unit spans across (a block is about 5 units wide).</summary>
    public const float BlockWidth = 5f;

    /// <summary>The land's default height scale: the top of a block sits at one fifth of it.</summary>
    public const float BlockHeight = 10f;

    private static readonly Dictionary<string, GameObject> Cache = new();

    private static GameObject Cached(string key, Func<GameObject> build)
    {
        if (!Cache.TryGetValue(key, out var template)) Cache[key] = template = build();
        return template;
    }

    // --- building blocks -----------------------------------------------------------------------

    /// <summary>A child object drawing <paramref name="mesh"/>.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 localPosition = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshRenderer>().mesh = mesh;
        return go;
    }

    private static T Collider<T>(GameObject go, bool trigger) where T : Collider, new()
    {
        var c = go.AddComponent<T>();
        c.isTrigger = trigger;
        return c;
    }

    private static BoxCollider Box(GameObject go, Vector3 center, Vector3 size, bool trigger = false)
    {
        var box = Collider<BoxCollider>(go, trigger);
        box.center = center;
        box.size = size;
        return box;
    }

    private static SphereCollider Sphere(GameObject go, Vector3 center, float radius, bool trigger = true)
    {
        var sphere = Collider<SphereCollider>(go, trigger);
        sphere.center = center;
        sphere.radius = radius;
        return sphere;
    }

    /// <summary>A small camera-facing canvas holding one label on its dark plate.</summary>
    private static (GameObject holder, Text label) FloatingLabel(Transform parent, string name, Vector3 localPosition, string text, Color color)
    {
        var holder = new GameObject(name, parent);
        holder.transform.localPosition = localPosition;
        holder.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.faceCamera = true;
        // Nearer to the camera than about seven units a label keeps the size it has there.
        canvas.maxScreenHeight = 72f;
        holder.AddComponent<RectTransform>().sizeDelta = new Vector2(320f, 80f);
        var labelObject = new GameObject("Label", holder.transform);
        labelObject.AddComponent<RectTransform>().Stretch();
        var label = labelObject.AddComponent<Text>();
        label.text = text;
        label.color = color;
        label.fontSize = 40f;
        label.backing = Palette.labelBacking;
        return (holder, label);
    }

    /// <summary>Copies a template into the active scene under the exact name the game looks it up by.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, string? name = null, Transform? parent = null)
    {
        var copy = EngineObject.Instantiate(template, position, Quaternion.Identity, parent);
        copy.name = name ?? template.name;
        return copy;
    }
}
