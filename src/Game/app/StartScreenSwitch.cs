using System.Collections;
using Islewood.Engine.Maths;
using Islewood.Engine.Routines;
using Islewood.Game.Effects;

namespace Islewood.Game.App;

/// <summary>
/// The start screen's hand-over to play, shared by the HUD's controller and the start canvas switch: the characters
/// appear 0.8 s after the scene is made; the switch turns the start camera and canvas off and the game camera and the
/// on-screen controls on with a strong bend, shows the HUD 0.9 s later and from then eases the bend toward
/// <see cref="endAmount"/> every frame.
/// </summary>
public abstract class StartScreenSwitch : Behaviour
{
    /// <summary>When the characters appear, in seconds after the scene is made.</summary>
    public const float CharactersDelay = 0.8f;

    /// <summary>The bend the game camera starts with when the switch turns it on.</summary>
    public const float SwitchBending = 0.035f;

    /// <summary>How long the strong bend holds before the HUD shows and the bend eases.</summary>
    public const float HudDelay = 0.9f;

    /// <summary>The game camera, carrying the bending controller.</summary>
    public GameObject? mainCamera;

    /// <summary>The start camera.</summary>
    public GameObject? cameraOne;

    /// <summary>The HUD canvas.</summary>
    public GameObject? mainCanvas;

    /// <summary>The start canvas with the start control.</summary>
    public GameObject? startCanvas;

    /// <summary>The canvas of the on-screen joystick, hidden on the start screen.</summary>
    public GameObject? controls;

    /// <summary>The character objects switched on 0.8 s after the scene is made.</summary>
    public GameObject[] CharGO = [];

    /// <summary>The bend the smooth bend approaches.</summary>
    public float endAmount = 0.02f;

    /// <summary>The smooth bend's smoothing time in seconds.</summary>
    public float smoothTime = 0.4f;

    /// <summary>The smooth bend's current rate of change, kept between frames.</summary>
    public float yVelocity;

    public bool enableSmoothBend;

    protected override void Awake() => Invoke(nameof(SetActiveGO), CharactersDelay);

    protected override void Update()
    {
        if (enableSmoothBend) SmoothBend();
    }

    /// <summary>Switches on every character object, in order.</summary>
    public void SetActiveGO()
    {
        foreach (var character in CharGO) character?.SetActive(true);
    }

    public void StartCanvas() => StartCoroutine(SwitchCanvas());

    /// <summary>The hand-over: game camera and controls on with the strong bend at once; after 0.9 s the HUD, and the bend begins to ease.</summary>
    public IEnumerator SwitchCanvas()
    {
        cameraOne?.SetActive(false);
        startCanvas?.SetActive(false);
        mainCamera?.SetActive(true);
        controls?.SetActive(true);
        if (bending is { } controller) controller.bendingAmount = SwitchBending;
        yield return new WaitForSeconds(HudDelay);
        enableSmoothBend = true;
        mainCanvas?.SetActive(true);
    }

    /// <summary>One frame of critically damped easing of the game camera's bend toward <see cref="endAmount"/>, never past it.</summary>
    private void SmoothBend()
    {
        if (bending is not { } controller) return;
        controller.bendingAmount = Mathx.SmoothDamp(controller.bendingAmount, endAmount, ref yVelocity, smoothTime, Time.deltaTime);
    }

    private BendingController? bending => mainCamera?.GetComponent<BendingController>();
}
