using System.Diagnostics.CodeAnalysis;
using System.Text;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Editing;
using Islewood.Engine.Input;
using Islewood.Engine.Persistence;
using Islewood.Engine.UI;
using Islewood.Game.Map;

namespace Islewood.Game.Editor;

/// <summary>
/// An editing session over the map roots of the editor scene: Ctrl+Z undoes, Ctrl+Y or Ctrl+Shift+Z redoes (also as
/// buttons in the inspector's first section, with the mode, the steps and the state of each map); a map that differs
/// from the one saved under its name is marked unsaved and written, after every change and at quit, to an autosave
/// file beside the store, from which "LOAD AUTOSAVE" builds it again. The last line the game logged shows at the bottom.
/// </summary>
public class EditorSession : Behaviour
{
    public const string AutosaveFolderName = "autosave";

    public UndoHistory? history;
    public HexBlockSetEditor? editor;
    public InspectorPanel? panel;

    /// <summary>The line at the bottom of the screen that shows what the game logged last.</summary>
    public Text? statusText;

    /// <summary>The inspector's first section: the session's own buttons and state.</summary>
    public InspectorSection? section { get; private set; }

    private readonly List<(string name, bool unsaved)> _maps = new();
    private Action<string>? _sink;
    private string _lastLine = "";
    private bool _edited;

    /// <summary>Where the autosave of map roots lives: a folder beside the preference store.</summary>
    /// <summary>The largest autosave read, as for a map checked from the command line: a real island is well under a megabyte.</summary>
    public const int MaxAutosaveSize = 64 * 1024 * 1024;

    public static string autosaveFolder => Path.Combine(AppPaths.dataPath, AutosaveFolderName);

    /// <summary>The autosave file of the map root named <paramref name="rootName"/>; a name that cannot be a file name is spelt out in hex.</summary>
    public static string AutosavePath(string rootName) =>
        Path.Combine(autosaveFolder, (MapController.ExportNameProblem(rootName) is null ? rootName : "map-" + Convert.ToHexString(Encoding.UTF8.GetBytes(rootName))) + ".json");

    protected override void Awake()
    {
        _sink = line => _lastLine = line;
        Log.AddSink(_sink);
    }

    protected override void OnDestroy()
    {
        if (_sink is not null) Log.RemoveSink(_sink);
    }

    protected override void OnEnable()
    {
        if (history is not null) history.changed += Changed;
    }

    protected override void OnDisable()
    {
        if (history is not null) history.changed -= Changed;
    }

    protected override void Start()
    {
        if (panel is null) return;
        section = panel.AddSection("Map Editor");
        section.AddLabel(() => "Mode: " + (editor?.currentMode is { Length: > 0 } mode ? mode : "none (pick one on the left)"));
        section.AddButton("UNDO  (Ctrl+Z)", () => Step(undo: true));
        section.AddButton("REDO  (Ctrl+Y)", () => Step(undo: false));
        section.AddLabel(() => history is null ? "" : $"Undo: {history.undoName ?? "–"}   ·   Redo: {history.redoName ?? "–"}");
        section.AddLabel(MapsLine);
        section.AddButton("LOAD AUTOSAVE", LoadAutosave);
        // The autosaves of an earlier session stay as they are until something is edited.
        Look(write: false);
        foreach (var (name, _) in _maps)
            if (File.Exists(AutosavePath(name)))
                Log.Info($"An autosave of {name} from {File.GetLastWriteTime(AutosavePath(name)):g} is kept in {autosaveFolder}: LOAD AUTOSAVE builds it.");
    }

    protected override void Update()
    {
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (control && Input.GetKeyDown(KeyCode.Z)) Step(undo: !shift);
        else if (control && Input.GetKeyDown(KeyCode.Y)) Step(undo: false);
        if (statusText is not null && statusText.text != _lastLine) statusText.text = _lastLine;
    }

    protected override void OnApplicationQuit() => Look(write: _edited);

    /// <summary>Undoes or redoes one step; placements under way are forgotten, as their objects may have gone.</summary>
    public void Step(bool undo)
    {
        if (history is null) return;
        bool done = undo ? history.Undo() : history.Redo();
        if (!done) Log.Info(undo ? "Nothing to undo." : "Nothing to redo.");
        editor?.ClearPlacements();
    }

    /// <summary>Something was edited, undone or run: marks the maps that differ from their saved map and writes their autosave.</summary>
    public void Changed()
    {
        _edited = true;
        Look(write: true);
    }

    private void Look(bool write)
    {
        _maps.Clear();
        foreach (var root in FindObjectsOfType<MapModel>())
        {
            string text = root.GetMapDataJSON(true);
            bool unsaved = Prefs.GetString(root.name) != text;
            _maps.Add((root.name, unsaved));
            if (unsaved && write) WriteAutosave(root.name, text);
        }
    }

    /// <summary>Each map root's name and whether its edits are saved.</summary>
    private string MapsLine() =>
        _maps.Count == 0 ? "No map root yet: GENERATE MAP makes one."
            : string.Join("\n", _maps.Select(m => $"{m.name}: {(m.unsaved ? (_edited ? "unsaved, autosaved" : "not saved") : "saved")}"));

    /// <summary>Writes the autosave whole (a temporary file moved over the old one), so a crash never leaves a torn one.</summary>
    private static void WriteAutosave(string rootName, string text)
    {
        string path = AutosavePath(rootName);
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(autosaveFolder);
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The autosave of {rootName} could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Builds each map root's autosave on top of what it holds, as one undoable command. An autosave that cannot be
    /// read or built is one line saying why, and its map stays as it was.
    /// </summary>
    private void LoadAutosave()
    {
        var roots = FindObjectsOfType<MapView>().Where(root => Path.Exists(AutosavePath(root.name))).ToArray();
        if (roots.Length == 0)
        {
            Log.Info($"No autosave of these maps in {autosaveFolder}.");
            return;
        }
        bool loaded = false;
        history?.BeginStep("LOAD AUTOSAVE");
        foreach (var root in roots)
        {
            var before = root.transform.GetChildren().Select(t => t.gameObject).ToHashSet();
            bool built = Built(root, out string? problem);
            var made = root.transform.GetChildren().Select(t => t.gameObject).Where(block => !before.Contains(block)).ToArray();
            if (!built)
            {
                // What a build stopped partway made goes again, before anything records it.
                foreach (var block in made) Destroy(block);
                Log.Error($"The autosave of {root.name} in {AutosavePath(root.name)} is not loaded, so the map stays as it was: {problem}");
                continue;
            }
            foreach (var block in made) Undo.RegisterCreatedObject(block);
            loaded = true;
        }
        history?.EndStep();
        editor?.ClearPlacements();
        if (loaded) Changed();
    }

    /// <summary>Reads the autosave of <paramref name="root"/> and builds it; false, with the reason in <paramref name="problem"/>, when either fails.</summary>
    private static bool Built(MapView root, [NotNullWhen(false)] out string? problem)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(AutosavePath(root.name), MaxAutosaveSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        return root.GenerateMap(text, out _, out problem);
    }
}
