using System.Diagnostics;
using Islewood.Engine.Core;
using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Rl = Raylib_cs;

namespace Islewood.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public string title { get; init; } = "Islewood";
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public bool fullscreen { get; init; }
    public bool vsync { get; init; } = true;

    /// <summary>Open the audio device (when there is one) for the world's sounds.</summary>
    public bool sound { get; init; } = true;

    /// <summary>
    /// What the window shows from the moment it opens until the world's first frame is drawn (shaders, fonts and the
    /// first scene take a while), so it is never black.
    /// </summary>
    public Color background { get; init; } = Color.black;

    /// <summary>Batched and culled, or the naive peer that draws every renderer on its own (for measuring).</summary>
    public DrawPath drawPath { get; init; } = DrawPath.Batched;

    /// <summary>Write the boxes the UI painted beside each saved frame, as "shot.ui.jsonl" beside "shot.png".</summary>
    public bool recordUI { get; init; }
}

/// <summary>
/// Runs a world in a desktop window on the real clock: each pass feeds the window's input, runs one frame
/// (whose render phase draws through <see cref="RaylibRenderer"/>) and measures it. Minimising pauses the game,
/// focus changes are told to it, and closing the window quits the world. The game may resize the window, make it
/// cover the monitor, switch vsync and take pictures of it while it runs; its sounds go to the audio device. The window
/// shows its background colour from the moment it opens.
/// </summary>
public sealed class RaylibHost : IDisposable, IWindow
{
    private readonly Runtime _runtime;
    private readonly RaylibRenderer _renderer;
    private readonly RenderSystem _render;
    private bool _paused;
    private bool _focused = true;
    private bool _vsync;

    private RaylibHost(Runtime runtime, RaylibRenderer renderer, bool vsync)
    {
        _runtime = runtime;
        _renderer = renderer;
        _vsync = vsync;
        _render = runtime.render;
        _render.backend = renderer;
        _render.window = this;
        _render.SetScreenSize(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
    }

    /// <summary>Why no window can open on this machine, or null when a display is there.</summary>
    public static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                       || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return display ? null : "There is no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset).";
    }

    /// <summary>Opens the window for <paramref name="runtime"/>; throws with the reason when it cannot.</summary>
    public static RaylibHost Open(Runtime runtime, WindowSettings settings)
    {
        if (MissingDisplay() is { } reason) throw new InvalidOperationException(reason);
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        // Flags that shape the GL context must be set before the window exists.
        var flags = Rl.ConfigFlags.Msaa4xHint | Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.HighDpiWindow;
        if (settings.vsync) flags |= Rl.ConfigFlags.VSyncHint;
        Rl.Raylib.SetConfigFlags(flags);
        // Opened larger than the screen, the window would take the memory of its whole size before the game could fit it.
        XServer.WithScreenSize(screen =>
        {
            var (width, height) = (settings.width, settings.height);
            if (screen is { } size) (width, height) = (Math.Min(width, size.width), Math.Min(height, size.height));
            Rl.Raylib.InitWindow(width, height, settings.title);
        });
        if (!Rl.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no usable OpenGL 3.3 display).");
        // Escape belongs to the game, not to closing the window.
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(settings.background.ToRaylib());
        Rl.Raylib.EndDrawing();
        runtime.render.drawPath = settings.drawPath;
        var host = new RaylibHost(runtime, new RaylibRenderer(settings.drawPath, settings.recordUI), settings.vsync) { fullscreen = settings.fullscreen };
        if (settings.sound) runtime.audio.Connect(RaylibAudio.TryOpen);
        return host;
    }

    public void SetSize(int width, int height)
    {
        if (fullscreen) fullscreen = false;
        Rl.Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
    }

    public (int width, int height)? monitorSize
    {
        get
        {
            int monitor = Rl.Raylib.GetCurrentMonitor();
            int width = Rl.Raylib.GetMonitorWidth(monitor), height = Rl.Raylib.GetMonitorHeight(monitor);
            return width > 0 && height > 0 ? (width, height) : null;
        }
    }

    /// <summary>Borderless over the whole monitor, so the desktop's resolution stays as it is.</summary>
    public bool fullscreen
    {
        get => Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != fullscreen) Rl.Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool vsync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (value) Rl.Raylib.SetWindowState(Rl.ConfigFlags.VSyncHint);
            else Rl.Raylib.ClearWindowState(Rl.ConfigFlags.VSyncHint);
        }
    }

    public void CaptureNextFrame(string pngPath, Action<bool> done) => _renderer.CaptureNextFrame(pngPath, done);

    /// <summary>The last frame's draw calls, instances and UI commands.</summary>
    public (int drawCalls, int instances, int uiCommands) lastFrame => _renderer.lastFrame;

    /// <summary>Saves the next drawn frame as a PNG.</summary>
    public void CaptureNextFrame(string pngPath) => _renderer.CaptureNextFrame(pngPath);

    /// <summary>Whether the frame last asked for with <see cref="CaptureNextFrame"/> was drawn and written.</summary>
    public bool frameSaved => _renderer.captureSaved;

    /// <summary>
    /// Runs frames until the window closes, the game quits, or <paramref name="keepGoing"/> says stop; each frame's
    /// wall time in seconds (input, update and drawing) goes to <paramref name="frameTimes"/> when given. Frames cover
    /// the real time between them, or exactly <paramref name="fixedDeltaTime"/> when it is set (repeatable runs);
    /// <paramref name="beforeFrame"/> is told the seconds the coming frame will be given.
    /// </summary>
    public void Run(Func<bool> keepGoing, Action<float>? beforeFrame = null, List<double>? frameTimes = null, Action? afterFrame = null,
        float? fixedDeltaTime = null)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        while (!Rl.Raylib.WindowShouldClose() && !_runtime.quitRequested && keepGoing())
        {
            if (!Notify())
            {
                // Minimised: nothing to draw, so only wait for the window to come back.
                Rl.Raylib.WaitTime(0.05);
                Rl.Raylib.PollInputEvents();
                last = clock.Elapsed.TotalSeconds;
                continue;
            }
            if (Rl.Raylib.IsWindowResized()) _render.SetScreenSize(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
            RaylibInput.Feed(Input.Input.state);
            double start = clock.Elapsed.TotalSeconds;
            float delta = fixedDeltaTime ?? (float)(start - last);
            beforeFrame?.Invoke(delta);

            _runtime.Frame(delta);
            last = start;
            frameTimes?.Add(clock.Elapsed.TotalSeconds - start);
            afterFrame?.Invoke();
        }
    }

    /// <summary>Tells the world about minimising and focus changes; false while minimised.</summary>
    private bool Notify()
    {
        bool minimised = Rl.Raylib.IsWindowMinimized();
        if (minimised != _paused)
        {
            _paused = minimised;
            _runtime.NotifyPause(minimised);
        }
        bool focused = Rl.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _runtime.NotifyFocus(focused);
        }
        return !minimised;
    }

    public void Dispose()
    {
        _render.backend = null;
        _render.window = null;
        _runtime.audio.Disconnect();
        _renderer.Dispose();
        Rl.Raylib.CloseWindow();
    }
}
