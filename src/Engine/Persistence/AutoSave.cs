namespace Islewood.Engine.Persistence;

/// <summary>A world's rhythm of writing the store: pending changes go to the disk at most once a second of the real time its host reports.</summary>
internal sealed class AutoSave
{
    private double _lastSave;

    internal void Tick(double now)
    {
        var store = Prefs.opened;
        if (store is null || !store.isDirty || now - _lastSave < Prefs.AutoSaveInterval) return;
        _lastSave = now;
        store.Save();
    }
}
