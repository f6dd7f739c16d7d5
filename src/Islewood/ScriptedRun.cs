using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Input;

namespace Islewood;

/// <summary>What a run does around each frame for --input and --record: play a script in, write the input out.</summary>
public sealed class ScriptedRun : IDisposable
{
    private readonly InputScript? _script;
    private readonly InputRecorder? _recorder;
    private double _frameStart;

    private ScriptedRun(InputScript? script, InputRecorder? recorder)
    {
        _script = script;
        _recorder = recorder;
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
                text = File.ReadAllText(inputPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LaunchException($"The input script {inputPath} cannot be read: {e.Message}");
            }
            try
            {
                script = InputScript.Parse(text, Path.GetFileName(inputPath));
            }
            catch (FormatException e)
            {
                throw new LaunchException($"The input script is not valid: {e.Message}");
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
                throw new LaunchException($"The recording {recordPath} cannot be written: {e.Message}");
            }
        }
        return new ScriptedRun(script, recorder);
    }

    /// <summary>Before a frame: the script's input for the frame's start time goes in.</summary>
    public void BeforeFrame(Runtime runtime)
    {
        _frameStart = runtime.clock.time;
        _script?.Apply(_frameStart, Input.state);
    }

    /// <summary>After a frame: the axes the game read, the keys held and the held pointer are written down.</summary>
    public void AfterFrame()
    {
        var state = Input.state;
        _recorder?.Record(_frameStart, new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")), state.keysHeld,
            state.pointerHeld[0] ? state.pointerPosition : null);
    }

    public void Dispose() => _recorder?.Dispose();
}

/// <summary>A launch that cannot go ahead, with the message that tells the user why.</summary>
public sealed class LaunchException(string message) : Exception(message);
