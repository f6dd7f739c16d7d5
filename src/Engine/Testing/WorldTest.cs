using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Events;
using Islewood.Engine.Maths;
using Islewood.Engine.Persistence;
using Islewood.Engine.Rendering;
using Islewood.Engine.SceneGraph;
using Islewood.Engine.Scenes;

namespace Islewood.Engine.Testing;

/// <summary>
/// The base of a test that steps a world: a fresh headless world with an empty active scene, a store in a temporary
/// folder of its own, no game-event handlers or shader globals left from earlier tests, the randomness seeded, and
/// the log lines of this test in <see cref="logLines"/> (debug lines only when the test sets <see cref="Log.level"/>). Disposing puts the process-wide state back.
/// The scenes given to the constructor come first in the build list, so they keep their numbers.
/// Test assemblies using it run their tests one at a time: the world, the events and the store are process-wide.
/// </summary>
public abstract class WorldTest : IDisposable
{
    private readonly Action<string> _sink;

    protected WorldTest(int seed = 1, Action<SceneManager>? scenes = null)
    {
        GameEvents.ResetAll();
        Shader.ResetGlobals();
        GameRandom.Seed(seed);
        Log.toConsole = false;
        Log.level = LogLevel.Info;
        dataFolder = Directory.CreateTempSubdirectory("islewood-test-").FullName;
        AppPaths.UseDataPath(dataFolder);
        Prefs.Use(new PreferenceStore(AppPaths.storeFile));
        host = new HeadlessHost();
        host.runtime.strictExceptions = true;
        scenes?.Invoke(host.runtime.scenes);
        scene = host.LoadEmpty();
        _sink = line => logLines.Add(line);
        Log.AddSink(_sink);
    }

    protected HeadlessHost host { get; }
    protected Runtime runtime => host.runtime;
    protected Scene scene { get; }
    protected string dataFolder { get; }
    protected List<string> logLines { get; } = new();

    /// <summary>The frame time <see cref="Step"/> uses when none is given.</summary>
    protected virtual float defaultStep => 1f / 60f;

    /// <summary>One frame of <paramref name="dt"/> seconds (<see cref="defaultStep"/> when not given).</summary>
    protected void Step(float? dt = null) => host.Frame(dt ?? defaultStep);

    /// <summary>Frames of <paramref name="dt"/> (or <see cref="defaultStep"/>) until <paramref name="seconds"/> of game time have passed.</summary>
    protected void Run(double seconds, float? dt = null) => host.Seconds(seconds, dt ?? defaultStep);

    /// <summary>Frames until the clock reads <paramref name="time"/>, to a microsecond: frame times add up in floating point.</summary>
    protected void RunTo(double time, float? dt = null)
    {
        while (runtime.clock.time < time - 1e-6) Step(dt);
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(_sink);
        Prefs.Use(null);
        GameEvents.ResetAll();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere leaves the temporary folder behind; the test's result stands.
        }
        GC.SuppressFinalize(this);
    }
}
