namespace Islewood.PlayerEye.Tests.Harness;

public sealed partial class GameRun
{
    private TimeSpan? _lastShot;

    /// <summary>
    /// Presses F12 and waits for the screenshot the game saves in its data folder and the boxes its UI painted in that
    /// frame (written beside it, as --ui-boxes asks). With <paramref name="clean"/> it first waits until the line the
    /// last screenshot put at the bottom of the screen is gone.
    /// </summary>
    public Snapshot Snapshot(string what, bool clean = false)
    {
        // The game shows where a screenshot went for three seconds.
        if (clean && _lastShot is { } last && last + TimeSpan.FromSeconds(3.3) - _clock.Elapsed is { Ticks: > 0 } rest) Thread.Sleep(rest);
        _lastShot = _clock.Elapsed;
        var folder = Path.Combine(dataFolder, "screenshots");
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ui.jsonl").ToHashSet() : [];
        display.Hold("F12");
        var until = _clock.Elapsed + TimeSpan.FromSeconds(10);
        while (true)
        {
            var boxes = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ui.jsonl").Except(before).FirstOrDefault() : null;
            if (boxes is not null)
            {
                // The boxes are written just after the picture: give the writing a moment to end.
                Thread.Sleep(100);
                var png = Path.ChangeExtension(Path.ChangeExtension(boxes, null), ".png");
                var frame = Frame.LoadPng(png);
                lock (_looked) _looked.Add(($"{_clock.Elapsed.TotalSeconds:000.0}s {what} (F12)", frame));
                return new Snapshot(frame, File.ReadAllLines(boxes).Where(l => l.Length > 0).Select(PaintedBox.Parse).ToArray());
            }
            if (_clock.Elapsed > until) throw new Xunit.Sdk.XunitException($"F12 saved no screenshot with its UI boxes for {what} within 10 s.");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Takes snapshots until one shows what <paramref name="shows"/> looks for, for at most ten seconds, and returns the
    /// last: a slow frame then costs time, not the check.
    /// </summary>
    public Snapshot SnapshotUntil(string what, Func<Snapshot, bool> shows)
    {
        var until = _clock.Elapsed + TimeSpan.FromSeconds(10);
        while (true)
        {
            var shot = Snapshot(what);
            if (shows(shot) || _clock.Elapsed > until) return shot;
            Thread.Sleep(200);
        }
    }
}
