using Islewood.Engine.Diagnostics;
using Islewood.Engine.Events;
using Islewood.Engine.Persistence;
using Islewood.Engine.Rendering;

// The engine keeps one running world and process-wide events: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Islewood.Engine.Tests;

/// <summary>
/// The base of every engine test: a fresh headless world with an empty active scene, a store in its own
/// temporary folder, no game-event handlers or shader globals left over, a 1280×720 screen, and the log lines of this test in <see cref="logLines"/>.
/// </summary>
public abstract class EngineTest : IDisposable
{
    private readonly Action<string> _sink;

    protected EngineTest()
    {
        GameEvents.ResetAll();
        Shader.ResetGlobals();
        Log.toConsole = false;
        dataFolder = Directory.CreateTempSubdirectory("islewood-test-").FullName;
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

    /// <summary>One frame of <paramref name="dt"/> seconds (a sixtieth by default).</summary>
    protected void Step(float dt = 1f / 60f) => host.Frame(dt);

    public virtual void Dispose()
    {
        Log.RemoveSink(_sink);
        Prefs.Use(null);
        GameEvents.ResetAll();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
