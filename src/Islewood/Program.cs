/*
 * Defines the game's command line, checks it and hands over to the run it asks for. Each option
 * reads its own value, most through OptionReaders, and one validator on the root command then
 * refuses combinations that cannot work together. Parsing runs nothing: the parsed result first
 * passes the checks for a crowded --help and for errors, both of which end with
 * Launcher.BadRequest. Only then does Invoke call the action, which picks a map tool from
 * MapCommands or fills LaunchOptions for Launcher.Run. Whatever integer that path returns becomes
 * the exit code.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Islewood;
using Islewood.Engine.Core;
using Islewood.Engine.Rendering;
using Islewood.Engine.Diagnostics;

// The reader refuses only an empty value; whether the folder exists is not checked here. Null
// reaches the launcher when the option is absent.
var dataDir = new Option<string?>("--data-dir")
{
    Description = "Keep the saved progress, the log and every written file under DIR.", HelpName = "DIR",
    CustomParser = OptionReaders.Path("a folder"),
};
var headless = new Option<bool>("--headless") { Description = "Run without a window." };
// Zero is accepted and differs from null, which means no limit was given. A value such as 2.5 is
// refused with "--frames takes a whole number of frames from 0 to 2147483647, not '2.5'."
var frames = new Option<int?>("--frames")
{
    Description = "Stop after N frames.", HelpName = "N", CustomParser = OptionReaders.Whole(0, int.MaxValue, "frames"),
};
// A day of game time at most: even at the shortest frame time the frame count stays in range.
var seconds = new Option<double?>("--seconds")
{
    Description = "Stop after S seconds of game time.", HelpName = "S", CustomParser = OptionReaders.Real(0.0, 86400.0, "seconds"),
};
// There is no reader here, so any name goes through the parser unchecked against the scenes that
// exist.
var scene = new Option<string?>("--scene") { Description = "Start in the scene named NAME.", HelpName = "NAME" };
var editor = new Option<bool>("--editor") { Description = "Open the map editor (the scene MapEditor)." };
var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen." };
// Only the ending is tested, in either case, so shot.PNG passes and shot.jpg is refused; nothing
// is checked about the folder it goes to.
var screenshot = new Option<string?>("--screenshot")
{
    Description = "Save the last frame as a PNG to FILE before exiting (with --frames or --seconds).", HelpName = "FILE",
    CustomParser = OptionReaders.Path("a file name ending in .png", path => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)),
};
// Every measured frame time is kept until the percentiles are printed.
var benchFrames = new Option<int?>("--bench-frames")
{
    Description = "Render N frames as fast as possible and print frame-time percentiles and draw calls.", HelpName = "N",
    CustomParser = OptionReaders.Whole(1, 1_000_000, "frames"),
};
// Names match in lower case only: "naive" is read, "Naive" is refused. An absent option stays null
// until the action turns it into DrawPath.Batched.
var draw = new Option<DrawPath?>("--draw")
{
    Description = "Draw the world batched and culled (the game's way), or naive: every renderer with a draw call of its own, nothing culled, to measure against.",
    HelpName = "batched|naive", CustomParser = OptionReaders.Name<DrawPath>(),
};
// From a millisecond, well over the half millisecond an input script's times may be off by, to the longest frame
// the clock counts.
var dt = new Option<float?>("--dt")
{
    Description = "Seconds each frame covers (headless default 1/60; the window keeps real time unless set).", HelpName = "SECONDS",
    CustomParser = OptionReaders.Real(0.001f, Clock.LongestFrame, "seconds"),
};
// File.Exists runs during parsing, so a missing script, or a folder in its place, is refused
// before a game starts. The lines inside are not read at this point.
var input = new Option<string?>("--input")
{
    Description = "Play joystick axes, keys and taps from FILE: lines of \"time horizontal vertical [keys] [@x,y]\".", HelpName = "FILE",
    CustomParser = OptionReaders.Path("an existing script file", File.Exists),
};
var bot = new Option<bool>("--bot")
{
    Description = "Let the game play itself from the saved progress to the hat through the stick and clicks, printing each step of progress "
                  + "with its game time; headless it runs as fast as it can; it stops once the ending's card has been up a few seconds.",
};
// A file that already exists passes this reader; the validator below only makes sure it is not the
// script being played.
var record = new Option<string?>("--record")
{
    Description = "Write this run's joystick axes, keys and taps to FILE, for --input.", HelpName = "FILE",
    CustomParser = OptionReaders.Path("a file to write"),
};
var seed = new Option<int?>("--seed")
{
    Description = "Seed the game's randomness, so a run with --input and --dt repeats exactly.", HelpName = "N",
    CustomParser = OptionReaders.Whole(int.MinValue, int.MaxValue),
};
var report = new Option<bool>("--report") { Description = "Print one JSON line at exit: scene, game time, inventory, tool levels, the hat, live objects, where the player, the companions and the camera are, and the player's lowest height in the scene." };
var logLevel = new Option<LogLevel?>("--log-level")
{
    Description = "Write log lines of LEVEL and above: debug (adds the game's per-frame diagnostics), info (the default), warning or error.",
    HelpName = "LEVEL", CustomParser = OptionReaders.Name<LogLevel>(),
};
var checkMap = new Option<string?>("--check-map")
{
    Description = "Build the map in FILE against the game's templates, without playing: print its block, item and cultivator-area counts "
                  + "or the first error with its line and column, and warn of content faults. Exit 0 when it is sound, 1 when not.",
    HelpName = "FILE", CustomParser = OptionReaders.Path("an existing map file", File.Exists),
};
// One --export-map takes exactly two values, scene first and file second, and the action unpacks
// them in that order. No reader checks them: MapCommands.Export itself refuses an unknown scene or
// an existing file.
var exportMap = new Option<string[]?>("--export-map")
{
    Description = "Write the map that scene SCENE builds on a fresh save to FILE, a new file, in the pretty layout, without playing.",
    HelpName = "SCENE FILE", Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true,
};
var progress = new Option<bool>("--progress") { Description = "Print the --report line at the start and whenever the inventory or a tool level changes." };
var mute = new Option<bool>("--mute") { Description = "Play without sound." };
var uiBoxes = new Option<bool>("--ui-boxes")
{
    Description = "With each saved frame (F12, --screenshot) write beside it, as NAME.ui.jsonl, the boxes its UI painted: one JSON line each with "
                  + "the kind (rect or text), the element, the box in pixels from the top-left, the clip, the colour and the text.",
};
var showSave = new Option<bool>("--show-save") { Description = "Print the saved progress (inventory, blocks, areas, companions) and exit." };
var resetProgress = new Option<bool>("--reset-progress")
{
    Description = "Clear the saved progress after asking, keeping the old store as a copy beside it; settings stay. Then exit.",
};
var yes = new Option<bool>("--yes") { Description = "With --reset-progress: reset without asking." };

// An option is recognised only if it is listed here; one that is declared but left out would be
// refused as an unknown argument.
var root = new RootCommand("Islewood: a panda, islands of hex blocks, trees to chop and rocks to break.")
{
    dataDir, headless, frames, seconds, scene, editor, dt, fullscreen, screenshot, benchFrames, draw, input, bot, record, seed, report, logLevel, progress,
    checkMap, exportMap, mute, uiBoxes, showSave, resetProgress, yes,
};
// The checks across options ask only which options were given: a value that could not be read has its own error.
root.Validators.Add(r =>
{
    // Used for options that carry a value. Switches are read with GetValue instead, because
    // "--fullscreen false" is present on the line yet off.
    bool Given(Option option) => r.GetResult(option) is not null;
    // The raw text of the last value, the same token OptionReaders reads, or null when the option
    // is absent or its value is empty. It works even for a value the reader refused.
    string? Text(Option option) => r.GetResult(option)?.Tokens is [.., var last] && last.Value.Length > 0 ? last.Value : null;
    bool windowless = r.GetValue(headless);
    if (windowless && Given(screenshot)) r.AddError("--screenshot needs the window: drop --headless.");
    if (windowless && Given(benchFrames)) r.AddError("--bench-frames measures drawing: drop --headless.");
    if (windowless && r.GetValue(fullscreen)) r.AddError("--fullscreen needs the window: drop --headless.");
    if (windowless && Given(draw)) r.AddError("--draw chooses how the window draws: drop --headless.");
    if (windowless && r.GetValue(uiBoxes)) r.AddError("--ui-boxes writes beside frames the window saves: drop --headless.");
    // Refused even when --scene names MapEditor too, since the test is for presence, not for a
    // differing name.
    if (r.GetValue(editor) && Given(scene)) r.AddError("--editor opens the scene MapEditor: drop --scene, or give --scene MapEditor alone.");
    // Without a limit there is no last frame to save, and the run would never end on its own.
    if (Given(screenshot) && !Given(frames) && !Given(seconds) && !Given(benchFrames))
        r.AddError("--screenshot saves the last frame: add --frames or --seconds to say which.");
    if (r.GetValue(bot) && Given(input)) r.AddError("--bot and --input both drive the game: give one of them.");
    if (r.GetValue(bot) && r.GetValue(editor)) r.AddError("--bot plays the game, not the map editor: give one of them.");
    // Compared as files rather than as text, and only when both options have a non-empty value.
    if (Text(record) is { } recorded && Text(input) is { } played && TextFiles.SameFile(recorded, played))
        r.AddError("--record would write over the --input script: record to another file.");
    // The action tests --check-map first, so with both given the export would be silently dropped.
    if (Given(checkMap) && Given(exportMap)) r.AddError("--check-map and --export-map each run alone: give one of them.");
    if (r.GetValue(showSave) && r.GetValue(resetProgress)) r.AddError("--show-save and --reset-progress are two runs: give one of them.");
    if (r.GetValue(yes) && !r.GetValue(resetProgress)) r.AddError("--yes answers --reset-progress: give that too, or drop --yes.");
});
// Reached only through Invoke at the end, after the error checks, so the values read here have
// passed their readers and the validator.
root.SetAction(parsed =>
{
    // Both map tools return before LaunchOptions is built, so other options beside them have no
    // effect: with --check-map, a --seed or --data-dir is ignored.
    if (parsed.GetValue(checkMap) is { } mapFile) return MapCommands.Check(mapFile);
    // The pattern matches an array of exactly two, so an absent option, null or empty, falls
    // through to the launcher.
    if (parsed.GetValue(exportMap) is [var sceneName, var exportFile]) return MapCommands.Export(sceneName, exportFile);
    return Launcher.Run(new LaunchOptions
    {
        dataDir = parsed.GetValue(dataDir),
        headless = parsed.GetValue(headless),
        frames = parsed.GetValue(frames),
        seconds = parsed.GetValue(seconds),
        scene = parsed.GetValue(editor) ? Islewood.Game.Content.MapEditor.SceneName : parsed.GetValue(scene),
        dt = parsed.GetValue(dt),
        input = parsed.GetValue(input),
        bot = parsed.GetValue(bot),
        record = parsed.GetValue(record),
        seed = parsed.GetValue(seed),
        report = parsed.GetValue(report),
        progress = parsed.GetValue(progress),
        fullscreen = parsed.GetValue(fullscreen),
        screenshot = parsed.GetValue(screenshot),
        benchFrames = parsed.GetValue(benchFrames),
        draw = parsed.GetValue(draw) ?? DrawPath.Batched,
        logLevel = parsed.GetValue(logLevel) ?? LogLevel.Info,
        mute = parsed.GetValue(mute),
        uiBoxes = parsed.GetValue(uiBoxes),
        saveTool = parsed.GetValue(showSave) ? SaveTool.Show : parsed.GetValue(resetProgress) ? SaveTool.Reset : null,
        yes = parsed.GetValue(yes),
    });
});

// Arguments are never read as the names of files full of more arguments.
var commandLine = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
// A refused command line prints its errors alone, not buried under the whole help, even beside --help, and exits
// as a bad request.
if (commandLine.Action is HelpAction && commandLine.Tokens.Count > 1)
{
    // A lone --help is one token and goes on to Invoke, which prints the help; "--headless --help"
    // is two and stops here.
    Console.Error.WriteLine("--help lists the options and runs nothing: give it alone.");
    return Launcher.BadRequest;
}
if (commandLine.Errors.Count > 0)
{
    // Prints the error messages only. Its own result is dropped so that the exit code is
    // Launcher.BadRequest.
    new ParseErrorAction { ShowHelp = false }.Invoke(commandLine);
    return Launcher.BadRequest;
}
return commandLine.Invoke();
