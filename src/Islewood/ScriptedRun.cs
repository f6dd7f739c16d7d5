using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Input;
using Islewood.Engine.SceneGraph;
using Islewood.Game.Core;

namespace Islewood;

/// <summary>
/// What a run does around each frame for --input, --bot, --record and --progress: play a script in or let the bot
/// play, write the input out, print the report line whenever the inventory changed, and keep the player's lowest height.
/// </summary>
public sealed class ScriptedRun : IDisposable
{
    private readonly InputScript? _script;
    private readonly InputRecorder? _recorder;
    private readonly Game.Bot.Bot? _bot;
    private readonly bool _progress;
    private double _frameStart;
    private PlayerStats? _stats;
    private RunReport.Holdings? _shown;
    private PlayerStats? _watched;
    private float? _lowest;

    private ScriptedRun(InputScript? script, Game.Bot.Bot? bot, InputRecorder? recorder, bool progress)
    {
        _script = script;
        _bot = bot;
        _recorder = recorder;
        _progress = progress;
    }

    /// <summary>Opens the script and the recording the options name; a problem with either is a message for the user.</summary>
    public static ScriptedRun Open(LaunchOptions options)
    {
        InputScript? script = null;
        if (options.input is { } inputPath)
        {
            string text;
            try
            {
                text = ReadScript(inputPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LaunchException($"The --input script {inputPath} cannot be read: {e.Message}");
            }
            try
            {
                script = InputScript.Parse(text, Path.GetFileName(inputPath));
            }
            catch (FormatException e)
            {
                throw new LaunchException($"The --input script is not valid: {e.Message}");
            }
        }

        InputRecorder? recorder = null;
        if (options.record is { } recordPath)
        {
            try
            {
                recorder = new InputRecorder(new StreamWriter(recordPath) { AutoFlush = true });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LaunchException($"The --record file {recordPath} cannot be written: {e.Message}");
            }
        }
        return new ScriptedRun(script, options.bot ? new Game.Bot.Bot(Console.Out) : null, recorder, options.progress);
    }

    /// <summary>
    /// The largest input script read, in bytes on disk and in characters once read: an hour of input that changes
    /// every frame is a few megabytes.
    /// </summary>
    public const int MaxScriptSize = 64 * 1024 * 1024;

    private static string ReadScript(string path) => TextFiles.ReadBounded(path, MaxScriptSize,
        $"The --input script {path} is over {MaxScriptSize / (1024 * 1024)} MB; a script of a run is far smaller.");

    /// <summary>
    /// Before a frame: the script's input for the frame's start time goes in. Scripts run on the seconds the host
    /// reports, which go on while the game's clock stands still, so a script can work the pause menu.
    /// </summary>
    public void BeforeFrame(Runtime runtime)
    {
        _frameStart = runtime.clock.realTime;
        _script?.Apply(_frameStart, Input.state);
        _bot?.BeforeFrame(runtime);
    }

    /// <summary>Whether the bot has played to its end: the run stops.</summary>
    public bool finished => _bot?.finished ?? false;

    /// <summary>
    /// After a frame: the axes the game read, the keys held and the held pointer are written down, the player's height
    /// is kept when it is the lowest of its scene, and changed holdings printed.
    /// </summary>
    public void AfterFrame(Runtime runtime)
    {
        var state = Input.state;
        _recorder?.Record(_frameStart, new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")), state.keysHeld,
            state.pointerHeld[0] ? state.pointerPosition : null);
        if (!_stats.IsAlive()) _stats = EngineObject.FindObjectOfType<PlayerStats>();
        WatchHeight();
        if (!_progress) return;
        var holdings = RunReport.Holdings.Of(_stats);
        if (holdings == _shown) return;
        _shown = holdings;
        Console.WriteLine(Report(runtime));
    }

    /// <summary>The report line of this moment, with the player's lowest height in its scene.</summary>
    public string Report(Runtime runtime) => RunReport.Build(runtime, _lowest);

    /// <summary>Keeps the lowest height the player has been at since its scene began (a new scene's player starts afresh).</summary>
    private void WatchHeight()
    {
        if (!_stats.IsAlive()) return;
        if (!ReferenceEquals(_stats, _watched)) (_watched, _lowest) = (_stats, null);
        float y = _stats!.transform.position.Y;
        if (_lowest is not { } lowest || y < lowest) _lowest = y;
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _bot?.Dispose();
    }
}

/// <summary>A launch that cannot go ahead, with the message that tells the user why.</summary>
public sealed class LaunchException(string message) : Exception(message);
