using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.App;
using Islewood.Game.Core;
using Islewood.Game.Effects;
using Islewood.Game.Player;

namespace Islewood.Game.Content;

/// <summary>Where a scene's start camera stands and what it looks at.</summary>
public sealed record StartView(Vector3 position, Vector3 lookAt);

/// <summary>
/// What every play scene holds around its islands: the panda "Player" with the culling volume that travels with it;
/// the main camera, placed by the live virtual camera (the start camera's wide view, the game camera that follows the
/// panda and carries the bending controller, or a camera zone's close view); the bending manager; the HUD and its
/// controller; the canvas of the areas' panels and the controls canvas with the joystick; the guide to the next goal;
/// the record of the time played and of everything gathered, and the ending the chest's hat brings. With a start view the scene
/// opens on the start screen, the panda standing still until the start control is pressed; without one, in play.
/// </summary>
public static class PlayerRig
{
    /// <summary>The game camera's place behind and above the panda.</summary>
    public static readonly Vector3 GameCameraOffset = new(0f, 6f, -5f);

    /// <summary>The game camera's bend in play; the start switch begins stronger and eases down to this.</summary>
    public const float GameBending = 0.02f;

    /// <summary>The start camera's gentle bend: the islands seen from afar as the top of a small planet.</summary>
    public const float StartBending = 0.004f;

    /// <summary>The land, which the cameras keep out of and never leave out of the view.</summary>
    public const int LandLayers = 1 << GameTemplates.GroundLayer;

    /// <summary>Seconds the view glides from one camera to the next.</summary>
    public const float BlendTime = 0.8f;

    /// <summary>
    /// How far from the game camera the swoop into play starts at the most: under the start's strong bend, land seen
    /// from much farther sinks below the bottom of the screen, so the swoop begins this near, on the start view's side.
    /// </summary>
    public const float SwoopReach = 4f;

    /// <summary>The culling volume: a sphere about the panda, reaching farther ahead (+z, where the camera looks) than behind.</summary>
    public const float CullingRadius = 17f;
    public static readonly Vector3 CullingCenter = new(0f, 1f, 4f);

    /// <summary>What the rig made that a scene goes on to use; the start screen's map switch only with a start view.</summary>
    public sealed record Parts(GameObject player, GameObject controls, Camera camera, UIController hud, MainStartSwitchCanvas? mapSwitch);

    public static Parts Build(Vector3 position, Color? sky = null, StartView? start = null)
    {
        var player = GameTemplates.Spawn(GameTemplates.Panda, position, "Player");
        player.AddComponent<FallCatcher>();
        var stats = player.GetComponent<PlayerStats>()!;
        stats.colDetector = CullingVolume(player);
        var record = player.AddComponent<PlayRecord>();
        record.playerController = stats.playerController;

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        if (sky is { } background) camera.backgroundColor = background;
        var gameCamera = GameCamera(player.transform);
        new GameObject("BendingManager").AddComponent<BendingManager>();

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);

        // The shared canvas the floating requirement panels of the areas hang on, under the controls.
        GameTemplates.Spawn(GameTemplates.UnifiedCanvas, Vector3.Zero);
        var controls = new GameObject("Controls");
        controls.AddComponent<Canvas>();
        controls.AddComponent<RectTransform>();
        UiKit.Joystick(controls);

        var hud = new GameObject("UIController").AddComponent<UIController>();
        hud.mainCamera = gameCamera.gameObject;
        Hud.Build(hud, shown: start is null);
        // A play scene teaches its first steps; the test world, opening in play, leaves them out.
        if (start is not null) Hud.FirstStepsLine(hud.mainCanvas!, player.transform);
        EndingCard.Build(stats, record).controls = controls;
        var mapSwitch = start is null ? null : StartScreen(start, hud, stats, controls);
        Guide.Build(stats);
        return new Parts(player, controls, camera, hud, mapSwitch);
    }

    /// <summary>The camera that follows the panda in play, with its bending controller.</summary>
    private static VirtualCamera GameCamera(Transform player)
    {
        var go = new GameObject("GameCamera");
        var view = go.AddComponent<VirtualCamera>();
        (view.blendTime, view.blendReach) = (BlendTime, SwoopReach);
        var follow = go.AddComponent<FollowCamera>();
        (follow.target, follow.offset, follow.landLayers) = (player, GameCameraOffset, LandLayers);
        go.AddComponent<BendingController>().bendingAmount = GameBending;
        go.AddComponent<CameraController>();
        return view;
    }

    /// <summary>A trigger sphere on a body of its own under the panda, so that the panda's own colliders are among those it meets.</summary>
    private static CollisionCulling_Detector CullingVolume(GameObject player)
    {
        var go = new GameObject("CullingVolume", player.transform);
        go.AddComponent<KinematicBody>();
        var sphere = go.AddComponent<SphereCollider>();
        (sphere.isTrigger, sphere.center, sphere.radius) = (true, CullingCenter, CullingRadius);
        return go.AddComponent<CollisionCulling_Detector>();
    }

    /// <summary>
    /// The start screen: the start camera live and its canvas up, the panda's controller off and its model hidden
    /// until the characters appear; the game master answers the start control, and the game camera and the joystick
    /// wait switched off.
    /// </summary>
    private static MainStartSwitchCanvas StartScreen(StartView start, UIController hud, PlayerStats stats, GameObject controls)
    {
        var startCamera = new GameObject("StartCamera");
        startCamera.transform.position = start.position;
        startCamera.transform.LookAt(start.lookAt);
        startCamera.AddComponent<VirtualCamera>();
        startCamera.AddComponent<BendingController>().bendingAmount = StartBending;

        stats.playerController?.SetActive(false);
        if (stats.charController is not null) stats.charController.enabled = false;
        var model = stats.transform.Find("Model")!.gameObject;
        model.SetActive(false);

        var master = new GameObject("GameMaster");
        var gameMaster = master.AddComponent<GameMaster>();
        gameMaster.uiController = hud;
        gameMaster.player = stats;
        gameMaster.camController = hud.mainCamera!.GetComponent<CameraController>();
        master.AddComponent<GameMasterStateManager>();
        master.AddComponent<GameConfig>();
        master.AddComponent<GatherGameHandler>();

        var startCanvas = Hud.StartCanvas(gameMaster.GameStart);
        hud.mainCamera.SetActive(false);
        hud.cameraOne = startCamera;
        hud.startCanvas = startCanvas;
        hud.controls = controls;
        controls.SetActive(false);
        hud.CharGO = [model];

        // The switch of the scenes built from map data: it shares the start screen's cameras and canvases.
        var mapSwitch = master.AddComponent<MainStartSwitchCanvas>();
        (mapSwitch.mainCamera, mapSwitch.cameraOne, mapSwitch.mainCanvas, mapSwitch.startCanvas, mapSwitch.controls) =
            (hud.mainCamera, startCamera, hud.mainCanvas, startCanvas, controls);
        return mapSwitch;
    }

    /// <summary>
    /// A camera zone: a trigger box at <paramref name="center"/> of <paramref name="size"/> whose camera follows the
    /// panda from the closer <paramref name="offset"/> while the panda is inside.
    /// </summary>
    public static CamZone CameraZone(string name, Vector3 center, Vector3 size, Transform player, Vector3 offset)
    {
        var zone = new GameObject(name);
        zone.transform.position = center;
        var box = zone.AddComponent<BoxCollider>();
        (box.isTrigger, box.size) = (true, size);
        var camZone = zone.AddComponent<CamZone>();

        var close = new GameObject(name + "Camera", zone.transform);
        var view = close.AddComponent<VirtualCamera>();
        view.blendTime = BlendTime;
        var follow = close.AddComponent<FollowCamera>();
        (follow.target, follow.offset, follow.landLayers) = (player, offset, LandLayers);
        camZone.cam = view;
        return camZone;
    }
}
