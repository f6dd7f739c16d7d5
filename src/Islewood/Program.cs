using System.CommandLine;
using Islewood;

var dataDir = new Option<string?>("--data-dir") { Description = "Keep the saved progress, the log and every written file under DIR.", HelpName = "DIR" };
var headless = new Option<bool>("--headless") { Description = "Run without a window." };
var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", HelpName = "N" };
var seconds = new Option<double?>("--seconds") { Description = "Stop after S seconds of game time.", HelpName = "S" };
var scene = new Option<string?>("--scene") { Description = "Start in the scene named NAME.", HelpName = "NAME" };
var dt = new Option<float?>("--dt") { Description = "Seconds each headless frame covers (default 1/60).", HelpName = "SECONDS" };

frames.Validators.Add(r =>
{
    if (r.GetValueOrDefault<int?>() is < 0) r.AddError("--frames takes a count of 0 or more.");
});
seconds.Validators.Add(r =>
{
    if (r.GetValueOrDefault<double?>() is < 0) r.AddError("--seconds takes 0 or more seconds.");
});
dt.Validators.Add(r =>
{
    if (r.GetValueOrDefault<float?>() is { } v && v is <= 0 or > 1) r.AddError("--dt takes a frame time above 0 and at most 1 second.");
});

var root = new RootCommand("Islewood: a panda, islands of hex blocks, trees to chop and rocks to break.")
{
    dataDir, headless, frames, seconds, scene, dt,
};
root.SetAction(parsed => Launcher.Run(new LaunchOptions
{
    dataDir = parsed.GetValue(dataDir),
    headless = parsed.GetValue(headless),
    frames = parsed.GetValue(frames),
    seconds = parsed.GetValue(seconds),
    scene = parsed.GetValue(scene),
    dt = parsed.GetValue(dt) ?? 1f / 60f,
}));

return root.Parse(args).Invoke();
