using System.Globalization;
using Islewood.Engine.Editing;
using Islewood.Engine.Input;
using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Editor;

/// <summary>
/// The map editor on the editor's camera. A mode switch (bound to a button) fills six handler slots; then the primary
/// button pressed, held and released over a block calls them with the ray hit under the pointer: the frame slots every
/// frame unless the pointer is over the UI, the physics-step slots every physics step. Every press that calls a
/// handler is one undo step, named after the mode, until the button is released.
/// </summary>
public partial class HexBlockSetEditor : Behaviour
{
    public Text? currentModeText;
    public float heightAdjustSpeed = 50f;
    public int clickLayerMask;
    public GameObject[] paintBlockObjectPrefabs = [];
    public KeyCode rotateObjectKey = KeyCode.E;
    public Text? howToRotateText;
    public GameObject[] paintBlockPrefabs = [];
    public CultivatorAreaController? cultivatorPrefab;
    public GameObject? nonCultivatedFlag;
    public float maxCultivatorTargetDist = 5.1f;
    public Action<RaycastHit>? SelectedActionDown;
    public Action<RaycastHit>? SelectedActionHold;
    public Action<RaycastHit>? SelectedActionUp;
    public Action<RaycastHit>? SelectedActionDownFixed;
    public Action<RaycastHit>? SelectedActionHoldFixed;
    public Action<RaycastHit>? SelectedActionUpFixed;
    public Camera? refCam;
    public float customHeightValue = 10f;
    public int paintBlockObjectValue;
    public GameObject? spawnedPaintObject;
    public Transform? targetHexBlockPaintObject;
    public CultivatorAreaController? spawnedCultivator;
    public Transform? startBlock;
    public Transform? targetBlock;
    public int paintBlockValue;

    /// <summary>The name of the current mode, "" before the first switch; each stroke's undo step is named after it.</summary>
    public string currentMode { get; private set; } = "";

    private bool _strokeOpen;

    protected override void Awake()
    {
        refCam = GetComponent<Camera>();
        if (howToRotateText is not null) howToRotateText.text = $"Hold {rotateObjectKey} to rotate";
    }

    // --- modes -------------------------------------------------------------------------------------

    public void Set_RaiseHeight() => SetMode("Raise Height", hold: RaiseHeight);
    public void Set_LowerHeight() => SetMode("Lower Height", hold: LowerHeight);
    public void Set_CustomHeight() => SetMode("Custom Height", hold: CustomHeight);
    public void Set_AddHexBlock() => SetMode("Add Hex Block", holdFixed: AddHexBlock);
    public void Set_RemoveHexBlock() => SetMode("Remove Hex Block", hold: RemoveHexBlock);
    public void Set_PaintBlock() => SetMode("Paint Block", hold: PaintBlock);
    public void Set_PaintBlockObject() => SetMode("Paint Block Object", PaintBlockObjectDown, PaintBlockObject, PaintBlockObjectUp);
    public void Set_PaintBlockCultivator() => SetMode("Paint Block Cultivator", PaintBlockCultivatorDown, PaintBlockCultivatorHold, PaintBlockCultivatorUp);

    /// <summary>Shows the mode's text and fills all six slots, emptying those the mode leaves out; placements under way stay.</summary>
    private void SetMode(string text, Action<RaycastHit>? down = null, Action<RaycastHit>? hold = null, Action<RaycastHit>? up = null,
        Action<RaycastHit>? holdFixed = null)
    {
        currentMode = text;
        if (currentModeText is not null) currentModeText.text = text;
        (SelectedActionDown, SelectedActionHold, SelectedActionUp) = (down, hold, up);
        (SelectedActionDownFixed, SelectedActionHoldFixed, SelectedActionUpFixed) = (null, holdFixed, null);
    }

    // --- value setters -----------------------------------------------------------------------------

    /// <summary>Reads the height field in the device's number format; text that is no finite number leaves the value as it was.</summary>
    public void Set_CustomHeightValue(string value)
    {
        if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out float height) && float.IsFinite(height))
            customHeightValue = height;
    }

    public void Set_PaintBlockValue(int input) => paintBlockValue = input;

    public void Set_PaintBlockObjectValue(int input) => paintBlockObjectValue = input;

    // --- dispatch ----------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!UISystem.IsPointerOverUI()) Dispatch(SelectedActionDown, SelectedActionHold, SelectedActionUp);
        if (!Input.GetMouseButton(0)) EndStroke();
    }

    protected override void FixedUpdate() => Dispatch(SelectedActionDownFixed, SelectedActionHoldFixed, SelectedActionUpFixed);

    protected override void OnDisable() => EndStroke();

    /// <summary>Down, then Hold (also in the frame of the press), then Up, each with a fresh ray that must hit.</summary>
    private void Dispatch(Action<RaycastHit>? down, Action<RaycastHit>? hold, Action<RaycastHit>? up)
    {
        if (Input.GetMouseButtonDown(0)) Call(down);
        if (Input.GetMouseButton(0)) Call(hold);
        if (Input.GetMouseButtonUp(0)) Call(up);
    }

    private void Call(Action<RaycastHit>? handler)
    {
        if (handler is null || refCam is null) return;
        var ray = refCam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, clickLayerMask)) return;
        if (!_strokeOpen && Undo.history is { } history)
        {
            history.BeginStep(currentMode);
            _strokeOpen = true;
        }
        handler(hit);
    }

    private void EndStroke()
    {
        if (!_strokeOpen) return;
        _strokeOpen = false;
        Undo.history?.EndStep();
    }

    /// <summary>The block under the pointer: the block whose land carries the collider hit.</summary>
    private static Transform? HitBlock(RaycastHit hit) => hit.collider.GetComponentInParent<HexBlock>()?.transform;

    private static HexBlockEditing? EditingOf(RaycastHit hit) => HitBlock(hit)?.GetComponent<HexBlockEditing>();

    /// <summary>Forgets the placements under way, whose objects an undo or redo may just have taken away or put back.</summary>
    public void ClearPlacements()
    {
        (spawnedPaintObject, targetHexBlockPaintObject) = (null, null);
        (spawnedCultivator, startBlock, targetBlock) = (null, null, null);
    }

    // --- block shaping -----------------------------------------------------------------------------

    private void RaiseHeight(RaycastHit hit) => EditingOf(hit)?.RaiseHeight(heightAdjustSpeed);

    private void LowerHeight(RaycastHit hit) => EditingOf(hit)?.LowerHeight(heightAdjustSpeed);

    private void CustomHeight(RaycastHit hit) => EditingOf(hit)?.CustomHeight(customHeightValue);

    private void AddHexBlock(RaycastHit hit) => EditingOf(hit)?.AddHexBlock();

    private void RemoveHexBlock(RaycastHit hit) => EditingOf(hit)?.RemoveHexBlock();
}
