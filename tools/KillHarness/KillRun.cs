namespace Islewood.Tools;

/// <summary>
/// Plays the game headless on one data folder and kills it with SIGKILL at random moments, start after start. After
/// each kill the store must read back whole and hold at least what the game reported holding a second before the
/// kill (the script only gathers, so counts only grow); each start must load what the last kill left.
/// </summary>
public sealed class KillRun
{
    /// <summary>What to run: the built game, the folder it plays on, how many kills and how long each life lasts.</summary>
    public sealed record Settings(string gameDll, string dataDir, int kills, double shortestLife = 0.2, double longestLife = 12, int seed = 1);

    /// <summary>
    /// The tally of a run; <see cref="faults"/> says what went wrong at which kill, and <see cref="oldestUnsaved"/> is
    /// the longest a change the store did not hold had been made when a kill came.
    /// </summary>
    public sealed record Outcome(int kills, int tornStores, int failedStarts, int progressLost, double oldestUnsaved, IReadOnlyList<string> faults)
    {
        public bool clean => tornStores == 0 && failedStarts == 0 && progressLost == 0;

        public override string ToString() =>
            $"kills {kills}, torn stores {tornStores}, starts that failed {failedStarts}, progress lost beyond a second {progressLost} "
            + $"(the oldest change lost to a kill was {oldestUnsaved:0.000} s old)";
    }

    /// <summary>How long a crash may take back: a change older than this must be in the store.</summary>
    public const double AllowedLoss = 1.0;

    /// <summary>
    /// The panda recruits both companions and works the three trees north-east of the start with them, as the trees
    /// regrow: about 30 wood every 7 seconds, from about 3 seconds into a life.
    /// </summary>
    public const string Script = "0 0 0 F5 F6\n0.1 0 0\n0.2 0.394 0.919\n1 0 0\n";

    public static Outcome Run(Settings settings, Action<string>? say = null)
    {
        Directory.CreateDirectory(settings.dataDir);
        string script = Path.Combine(settings.dataDir, "gather.txt");
        File.WriteAllText(script, Script);
        string store = Path.Combine(settings.dataDir, "prefs.json");
        var random = new Random(settings.seed);
        var faults = new List<string>();
        int torn = 0, failedStarts = 0, lost = 0;
        double oldestUnsaved = 0;

        var before = StoreFile.Read(store, out var tear);
        if (before is null) throw new InvalidOperationException($"The store {store} is torn before the first start: {tear}.");
        for (int kill = 1; kill <= settings.kills; kill++)
        {
            double life = settings.shortestLife + random.NextDouble() * (settings.longestLife - settings.shortestLife);
            var held = Holdings.FromStore(before);
            using var game = GameProcess.Start(settings.gameDll, settings.dataDir, script, settings.seed + kill);
            while (game.elapsed < life && !game.hasExited) Thread.Sleep(5);
            if (game.hasExited)
            {
                game.WaitForExit(TimeSpan.FromSeconds(5));
                failedStarts++;
                faults.Add($"kill {kill}: the game ended on its own after {game.elapsed:0.00} s with status {game.exitCode}: {string.Join(" / ", game.errors)}");
                before = StoreFile.Read(store, out _) ?? before;
                continue;
            }
            double killedAt = game.elapsed;
            game.Kill();

            var progress = game.progress;
            if (game.errors.Count > 0)
            {
                failedStarts++;
                faults.Add($"kill {kill}: the game reported {string.Join(" / ", game.errors)}");
            }
            if (progress.Count > 0 && !progress[0].holdings.AtLeast(held))
            {
                lost++;
                faults.Add($"kill {kill}: the start loaded {progress[0].holdings} but the store held {held}");
            }

            var after = StoreFile.Read(store, out tear);
            var setAside = Directory.GetFiles(settings.dataDir, "*.corrupt-*");
            if (after is null || setAside.Length > 0)
            {
                torn++;
                faults.Add($"kill {kill} at {killedAt:0.00} s: the store is torn ({tear ?? "a start set it aside as " + string.Join(", ", setAside)})");
                foreach (var file in setAside) File.Delete(file);
                before = after ?? new Dictionary<string, int>();
                continue;
            }

            // What the game held a second before the kill: its last line heard by then, or what it started from.
            var due = held;
            foreach (var (at, holdings, _) in progress)
                if (at <= killedAt - AllowedLoss) due = holdings;
            var saved = Holdings.FromStore(after);
            foreach (var (at, holdings, _) in progress)
            {
                if (saved.AtLeast(holdings)) continue;
                oldestUnsaved = Math.Max(oldestUnsaved, killedAt - at);
                break;
            }
            if (!saved.AtLeast(due))
            {
                lost++;
                faults.Add($"kill {kill} at {killedAt:0.00} s: the store holds {saved}, but a second before the kill the game held {due}");
            }
            say?.Invoke($"kill {kill} at {killedAt:0.00} s: {progress.Count} progress lines, store holds {saved}");
            before = after;
        }
        return new Outcome(settings.kills, torn, failedStarts, lost, oldestUnsaved, faults);
    }
}
