using System.CommandLine;
using Islewood;

var dataDir = new Option<string?>("--data-dir") { Description = "Keep the saved progress, the log and every written file under DIR.", HelpName = "DIR" };
var headless = new Option<bool>("--headless") { Description = "Run without a window." };
var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", HelpName = "N" };
var seconds = new Option<double?>("--seconds") { Description = "Stop after S seconds of game time.", HelpName = "S" };
var scene = new Option<string?>("--scene") { Description = "Start in the scene named NAME.", HelpName = "NAME" };
var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen." };
var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG to FILE before exiting (with --frames or --seconds).", HelpName = "FILE" };
var benchFrames = new Option<int?>("--bench-frames") { Description = "Render N frames as fast as possible and print frame-time percentiles and draw calls.", HelpName = "N" };
var dt = new Option<float?>("--dt") { Description = "Seconds each frame covers (headless default 1/60; the window keeps real time unless set).", HelpName = "SECONDS" };
var input = new Option<string?>("--input") { Description = "Play joystick axes, keys and taps from FILE: lines of \"time horizontal vertical [keys] [@x,y]\".", HelpName = "FILE" };
var record = new Option<string?>("--record") { Description = "Write this run's joystick axes, keys and taps to FILE, for --input.", HelpName = "FILE" };
var seed = new Option<int?>("--seed") { Description = "Seed the game's randomness, so a run with --input and --dt repeats exactly.", HelpName = "N" };
var report = new Option<bool>("--report") { Description = "Print one JSON line at exit: scene, game time, inventory, tool levels, live objects." };

frames.Validators.Add(r =>
{
    if (r.GetValueOrDefault<int?>() is < 0) r.AddError("--frames takes a count of 0 or more.");
});
seconds.Validators.Add(r =>
{
    if (r.GetValueOrDefault<double?>() is < 0) r.AddError("--seconds takes 0 or more seconds.");
});
benchFrames.Validators.Add(r =>
{
    if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--bench-frames takes a count of 1 or more.");
});
dt.Validators.Add(r =>
{
    if (r.GetValueOrDefault<float?>() is { } v && v is <= 0 or > 1) r.AddError("--dt takes a frame time above 0 and at most 1 second.");
});

var root = new RootCommand("Islewood: a panda, islands of hex blocks, trees to chop and rocks to break.")
{
    dataDir, headless, frames, seconds, scene, dt, fullscreen, screenshot, benchFrames, input, record, seed, report,
};
root.Validators.Add(r =>
{
    bool windowless = r.GetValue(headless);
    if (windowless && r.GetValue(screenshot) is not null) r.AddError("--screenshot needs the window: drop --headless.");
    if (windowless && r.GetValue(benchFrames) is not null) r.AddError("--bench-frames measures drawing: drop --headless.");
    if (windowless && r.GetValue(fullscreen)) r.AddError("--fullscreen needs the window: drop --headless.");
});
root.SetAction(parsed => Launcher.Run(new LaunchOptions
{
    dataDir = parsed.GetValue(dataDir),
    headless = parsed.GetValue(headless),
    frames = parsed.GetValue(frames),
    seconds = parsed.GetValue(seconds),
    scene = parsed.GetValue(scene),
    dt = parsed.GetValue(dt),
    input = parsed.GetValue(input),
    record = parsed.GetValue(record),
    seed = parsed.GetValue(seed),
    report = parsed.GetValue(report),
    fullscreen = parsed.GetValue(fullscreen),
    screenshot = parsed.GetValue(screenshot),
    benchFrames = parsed.GetValue(benchFrames),
}));

return root.Parse(args).Invoke();
