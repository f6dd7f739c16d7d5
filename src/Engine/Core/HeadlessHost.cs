using System.Diagnostics;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Core;

/// <summary>
/// Runs a world without a window on an explicit clock: each call says how much time a frame covers,
/// so tests, benchmarks and scripted runs step the loop exactly and repeatably.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime? runtime = null)
    {
        this.runtime = runtime ?? new Runtime();
    }

    public Runtime runtime { get; }

    /// <summary>Game time that has passed, in seconds.</summary>
    public double time => runtime.clock.time;

    /// <summary>Loads the scene named <paramref name="sceneName"/> at once, as the start of a run does.</summary>
    public Scene Load(string sceneName)
    {
        return runtime.scenes.LoadSceneNow(sceneName) ?? throw new InvalidOperationException($"Scene '{sceneName}' did not load.");
    }

    /// <summary>Loads a fresh, empty scene and makes it active, for tests that build their own objects.</summary>
    public Scene LoadEmpty(string sceneName = "Test")
    {
        if (runtime.scenes.IndexOf(sceneName) < 0) runtime.scenes.Register(sceneName, _ => { });
        return Load(sceneName);
    }

    /// <summary>Runs one frame covering <paramref name="deltaTime"/> seconds.</summary>
    public void Frame(float deltaTime = 1f / 60f) => runtime.Frame(deltaTime);

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public void Frames(int count, float deltaTime = 1f / 60f) => Run(new RunLimit(frames: runtime.clock.frame + count), deltaTime);

    /// <summary>Runs frames of <paramref name="deltaTime"/> until at least <paramref name="seconds"/> more game time has passed.</summary>
    public void Seconds(double seconds, float deltaTime = 1f / 60f) => Run(new RunLimit(seconds: runtime.clock.time + seconds), deltaTime);

    /// <summary>
    /// Runs frames of <paramref name="deltaTime"/> until <paramref name="limit"/> is reached, the game quits or
    /// <paramref name="stop"/> says so, calling <paramref name="beforeFrame"/> and <paramref name="afterFrame"/> around
    /// each. With <paramref name="realTime"/> it waits so that game time keeps pace with the wall clock.
    /// </summary>
    public void Run(RunLimit limit, float deltaTime, Action? beforeFrame = null, Action? afterFrame = null,
        Func<bool>? stop = null, bool realTime = false)
    {
        var wall = realTime ? Stopwatch.StartNew() : null;
        double startTime = runtime.clock.time;
        while (!runtime.quitRequested && !limit.Reached(runtime.clock) && stop?.Invoke() != true)
        {
            beforeFrame?.Invoke();
            runtime.Frame(deltaTime);
            afterFrame?.Invoke();
            if (wall is null) continue;
            var ahead = TimeSpan.FromSeconds(runtime.clock.time - startTime) - wall.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
    }

    /// <summary>Ends the world as an application quit does.</summary>
    public void Quit() => runtime.Quit();
}
