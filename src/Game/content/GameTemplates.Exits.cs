using Islewood.Game.App;

namespace Islewood.Game.Content;

/// <summary>The template of the exits that join the play scenes.</summary>
public static partial class GameTemplates
{
    /// <summary>
    /// An exit facing +z: an arched door on a step with the trigger volume just in front of it, so walking up to
    /// the door takes the player through. The scene sets where it leads (<see cref="GotoNextLevel.nextScene"/>).
    /// </summary>
    public static GameObject Exit => Cached("Exit", () =>
    {
        var root = GameObject.CreateTemplate("Exit");
        Part(root.transform, "Door", Models.DungeonDoor());
        Box(root, new Vector3(0f, 1f, 0.6f), new Vector3(2f, 2f, 1.2f), trigger: true);
        root.AddComponent<GotoNextLevel>();
        return root;
    });

    /// <summary>A copy of the exit at <paramref name="position"/>, turned <paramref name="yaw"/> degrees, leading to scene number <paramref name="nextScene"/>.</summary>
    public static GotoNextLevel SpawnExit(Vector3 position, float yaw, int nextScene)
    {
        var exit = Spawn(Exit, position);
        exit.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        var gate = exit.GetComponent<GotoNextLevel>()!;
        gate.nextScene = nextScene;
        return gate;
    }
}
