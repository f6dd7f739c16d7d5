using Islewood.Game.Content;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Tests;

/// <summary>Small scenes built from the real templates: blocks, resources and the panda where a test wants them.</summary>
public static class GameScene
{
    /// <summary>The height of a block's top.</summary>
    public static float ground => TestWorld.groundHeight;

    /// <summary>A cultivated (or barren) block at <paramref name="position"/>.</summary>
    public static HexBlock Block(Vector3 position, bool cultivated = true, string id = "TestBlock")
    {
        var block = GameTemplates.Spawn(GameTemplates.HexBlock(id), position).GetComponent<HexBlock>()!;
        block.Initialize(false);
        if (cultivated) block.Cultivate();
        else block.Uncultivate();
        return block;
    }

    /// <summary>
    /// How far, in world units, <paramref name="point"/> lies inside the edge of the top of <paramref name="block"/> as
    /// it is drawn, a hexagon with its flat sides to ±x (negative outside it).
    /// </summary>
    public static float EdgeDistance(HexBlock block, Vector3 point)
    {
        var land = block.hexBlockLand!;
        var local = land.InverseTransformPoint(point);
        float slant = MathF.Sqrt(3f) / 2f;
        float across = MathF.Max(MathF.Abs(local.X), MathF.Max(MathF.Abs(0.5f * local.X + slant * local.Z), MathF.Abs(-0.5f * local.X + slant * local.Z)));
        return (0.5f - across) * land.lossyScale.X;
    }

    /// <summary>The panda, as the game names it, standing at <paramref name="position"/>.</summary>
    public static GameObject Panda(Vector3 position) => GameTemplates.Spawn(GameTemplates.Panda, position, "Player");

    /// <summary>A copy of a resource template standing at <paramref name="position"/>.</summary>
    public static T Spawn<T>(GameObject template, Vector3 position, Transform? parent = null) where T : class =>
        GameTemplates.Spawn(template, position, null, parent).GetComponent<T>()!;
}
