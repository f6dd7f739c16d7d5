namespace Islewood.Tools;

/// <summary>
/// Lets the bot play the whole game headless and kills it just as a scene begins (the saved level after the loading
/// scene, a stage's exit), start after start on one folder. The bot spends as well as gathers, so after each kill
/// the store must read back whole and hold a state the game was in no more than a second before the kill, or later.
/// </summary>
public static class SceneChangeKills
{
    /// <summary>Kills <paramref name="settings"/>' number of lives; a life whose scene change does not come within its longest life is killed then.</summary>
    public static KillRun.Outcome Run(KillRun.Settings settings, Action<string>? say = null)
    {
        Directory.CreateDirectory(settings.dataDir);
        string store = Path.Combine(settings.dataDir, "prefs.json");
        var random = new Random(settings.seed);
        var faults = new List<string>();
        int torn = 0, failed = 0, lost = 0, won = 0;
        double oldest = 0;
        var before = StoreFile.Read(store, out var tear) ?? throw new InvalidOperationException($"The store {store} is torn before the first start: {tear}.");
        for (int kill = 1; kill <= settings.kills; kill++)
        {
            var held = Holdings.FromStore(before);
            // The first scene of a life is the loading scene, the second the saved level; later ones follow stage exits.
            int changes = 2 + random.Next(10);
            double delay = random.NextDouble() * 0.4;
            using var game = GameProcess.StartBot(settings.gameDll, settings.dataDir, settings.seed + kill);
            double changedAt = double.NaN;
            while (!game.hasExited && game.elapsed < settings.longestLife && !(game.elapsed >= changedAt + delay))
            {
                var scenes = game.scenes;
                if (double.IsNaN(changedAt) && scenes.Count >= changes) changedAt = scenes[changes - 1].at;
                Thread.Sleep(2);
            }
            if (game.hasExited)
            {
                game.WaitForExit(TimeSpan.FromSeconds(5));
                if (game.exitCode == 0)
                {
                    // The bot won: the next life starts a new game.
                    won++;
                    foreach (var file in Directory.GetFiles(settings.dataDir, "prefs.json*")) File.Delete(file);
                    before = new Dictionary<string, int>();
                    continue;
                }
                failed++;
                faults.Add($"kill {kill}: the game ended on its own with status {game.exitCode}: {string.Join(" / ", game.errors)}");
                before = StoreFile.Read(store, out _) ?? before;
                continue;
            }
            double killedAt = game.elapsed;
            game.Kill();
            if (game.errors.Count > 0)
            {
                failed++;
                faults.Add($"kill {kill}: the game reported {string.Join(" / ", game.errors)}");
            }

            var after = StoreFile.Read(store, out tear);
            var setAside = Directory.GetFiles(settings.dataDir, "*.corrupt-*");
            if (after is null || setAside.Length > 0)
            {
                torn++;
                faults.Add($"kill {kill} at {killedAt:0.00} s: the store is torn ({tear ?? "a start set it aside"})");
                foreach (var file in setAside) File.Delete(file);
                before = after ?? new Dictionary<string, int>();
                continue;
            }
            var saved = Holdings.FromStore(after);
            // The states the game was in from a second before the kill on: the last one heard by then and every later one.
            var progress = game.progress.Where(p => p.holdings != default || held == default).ToList();
            int due = progress.FindLastIndex(p => p.at <= killedAt - KillRun.AllowedLoss);
            var recent = progress.Skip(Math.Max(0, due)).Select(p => p.holdings).Prepend(due < 0 ? held : progress[due].holdings);
            bool older = !recent.Contains(saved) && (saved == held || progress.Take(Math.Max(0, due)).Any(p => p.holdings == saved));
            if (older)
            {
                lost++;
                int at = progress.FindLastIndex(p => p.holdings == saved);
                if (at >= 0) oldest = Math.Max(oldest, killedAt - progress[at].at);
                faults.Add($"kill {kill} at {killedAt:0.00} s: the store holds {saved}, older than a second before the kill");
            }
            string where = double.IsNaN(changedAt) ? "no scene change came" : $"{killedAt - changedAt:0.000} s after scene {game.scenes[changes - 1].scene} began";
            say?.Invoke($"kill {kill} at {killedAt:0.00} s, {where}: store holds {saved}");
            before = after;
        }
        say?.Invoke($"the bot won {won} times");
        return new KillRun.Outcome(settings.kills, torn, failed, lost, oldest, faults);
    }
}
