/*
 * Each round seeds the store, starts the reset in its own process, kills it after a random time
 * unless it has ended, and then judges the files left on disk. The round's number is the seeded
 * wood count, which ties the store and its copies to that round. Torn files, failed resets and
 * lost progress are tallied separately into the outcome.
 */
using Islewood.Engine.Persistence;

namespace Islewood.Tools;

/// <summary>
/// Kills --reset-progress --yes at random moments of its run. After each kill the store must read back whole and
/// be either as it was or reset; a reset store always has beside it a whole copy of the progress it held.
/// </summary>
public static class ResetKills
{
    public static KillRun.Outcome Run(KillRun.Settings settings, Action<string>? say = null)
    {
        Directory.CreateDirectory(settings.dataDir);
        string store = Path.Combine(settings.dataDir, "prefs.json");
        var random = new Random(settings.seed);
        var faults = new List<string>();
        int torn = 0, failed = 0, lost = 0;
        for (int kill = 1; kill <= settings.kills; kill++)
        {
            // Without this, a copy kept in an earlier round would be read and counted with this
            // round's.
            foreach (var old in Copies(settings.dataDir)) File.Delete(old);
            var seeded = new PreferenceStore(store);
            seeded.SetInt("kWoodCount", kill);
            seeded.SetInt("kAxeLevel", 2);
            seeded.SetString("New HexBlockSet", "{\"blocks\":[]}");
            if (!seeded.Save()) throw new InvalidOperationException($"The store {store} could not be seeded.");

            double life = settings.shortestLife + random.NextDouble() * (settings.longestLife - settings.shortestLife);
            bool finished;
            using (var tool = GameProcess.Launch(settings.gameDll, "--reset-progress", "--yes", "--data-dir", settings.dataDir))
            {
                while (tool.elapsed < life && !tool.hasExited) Thread.Sleep(2);
                // Asked once and kept: a reset that ends just after this still counts as killed,
                // for which both an untouched and a reset store are accepted.
                finished = tool.hasExited;
                if (finished)
                {
                    // This also reads the output to its end, so the fault below can quote the
                    // errors.
                    tool.WaitForExit(TimeSpan.FromSeconds(5));
                    if (tool.exitCode != 0)
                    {
                        failed++;
                        faults.Add($"kill {kill}: the reset ended with status {tool.exitCode}: {string.Join(" / ", tool.errors)}");
                    }
                }
                else tool.Kill();
            }

            var after = StoreFile.Read(store, out var tear);
            var copies = Copies(settings.dataDir).Select(c => (file: c, ints: StoreFile.Read(c, out _))).ToArray();
            if (after is null || copies.Any(c => c.ints is null))
            {
                torn++;
                faults.Add($"kill {kill} at {life:0.000} s: " + (after is null ? $"the store is torn ({tear})" : "a copy of the old store is torn"));
                // A torn round is not judged for lost progress as well.
                continue;
            }
            // Seeding always writes this key, so its absence marks a reset store.
            bool reset = !after.ContainsKey("kWoodCount");
            bool kept = copies.Any(c => c.ints!.TryGetValue("kWoodCount", out int wood) && wood == kill);
            // In round 7, a store without wood needs a copy holding 7. A store with wood must hold
            // exactly 7, and even that is a fault once the reset has ended by itself.
            if (reset ? !kept : after["kWoodCount"] != kill || finished)
            {
                lost++;
                faults.Add($"kill {kill} at {life:0.000} s: the store {(reset ? "was reset with no whole copy of its progress" : "holds " + after["kWoodCount"] + " wood")}"
                           + (finished ? " after the reset ended" : ""));
            }
            say?.Invoke($"kill {kill} at {life:0.000} s: {(finished ? "the reset had ended" : "killed")}, store {(reset ? "reset" : "as it was")}, {copies.Length} copies");
        }
        // The 0 stands in the place of the oldest unsaved change, an age this loop does not
        // measure.
        return new KillRun.Outcome(settings.kills, torn, failed, lost, 0, faults);
    }

    /// <summary>The copies resets kept (their temporary files left out: a kill may leave one).</summary>
    private static IEnumerable<string> Copies(string folder) =>
        Directory.GetFiles(folder, "prefs.json.before-reset-*").Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal));
}
