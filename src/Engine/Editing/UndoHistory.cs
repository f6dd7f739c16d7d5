using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Editing;

/// <summary>
/// The undo and redo steps of an editing session. A step gathers every change recorded between <see cref="BeginStep"/>
/// and <see cref="EndStep"/> (a whole drag, a whole command), so one undo takes it all back. Objects a step removes
/// are parked, inactive, under this object instead of being destroyed, and objects it created are parked when it is
/// undone: undo and redo put the very same objects back, bit for bit. Parked objects are destroyed once no step can
/// bring them back (the oldest steps beyond <see cref="limit"/>, a redo branch that a new step replaces).
/// <para>Editing code reaches the history through <see cref="Undo"/>, which falls back to plain changes when none is active.</para>
/// </summary>
public sealed class UndoHistory : Behaviour
{
    /// <summary>The most steps kept; older ones are forgotten.</summary>
    public int limit = 500;

    private readonly List<Step> _done = new();
    private readonly List<Step> _undone = new();
    private Step? _open;
    private int _depth;
    private GameObject? _parking;

    /// <summary>Raised after a step was completed, undone or redone.</summary>
    public event Action? changed;

    /// <summary>True while a step is open and changes are recorded into it.</summary>
    public bool isRecording => _open is not null;

    public bool canUndo => _open is null && _done.Count > 0;
    public bool canRedo => _open is null && _undone.Count > 0;

    /// <summary>The name of the step an undo would take back, or null.</summary>
    public string? undoName => _done.Count > 0 ? _done[^1].name : null;

    public string? redoName => _undone.Count > 0 ? _undone[^1].name : null;

    /// <summary>The last step in effect (null at the start): compare it with one kept earlier to know whether anything changed since.</summary>
    public object? position => _done.Count > 0 ? _done[^1] : null;

    public int undoCount => _done.Count;
    public int redoCount => _undone.Count;

    protected override void OnEnable() => Editing.Undo.Activate(this);

    protected override void OnDisable() => Editing.Undo.Deactivate(this);

    /// <summary>Opens a step named <paramref name="stepName"/>; a step opened inside an open one joins it.</summary>
    public void BeginStep(string stepName)
    {
        if (_depth++ == 0) _open = new Step(stepName);
    }

    /// <summary>Closes the step opened last; the outermost close keeps it when it recorded anything.</summary>
    public void EndStep()
    {
        if (_depth == 0 || --_depth > 0) return;
        var step = _open!;
        _open = null;
        step.entries.RemoveAll(e => !e.changed);
        if (step.entries.Count == 0) return;
        for (int i = _undone.Count - 1; i >= 0; i--) _undone[i].Discard(undone: true);
        _undone.Clear();
        _done.Add(step);
        if (_done.Count > Math.Max(1, limit))
        {
            _done[0].Discard(undone: false);
            _done.RemoveAt(0);
        }
        changed?.Invoke();
    }

    /// <summary>Takes back the last step; false when there is none or a step is still open.</summary>
    public bool Undo()
    {
        if (!canUndo) return false;
        var step = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        for (int i = step.entries.Count - 1; i >= 0; i--) step.entries[i].Undo();
        _undone.Add(step);
        changed?.Invoke();
        return true;
    }

    /// <summary>Makes the last undone step again; false when there is none or a step is still open.</summary>
    public bool Redo()
    {
        if (!canRedo) return false;
        var step = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        foreach (var entry in step.entries) entry.Redo();
        _done.Add(step);
        changed?.Invoke();
        return true;
    }

    /// <summary>Forgets every step, destroying what only they could have brought back.</summary>
    public void Clear()
    {
        for (int i = _undone.Count - 1; i >= 0; i--) _undone[i].Discard(undone: true);
        foreach (var step in _done) step.Discard(undone: false);
        _undone.Clear();
        _done.Clear();
        changed?.Invoke();
    }

    // --- recording -------------------------------------------------------------------------------

    /// <summary>Records that <paramref name="go"/> was just made: undo parks it, redo puts it back.</summary>
    internal void RegisterCreated(GameObject go)
    {
        if (_open is null || IsNew(go)) return;
        _open.created.Add(go);
        _open.entries.Add(new Created(this, go));
    }

    /// <summary>Removes <paramref name="go"/> so that undo can bring it back; something made in this same step simply goes.</summary>
    internal void Remove(GameObject go)
    {
        if (_open is null || IsNew(go))
        {
            if (_open is not null && _open.created.Remove(go)) _open.entries.RemoveAll(e => e is Created c && c.made == go);
            EngineObject.Destroy(go);
            return;
        }
        var entry = new Removed(this, go);
        entry.Redo();
        _open.entries.Add(entry);
    }

    /// <summary>Keeps the authored fields of <paramref name="component"/> as they are now, once per step.</summary>
    internal void RecordFields(Component component)
    {
        if (_open is null || IsNew(component.gameObject) || !_open.recorded.Add(component)) return;
        _open.entries.Add(new Fields(component));
    }

    /// <summary>Keeps the parent, sibling place and local placement of <paramref name="transform"/> as they are now, once per step.</summary>
    internal void RecordPlacement(Transform transform)
    {
        if (_open is null || IsNew(transform.gameObject) || !_open.recorded.Add(transform)) return;
        _open.entries.Add(new Placement(transform));
    }

    /// <summary>Made in the open step, itself or through an ancestor: its whole state goes with that creation.</summary>
    private bool IsNew(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
            if (_open!.created.Contains(t.gameObject)) return true;
        return false;
    }

    /// <summary>Moves <paramref name="go"/> out of the world, under this object's inactive parking place, keeping its local placement.</summary>
    private void Park(GameObject go)
    {
        if (_parking is null || _parking.destroyed)
        {
            _parking = new GameObject("Parked", transform);
            _parking.SetActive(false);
        }
        go.transform.SetParent(_parking.transform, worldPositionStays: false);
    }

    // --- steps and their entries -----------------------------------------------------------------

    private sealed class Step(string name)
    {
        public readonly string name = name;
        public readonly List<IEntry> entries = new();
        public readonly HashSet<GameObject> created = new(ReferenceEqualityComparer.Instance);
        public readonly HashSet<object> recorded = new(ReferenceEqualityComparer.Instance);

        public void Discard(bool undone)
        {
            foreach (var entry in entries) entry.Discard(undone);
        }
    }

    private interface IEntry
    {
        /// <summary>Whether what it kept differs from the world now (a step drops what did not change).</summary>
        bool changed => true;

        void Undo();
        void Redo();

        /// <summary>The step is forgotten while done (<paramref name="undone"/> false) or undone.</summary>
        void Discard(bool undone);
    }

    /// <summary>Where an object stood in the hierarchy, so that it goes back to the same parent and place.</summary>
    private readonly record struct Place(Transform? parent, int siblingIndex)
    {
        public static Place Of(Transform t) => new(t.parent, t.GetSiblingIndex());

        public void Restore(Transform t)
        {
            t.SetParent(parent is { destroyed: false } p ? p : null, worldPositionStays: false);
            t.SetSiblingIndex(siblingIndex);
        }
    }

    private sealed class Created(UndoHistory history, GameObject go) : IEntry
    {
        private Place _place;

        public GameObject made => go;

        public void Undo()
        {
            if (go.destroyed) return;
            _place = Place.Of(go.transform);
            history.Park(go);
        }

        public void Redo()
        {
            if (!go.destroyed) _place.Restore(go.transform);
        }

        public void Discard(bool undone)
        {
            if (undone) EngineObject.Destroy(go);
        }
    }

    private sealed class Removed(UndoHistory history, GameObject go) : IEntry
    {
        private Place _place;

        public void Undo()
        {
            if (!go.destroyed) _place.Restore(go.transform);
        }

        public void Redo()
        {
            if (go.destroyed) return;
            _place = Place.Of(go.transform);
            history.Park(go);
        }

        public void Discard(bool undone)
        {
            if (!undone) EngineObject.Destroy(go);
        }
    }

    private sealed class Placement(Transform t) : IEntry
    {
        private (Place place, Vector3 position, Quaternion rotation, Vector3 scale) _other = Take(t);

        private static (Place, Vector3, Quaternion, Vector3) Take(Transform t) => (Place.Of(t), t.localPosition, t.localRotation, t.localScale);

        /// <summary>Puts back the kept placement and keeps the one it replaces, for the way back.</summary>
        private void Swap()
        {
            if (t.destroyed) return;
            var now = Take(t);
            _other.place.Restore(t);
            (t.localPosition, t.localRotation, t.localScale) = (_other.position, _other.rotation, _other.scale);
            _other = now;
        }

        public bool changed => t.destroyed || !Take(t).Equals(_other);

        public void Undo() => Swap();
        public void Redo() => Swap();
        public void Discard(bool undone) { }
    }

    private sealed class Fields(Component component) : IEntry
    {
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

        private object?[] _other = Take(component);

        /// <summary>The fields a step keeps: the authored ones, but not the enabled switch, which has a life cycle of its own.</summary>
        private static FieldInfo[] Plan(Component c) => Plans.GetOrAdd(c.GetType(), static type =>
            Copier.FieldsOf(type).Where(f => f.DeclaringType != typeof(Behaviour)).ToArray());

        private static object?[] Take(Component c) => Plan(c).Select(f => Copier.CopyValue(f.GetValue(c))).ToArray();

        private void Swap()
        {
            if (component.destroyed) return;
            var now = Take(component);
            var plan = Plan(component);
            for (int i = 0; i < plan.Length; i++) plan[i].SetValue(component, Copier.CopyValue(_other[i]));
            _other = now;
        }

        public bool changed => component.destroyed || !Take(component).Zip(_other).All(pair => Same(pair.First, pair.Second));

        /// <summary>Equal values, arrays and lists with equal elements.</summary>
        private static bool Same(object? a, object? b) =>
            a is System.Collections.IList x && b is System.Collections.IList y
                ? x.Count == y.Count && Enumerable.Range(0, x.Count).All(i => Equals(x[i], y[i]))
                : Equals(a, b);

        public void Undo() => Swap();
        public void Redo() => Swap();
        public void Discard(bool undone) { }
    }
}
