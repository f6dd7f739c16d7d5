using Islewood.Game.Effects;
using Islewood.Game.Player;

namespace Islewood.Game.Content;

/// <summary>What every play scene holds around its islands: the panda "Player", the camera that follows it, the sun, the canvas of the areas' panels, and the controls canvas with the joystick.</summary>
public static class PlayerRig
{
    /// <summary>The panda standing at <paramref name="position"/> with its rig; returns the panda and the controls canvas.</summary>
    public static (GameObject player, GameObject controls) Build(Vector3 position, Color? sky = null)
    {
        var player = GameTemplates.Spawn(GameTemplates.Panda, position, "Player");
        player.AddComponent<FallCatcher>();

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        if (sky is { } background) camera.backgroundColor = background;
        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.target = player.transform;
        follow.SnapToTarget();

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);

        // The shared canvas the floating requirement panels of the areas hang on, under the controls.
        GameTemplates.Spawn(GameTemplates.UnifiedCanvas, Vector3.Zero);
        var controls = new GameObject("Controls");
        controls.AddComponent<Canvas>();
        controls.AddComponent<RectTransform>();
        UiKit.Joystick(controls);
        return (player, controls);
    }
}
