using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Rendering;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.UI;

/// <summary>
/// A tool panel docked to the right edge of a screen canvas: a title, then sections stacked top to bottom, each under a
/// header that folds it away, holding labelled buttons, text and number fields and live labels. The list scrolls with
/// the wheel when it is taller than the screen and is clipped to the panel; a field focused with Tab is scrolled into
/// view. Debug tools fill it through <see cref="AddSection"/>; it lays itself out after every change.
/// </summary>
public sealed class InspectorPanel : Behaviour
{
    public const float RowHeight = 30f;
    public const float HeaderHeight = 32f;
    public const float Spacing = 4f;
    public const float Padding = 8f;
    public const float TitleHeight = 40f;
    public const float FontSize = 17f;

    public static readonly Color background = new(0.11f, 0.12f, 0.15f, 0.94f);
    public static readonly Color headerColor = new(0.22f, 0.25f, 0.32f);
    public static readonly Color buttonColor = new(0.3f, 0.36f, 0.5f);
    public static readonly Color fieldColor = new(0.92f, 0.93f, 0.96f);
    public static readonly Color textColor = new(0.93f, 0.94f, 0.97f);

    private readonly List<InspectorSection> _sections = new();
    private Text? _title;
    private ScrollView? _scroll;
    private bool _layoutDirty = true;

    /// <summary>The sections, top to bottom.</summary>
    public IReadOnlyList<InspectorSection> sections => _sections;

    /// <summary>The scrolled list, for tools that move it.</summary>
    public ScrollView scroll => _scroll!;

    internal RectTransform content => _scroll!.content!;

    public string title
    {
        get => _title?.text ?? "";
        set { if (_title is not null) _title.text = value; }
    }

    /// <summary>A panel <paramref name="width"/> canvas units wide along the right edge of <paramref name="canvas"/>, from top to bottom.</summary>
    public static InspectorPanel Dock(GameObject canvas, string title, float width = 380f)
    {
        var root = new GameObject("InspectorPanel", canvas.transform);
        var rect = root.AddComponent<RectTransform>();
        (rect.anchorMin, rect.anchorMax, rect.pivot) = (new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f));
        rect.sizeDelta = new Vector2(width, 0f);
        root.AddComponent<Image>().color = background;

        var panel = root.AddComponent<InspectorPanel>();
        panel._title = Place<Text>(root, "Title", TitleHeight, 0f);
        (panel._title.fontSize, panel._title.alignment, panel._title.color, panel._title.text) = (20f, TextAnchor.MiddleLeft, textColor, title);
        panel._title.rectTransform.sizeDelta -= new Vector2(2f * Padding, 0f);

        var viewport = new GameObject("Viewport", root.transform);
        viewport.AddComponent<RectTransform>().Stretch();
        viewport.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0f, -TitleHeight);
        viewport.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -TitleHeight / 2f);
        viewport.AddComponent<Image>().color = Color.clear;
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollView>();

        var content = new GameObject("Content", viewport.transform).AddComponent<RectTransform>();
        (content.anchorMin, content.anchorMax, content.pivot, content.sizeDelta) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero);
        scroll.content = content;
        panel._scroll = scroll;
        return panel;
    }

    /// <summary>A new section at the bottom, folded out unless asked otherwise.</summary>
    public InspectorSection AddSection(string heading, bool expanded = true)
    {
        var section = new InspectorSection(this, heading, expanded);
        _sections.Add(section);
        Relayout();
        return section;
    }

    /// <summary>Takes a section and its rows away.</summary>
    public void RemoveSection(InspectorSection section)
    {
        if (!_sections.Remove(section)) return;
        section.Destroy();
        Relayout();
    }

    /// <summary>The section with this heading, or null.</summary>
    public InspectorSection? Section(string heading) => _sections.Find(s => s.heading == heading);

    /// <summary>Asks for the rows to be stacked again before the next frame is drawn.</summary>
    internal void Relayout() => _layoutDirty = true;

    protected override void LateUpdate()
    {
        foreach (var section in _sections) section.Refresh();
        if (_layoutDirty) Layout();
        if (Runtime.Current.ui.focusedField is { } focused)
            foreach (var section in _sections)
                if (section.Band(focused) is { } band) scroll.Reveal(band.top, band.bottom);
    }

    /// <summary>Stacks the headers and the rows of unfolded sections from the top, and tells the scroll view how tall they are.</summary>
    internal void Layout()
    {
        _layoutDirty = false;
        float y = Padding;
        foreach (var section in _sections) y = section.Stack(y) + Spacing;
        scroll.contentHeight = y + Padding;
        scroll.offset = scroll.offset;
    }

    /// <summary>A graphic on a child of <paramref name="parent"/>, across its top, <paramref name="height"/> tall and <paramref name="top"/> down from it.</summary>
    internal static T Place<T>(GameObject parent, string name, float height, float top) where T : Graphic, new()
    {
        var go = new GameObject(name, parent.transform);
        var rect = go.AddComponent<RectTransform>();
        (rect.anchorMin, rect.anchorMax, rect.pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        (rect.sizeDelta, rect.anchoredPosition) = (new Vector2(0f, height), new Vector2(0f, -top));
        return go.AddComponent<T>();
    }
}

/// <summary>
/// One folding section of an <see cref="InspectorPanel"/>: a header that folds and unfolds it, and rows made by its
/// Add operations. Fields show their value live (read every frame while not being typed into) and hand the typed text
/// to their commit action when the edit ends.
/// </summary>
public sealed class InspectorSection
{
    private readonly InspectorPanel _panel;
    private readonly Button _header;
    private readonly Text _headerText;
    private readonly List<GameObject> _rows = new();
    private readonly List<Action> _refreshers = new();
    private readonly Dictionary<TextField, GameObject> _fields = new();
    private bool _expanded;

    internal InspectorSection(InspectorPanel panel, string heading, bool expanded)
    {
        _panel = panel;
        this.heading = heading;
        _expanded = expanded;
        var image = InspectorPanel.Place<Image>(panel.content.gameObject, "Header " + heading, InspectorPanel.HeaderHeight, 0f);
        (image.color, image.cornerRadius) = (InspectorPanel.headerColor, 5f);
        _header = image.gameObject.AddComponent<Button>();
        _header.onClick.AddListener(() => this.expanded = !this.expanded);
        _headerText = Label(image.gameObject, "", TextAnchor.MiddleLeft);
        _headerText.font = Font.bold;
        ShowHeading();
    }

    public string heading { get; }

    /// <summary>Whether the rows show; the header's button switches it.</summary>
    public bool expanded
    {
        get => _expanded;
        set
        {
            if (_expanded == value) return;
            _expanded = value;
            ShowHeading();
            _panel.Relayout();
        }
    }

    /// <summary>The header, which is itself a button.</summary>
    public Button header => _header;

    public int rowCount => _rows.Count;

    /// <summary>A full-width button labelled <paramref name="label"/>.</summary>
    public Button AddButton(string label, Action onClick)
    {
        return MakeButton(Row("Button " + label), label, onClick);
    }

    /// <summary>
    /// A labelled one-line field showing <paramref name="read"/>; when an edit ends, <paramref name="commit"/> gets the
    /// typed text, and the field shows <paramref name="read"/> again (a refused text goes back to the value).
    /// </summary>
    public TextField AddField(string label, Func<string> read, Action<string> commit, ContentType contentType = ContentType.Standard)
    {
        var row = Row("Field " + label);
        Label(Cell(row, "Name", 0f, 0.45f), label, TextAnchor.MiddleLeft);
        return MakeField(row, Cell(row, "Input", 0.45f, 1f), read, commit, contentType);
    }

    /// <summary>A line of text that shows <paramref name="read"/>, read again every frame.</summary>
    public Text AddLabel(Func<string> read) => MakeLabel(Cell(Row("Label"), "Text", 0f, 1f), read, TextAnchor.MiddleLeft);

    /// <summary>
    /// A row of several controls side by side, each taking its <see cref="InspectorCell.width"/> share of the row: for
    /// list entries with several parts (a kind to step through, a count to type, a button that takes the entry away).
    /// </summary>
    public void AddRow(string name, params InspectorCell[] cells)
    {
        var row = Row(name);
        float total = cells.Sum(c => c.width), from = 0f;
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            float to = from + cell.width / total;
            var rect = Cell(row, $"Cell {i}", from, to, i > 0 ? InspectorPanel.Spacing : 0f);
            if (cell.commit is { } commit) MakeField(row, rect, cell.read, commit, cell.contentType);
            else if (cell.click is { } click)
            {
                var label = MakeButton(rect, cell.read(), click).GetComponentInChildren<Text>()!;
                _refreshers.Add(() => label.text = cell.read());
            }
            else MakeLabel(rect, cell.read, TextAnchor.MiddleCenter);
            from = to;
        }
    }

    /// <summary>A part of <paramref name="row"/> from <paramref name="from"/> to <paramref name="to"/> of its width, <paramref name="gap"/> in from the left.</summary>
    private static GameObject Cell(GameObject row, string name, float from, float to, float gap = 0f)
    {
        var rect = new GameObject(name, row.transform).AddComponent<RectTransform>();
        (rect.anchorMin, rect.anchorMax) = (new Vector2(from, 0f), new Vector2(to, 1f));
        (rect.sizeDelta, rect.anchoredPosition) = (new Vector2(-gap, 0f), new Vector2(gap / 2f, 0f));
        return rect.gameObject;
    }

    private static Button MakeButton(GameObject cell, string label, Action onClick)
    {
        var image = cell.AddComponent<Image>();
        (image.color, image.cornerRadius) = (InspectorPanel.buttonColor, 5f);
        var button = cell.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Label(cell, label, TextAnchor.MiddleCenter);
        return button;
    }

    private TextField MakeField(GameObject row, GameObject cell, Func<string> read, Action<string> commit, ContentType contentType)
    {
        var field = cell.AddComponent<TextField>();
        (field.color, field.fontSize, field.contentType, field.text) = (InspectorPanel.fieldColor, InspectorPanel.FontSize, contentType, read());
        field.onEndEdit.AddListener(text =>
        {
            commit(text);
            field.text = read();
        });
        _refreshers.Add(() =>
        {
            if (!field.isFocused && field.text != read()) field.text = read();
        });
        _fields[field] = row;
        return field;
    }

    private Text MakeLabel(GameObject cell, Func<string> read, TextAnchor alignment)
    {
        var text = Label(cell, read(), alignment);
        text.font = Font.regular;
        _refreshers.Add(() => text.text = read());
        return text;
    }

    private GameObject Row(string name)
    {
        var rect = new GameObject(name, _panel.content.transform).AddComponent<RectTransform>();
        (rect.anchorMin, rect.anchorMax, rect.pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        rect.sizeDelta = new Vector2(-2f * InspectorPanel.Padding - 12f, InspectorPanel.RowHeight);
        rect.anchoredPosition = new Vector2(6f, 0f);
        _rows.Add(rect.gameObject);
        _panel.Relayout();
        return rect.gameObject;
    }

    private static Text Label(GameObject parent, string text, TextAnchor alignment)
    {
        var go = new GameObject("Text", parent.transform);
        go.AddComponent<RectTransform>().Stretch();
        go.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-12f, 0f);
        var label = go.AddComponent<Text>();
        (label.text, label.alignment, label.fontSize, label.color) = (text, alignment, InspectorPanel.FontSize, InspectorPanel.textColor);
        return label;
    }

    private void ShowHeading() => _headerText.text = (_expanded ? "▾  " : "▸  ") + heading;

    internal void Refresh()
    {
        foreach (var refresh in _refreshers) refresh();
    }

    /// <summary>Puts the header at <paramref name="y"/> (down from the content's top) and the rows below it when unfolded; returns where it ends.</summary>
    internal float Stack(float y)
    {
        var headerRect = _header.GetComponent<RectTransform>()!;
        headerRect.sizeDelta = new Vector2(-2f * InspectorPanel.Padding, InspectorPanel.HeaderHeight);
        headerRect.anchoredPosition = new Vector2(0f, -y);
        y += InspectorPanel.HeaderHeight;
        foreach (var row in _rows)
        {
            row.SetActive(_expanded);
            if (!_expanded) continue;
            y += InspectorPanel.Spacing;
            var rect = row.GetComponent<RectTransform>()!;
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, -y);
            y += InspectorPanel.RowHeight;
        }
        return y;
    }

    /// <summary>Where the row of <paramref name="field"/> lies (down from the content's top), when it is one of this section's shown fields.</summary>
    internal (float top, float bottom)? Band(TextField field)
    {
        if (!_expanded || !_fields.TryGetValue(field, out var row)) return null;
        float top = -row.GetComponent<RectTransform>()!.anchoredPosition.Y;
        return (top, top + InspectorPanel.RowHeight);
    }

    internal void Destroy()
    {
        EngineObject.Destroy(_header.gameObject);
        foreach (var row in _rows) EngineObject.Destroy(row);
    }
}

/// <summary>
/// One control of a row made by <see cref="InspectorSection.AddRow"/>: a button whose label is read every frame, a
/// field that shows <see cref="read"/> and hands typed text to <see cref="commit"/>, or a live label.
/// </summary>
public readonly record struct InspectorCell(float width, Func<string> read, Action? click, Action<string>? commit, ContentType contentType)
{
    public static InspectorCell Button(Func<string> label, Action onClick, float width = 1f) => new(width, label, onClick, null, ContentType.Standard);

    public static InspectorCell Field(Func<string> read, Action<string> commit, ContentType contentType = ContentType.Standard, float width = 1f) =>
        new(width, read, null, commit, contentType);

    public static InspectorCell Label(Func<string> read, float width = 1f) => new(width, read, null, null, ContentType.Standard);
}
