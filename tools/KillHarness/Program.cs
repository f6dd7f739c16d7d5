/*
 * Reads the options, runs one of three kill loops chosen by --while, and prints its faults and
 * tally. The exit status carries the verdict: 0 for a clean outcome, 1 when the loop counted a
 * torn store, a failed start or lost progress, and 2 when an option or the game's path is refused
 * before any game starts.
 */
using System.Globalization;
using Islewood.Tools;

// dotnet run --project tools/KillHarness -- [--kills N] [--seed N] [--data-dir DIR] [--game Islewood.dll] [--while gather|scenes|reset] [--quiet]
const string usage = "Use: --kills N (300) --seed N (1) --data-dir DIR (a new temporary folder) --game Islewood.dll (the one built beside the harness) "
                     + "--while gather|scenes|reset (gather: the panda gathers in the test world; scenes: the bot plays, killed as scenes begin; "
                     + "reset: --reset-progress runs) --quiet";
int kills = 300, seed = 1;
string during = "gather";
string? dataDir = null;
string game = Path.Combine(AppContext.BaseDirectory, "Islewood.dll");
bool quiet = false;
for (int i = 0; i < args.Length; i++)
{
    string option = args[i];
    // Taking the value moves i past it, so it is not read as an option next. An option at the very
    // end gets null, which its case below refuses; "--kills --quiet" fails too, as "--quiet" is no
    // number.
    string? value = option is "--quiet" || i + 1 >= args.Length ? null : args[++i];
    bool ok = option switch
    {
        "--kills" => int.TryParse(value, CultureInfo.InvariantCulture, out kills) && kills > 0,
        "--seed" => int.TryParse(value, CultureInfo.InvariantCulture, out seed),
        "--data-dir" => (dataDir = value) is not null,
        "--game" => (game = value ?? "") != "",
        "--while" => (during = value ?? "") is "gather" or "scenes" or "reset",
        "--quiet" => quiet = true,
        _ => false,
    };
    if (!ok)
    {
        Console.Error.WriteLine($"{option} {value} is not understood. {usage}");
        return 2;
    }
}
if (!File.Exists(game))
{
    Console.Error.WriteLine($"There is no game at {game}: build it, or name it with --game.");
    return 2;
}
// Created only once the arguments have passed, so a refused command line leaves no folder behind.
dataDir ??= Directory.CreateTempSubdirectory("islewood-kills-").FullName;
Console.WriteLine($"Killing {game} {kills} times ({during}) on {dataDir} (seed {seed}).");
Action<string>? say = quiet ? null : Console.WriteLine;
// The option check lets through three words only, so the last case is gather, with the lives of
// 0.2 to 12 s that Settings defaults to.
var outcome = during switch
{
    "scenes" => SceneChangeKills.Run(new KillRun.Settings(game, dataDir, kills, longestLife: 45, seed: seed), say),
    // A reset ends some 0.15 s after its process starts: its kills fall anywhere in that.
    "reset" => ResetKills.Run(new KillRun.Settings(game, dataDir, kills, shortestLife: 0.05, longestLife: 0.3, seed: seed), say),
    _ => KillRun.Run(new KillRun.Settings(game, dataDir, kills, seed: seed), say),
};
foreach (var fault in outcome.faults) Console.WriteLine("fault: " + fault);
Console.WriteLine(outcome);
return outcome.clean ? 0 : 1;
