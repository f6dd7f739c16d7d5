namespace Islewood.PlayerEye.Tests.Harness;

/// <summary>
/// The screen filmed in the background, each frame with the time it was read at (from the game's start), the latest
/// <see cref="Kept"/> kept: for what passes too quickly to look for with a test's own looks, a payment or a burst.
/// </summary>
public sealed class Film : IDisposable
{
    /// <summary>How many frames are kept: a few seconds' worth.</summary>
    public const int Kept = 90;

    private readonly LinkedList<(TimeSpan at, Frame frame)> _frames = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _filming;

    public Film(GameRun run)
    {
        _filming = Task.Run(() =>
        {
            while (!_stop.IsCancellationRequested)
            {
                var at = run.elapsed;
                var frame = run.display.Grab();
                lock (_frames)
                {
                    _frames.AddLast((at, frame));
                    if (_frames.Count > Kept) _frames.RemoveFirst();
                }
                Thread.Sleep(30);
            }
        });
    }

    /// <summary>The frames kept that were read from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public List<(TimeSpan at, Frame frame)> Between(TimeSpan from, TimeSpan to)
    {
        lock (_frames) return _frames.Where(f => f.at >= from && f.at <= to).ToList();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _filming.Wait();
        _stop.Dispose();
    }
}
