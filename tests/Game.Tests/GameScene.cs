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

    /// <summary>The panda, as the game names it, standing at <paramref name="position"/>.</summary>
    public static GameObject Panda(Vector3 position) => GameTemplates.Spawn(GameTemplates.Panda, position, "Player");

    /// <summary>A copy of a resource template standing at <paramref name="position"/>.</summary>
    public static T Spawn<T>(GameObject template, Vector3 position, Transform? parent = null) where T : class =>
        GameTemplates.Spawn(template, position, null, parent).GetComponent<T>()!;
}
