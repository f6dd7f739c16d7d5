using Islewood.Engine.Diagnostics;
using Islewood.Engine.Events;
using Islewood.Engine.Maths;

// Game tests share the running world, the store and the game events: they take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Islewood.Game.Tests;

/// <summary>
/// The base of every game test: a fresh headless world with an empty active scene, a fresh store in its own
/// temporary folder, no game-event handlers left over, a fixed random seed, and this test's log lines.
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly Action<string> _sink;

    protected GameTest()
    {
        GameEvents.ResetAll();
        GameRandom.Seed(1);
        Log.toConsole = false;
        dataFolder = Directory.CreateTempSubdirectory("islewood-game-test-").FullName;
        AppPaths.UseDataPath(dataFolder);
        Prefs.Use(new PreferenceStore(AppPaths.storeFile));
        host = new HeadlessHost();
        host.runtime.strictExceptions = true;
        scene = host.LoadEmpty();
        _sink = line => logLines.Add(line);
        Log.AddSink(_sink);
    }

    protected HeadlessHost host { get; }
    protected Runtime runtime => host.runtime;
    protected Scene scene { get; }
    protected string dataFolder { get; }
    protected List<string> logLines { get; } = new();

    /// <summary>One frame of <paramref name="dt"/> seconds (one fixed step by default).</summary>
    protected void Step(float dt = 0.02f) => host.Frame(dt);

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="seconds"/> of game time have passed.</summary>
    protected void Run(double seconds, float dt = 0.02f) => host.Seconds(seconds, dt);

    public virtual void Dispose()
    {
        Log.RemoveSink(_sink);
        Prefs.Use(null);
        GameEvents.ResetAll();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
