using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Effects;

/// <summary>
/// The reveal of a block a satisfied area opens, beside the block's own show of its decorations and the area's
/// sound: bursts of bright bits thrown up over the block, and a short camera move that looks down on it for
/// <see cref="Hold"/> seconds before the view goes back to the panda. A move of the stick ends the camera move at once.
/// </summary>
public class BlockReveal : Behaviour
{
    /// <summary>Seconds the view stays on the new block, its glide there included.</summary>
    public const float Hold = 2.4f;

    /// <summary>How much of the stick counts as moving it.</summary>
    public const float StickDeadZone = 0.1f;

    /// <summary>Where the reveal's view stands from the block's top: back and up, as the game camera does from the panda, a little higher.</summary>
    public static readonly Vector3 ViewOffset = new(0f, 7f, -6.5f);

    /// <summary>The height of a block's top over its foot.</summary>
    public float topHeight = 2f;
    public VirtualCamera? view;
    public ParticleBurst[] bursts = [];

    private float _left;

    /// <summary>Whether the view is on a revealed block now.</summary>
    public bool isShowing => view is not null && view.isActiveAndEnabled;

    protected override void OnEnable() => CultivatorAreaController.OnAreaSatisfied.Subscribe(AreaSatisfied);

    protected override void OnDisable()
    {
        CultivatorAreaController.OnAreaSatisfied.Unsubscribe(AreaSatisfied);
        view?.gameObject.SetActive(false);
    }

    private void AreaSatisfied(CultivatorAreaController area)
    {
        if (area.targetBlock is { } block) Reveal(block.transform.position + new Vector3(0f, topHeight, 0f));
    }

    /// <summary>Bursts over <paramref name="top"/> and, unless the stick is moving, turns the view to it.</summary>
    public void Reveal(Vector3 top)
    {
        foreach (var burst in bursts)
        {
            burst.transform.position = top;
            burst.Play();
        }
        if (view is null || StickMoving()) return;
        view.transform.position = top + ViewOffset;
        view.transform.LookAt(top);
        // Switched on again, it is the newest view even over one that went live since.
        view.gameObject.SetActive(false);
        view.gameObject.SetActive(true);
        _left = Hold;
    }

    protected override void Update()
    {
        if (!isShowing) return;
        _left -= Time.deltaTime;
        if (_left <= 0f || StickMoving()) view!.gameObject.SetActive(false);
    }

    private static bool StickMoving() =>
        MathF.Abs(Input.GetAxis("Horizontal")) > StickDeadZone || MathF.Abs(Input.GetAxis("Vertical")) > StickDeadZone;
}
