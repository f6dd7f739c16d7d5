using System.Globalization;
using System.Reflection;
using Islewood.Engine.Editing;
using Islewood.Engine.Input;
using Islewood.Engine.Physics;
using Islewood.Engine.UI;
using Islewood.Game.Core;
using Islewood.Game.Cultivation;
using Islewood.Game.Map;

namespace Islewood.Game.Editor;

/// <summary>
/// The editor's inspector: fills the docked panel with one section per component shown — those of the block or item
/// picked with the secondary button, every map root's and the components pinned by the scene — each listing the
/// component's developer commands as labelled buttons and its number and text fields, and a cultivator area's
/// requirements as rows to edit. Every command and every edit is one undo step; what a command adds to the scene (a
/// new map root, the blocks of a loaded map) goes with it. After every step, undo and redo, each area's panel shows
/// what the area asks for.
/// </summary>
public class EditorInspector : Behaviour
{
    public InspectorPanel? panel;
    public HexBlockSetEditor? editor;
    public UndoHistory? history;
    public EditorSession? session;

    /// <summary>Components shown whatever is picked, in this order, after the picked object's and the map roots'.</summary>
    public Component[] pinned = [];

    /// <summary>The kinds a cultivator area's requirement can ask for, in the order the inspector steps through them.</summary>
    public ResourceSO[] requirementKinds = [];

    /// <summary>The block or item picked with the secondary button, or null.</summary>
    public GameObject? selected;

    private readonly List<Component> _shown = new();
    private readonly List<int> _shownRows = new();
    private bool _stale = true;

    protected override void OnEnable()
    {
        if (history is not null) history.changed += MarkStale;
    }

    protected override void OnDisable()
    {
        if (history is not null) history.changed -= MarkStale;
    }

    private void MarkStale()
    {
        _stale = true;
        foreach (var area in FindObjectsOfType<CultivatorAreaModel>()) CultivatorAreaEditing.FollowPanel(area);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(1) && !UISystem.IsPointerOverUI()) Select(PickUnderPointer());
        // An undo may have taken the picked object away.
        if (selected is not null && !selected.activeInHierarchy) Select(null);
        if (_stale) Refresh();
    }

    /// <summary>Picks <paramref name="go"/> (null: nothing); a picked block shows its outline.</summary>
    public void Select(GameObject? go)
    {
        if (go == selected) return;
        selected?.GetComponent<HexBlock>()?.HideOutline();
        selected = go;
        selected?.GetComponent<HexBlock>()?.ShowOutline();
        _stale = true;
    }

    /// <summary>The item or block under the pointer: the object hit, raised to the child of a block it belongs to, else its block.</summary>
    private GameObject? PickUnderPointer()
    {
        if (editor?.refCam is not { } camera) return null;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.mousePosition), out var hit)) return null;
        for (var t = hit.collider.transform; t is not null; t = t.parent)
        {
            if (t.parent?.GetComponent<HexBlock>() is not null && t.name != "HexBlockLand") return t.gameObject;
            if (t.GetComponent<HexBlock>() is not null) return t.gameObject;
        }
        return null;
    }

    /// <summary>Builds the sections again when the components to show changed.</summary>
    private void Refresh()
    {
        _stale = false;
        if (panel is null) return;
        var wanted = new List<Component>();
        if (selected is not null) wanted.AddRange(selected.GetComponents<Behaviour>().Where(Shows));
        foreach (var map in FindObjectsOfType<MapController>()) wanted.AddRange(map.GetComponents<Behaviour>().Where(Shows));
        wanted.AddRange(pinned.Where(c => c.IsAlive()));
        var rows = wanted.Select(RowsOf).ToList();
        if (wanted.SequenceEqual(_shown) && rows.SequenceEqual(_shownRows)) return;

        foreach (var section in panel.sections.ToArray())
            if (section != session?.section) panel.RemoveSection(section);
        _shown.Clear();
        _shown.AddRange(wanted);
        _shownRows.Clear();
        _shownRows.AddRange(rows);
        foreach (var component in _shown) AddSection(component);
    }

    /// <summary>How many list rows a component's section has: a section is built again when that changes.</summary>
    private static int RowsOf(Component component) => component is CultivatorAreaModel area ? area.resourceReq.Length : 0;

    /// <summary>Game components with something to show: a command or an editable field.</summary>
    private static bool Shows(Behaviour b) =>
        b.GetType().Assembly == typeof(EditorInspector).Assembly && (DeveloperCommand.Of(b.GetType()).Length > 0 || EditableFields(b.GetType()).Any());

    private void AddSection(Component component)
    {
        var section = panel!.AddSection($"{component.GetType().Name}  ·  {component.name}");
        foreach (var command in DeveloperCommand.Of(component.GetType()))
            section.AddButton(command.label, () => RunCommand(component, command));
        if (component is HexBlockDebugger debugger)
        {
            section.AddButton("Cultivate targets", debugger.Cultivate);
            section.AddButton("Uncultivate targets", debugger.Uncultivate);
        }
        foreach (var field in EditableFields(component.GetType()))
        {
            var type = field.FieldType == typeof(string) ? ContentType.Standard : ContentType.Decimal;
            section.AddField(field.Name, () => Shown(field.GetValue(component)), text => Edit(component, field, text), type);
        }
        if (component is CultivatorAreaModel area) new CultivatorAreaEditing(area, requirementKinds, history).Fill(section);
    }

    /// <summary>The public number and text fields of a game component that a developer may type into.</summary>
    private static IEnumerable<FieldInfo> EditableFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.DeclaringType?.Assembly == typeof(EditorInspector).Assembly && !f.IsInitOnly
                        && f.GetCustomAttribute<ButtonAttribute>() is null
                        && (f.FieldType == typeof(int) || f.FieldType == typeof(float) || f.FieldType == typeof(string)));

    private static string Shown(object? value) => value switch
    {
        float f => f.ToString("0.####", CultureInfo.CurrentCulture),
        int i => i.ToString(CultureInfo.CurrentCulture),
        _ => value?.ToString() ?? "",
    };

    /// <summary>Sets a field from typed text (numbers in the device's format; text that is no number changes nothing), as one undo step.</summary>
    private void Edit(Component component, FieldInfo field, string text)
    {
        object? value = field.FieldType == typeof(string) ? text
            : field.FieldType == typeof(int) ? int.TryParse(text, NumberStyles.Integer | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out int i) ? i : null
            : float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out float f) && float.IsFinite(f) ? f : null;
        if (value is null || Equals(value, field.GetValue(component))) return;
        history?.BeginStep($"{field.Name} of {component.name}");
        Undo.RecordObject(component);
        field.SetValue(component, value);
        history?.EndStep();
        session?.Changed();
    }

    /// <summary>
    /// Runs a developer command as one undo step: the component's fields are kept first, and the map roots and blocks
    /// the command adds are recorded as made by it.
    /// </summary>
    public void RunCommand(Component component, DeveloperCommand command)
    {
        history?.BeginStep(command.label);
        Undo.RecordObject(component);
        var before = Structure();
        command.Run(component);
        foreach (var go in Structure())
            if (!before.Contains(go)) Undo.RegisterCreatedObject(go);
        history?.EndStep();
        editor?.ClearPlacements();
        _stale = true;
        session?.Changed();
    }

    /// <summary>The objects a command can add: the scene's roots and the blocks of every map root.</summary>
    private HashSet<GameObject> Structure()
    {
        var objects = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        if (gameObject.scene is not { } scene) return objects;
        foreach (var root in scene.GetRootGameObjects())
        {
            objects.Add(root);
            if (root.GetComponent<MapModel>() is null) continue;
            foreach (var block in root.transform.GetChildren()) objects.Add(block.gameObject);
        }
        return objects;
    }
}
