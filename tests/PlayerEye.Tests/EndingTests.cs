using System.Globalization;
using System.Text.Json;
using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>The end of the game in the window, played by the bot: the card of the hat, read off the screen.</summary>
public class EndingTests(ITestOutputHelper output)
{
    /// <summary>
    /// How far into the game the bot plays headless before the window takes over, in game seconds: past the dungeon's
    /// door and the axe's last level, short of the pickaxe's, the chest and the hat.
    /// </summary>
    private const int PlayedHeadless = 165;

    private const string Card = "EndingCard";

    [SkippableFact]
    public void A_bot_run_in_the_window_ends_on_the_card_of_the_hat_with_the_time_played()
    {
        // The window closed 0.8 s after the card came up, before anyone could read it.
        int playedBefore = 0;
        GameRun.Play(output, nameof(A_bot_run_in_the_window_ends_on_the_card_of_the_hat_with_the_time_played), ["--bot", "--dt", "0.02", "--seed", "5"], run =>
        {
            var hat = run.WaitForLine("the bot's hat", TimeSpan.FromSeconds(180), l => l.StartsWith("bot ") && l.TrimEnd().EndsWith("hat on"));
            double hatAt = double.Parse(hat[4..hat.IndexOf(" s ", StringComparison.Ordinal)], CultureInfo.InvariantCulture);
            Snapshot? shot = null;
            for (int tries = 0; tries < 30 && shot is null; tries++)
            {
                var seen = run.Snapshot($"waiting for the card {tries}");
                if (seen.Find($"{Card}/Title", text: true) is not null) shot = seen;
                else Thread.Sleep(200);
            }
            Assert.True(shot is not null, "The ending's card never came up after the hat.");

            var (title, time, keep) = (shot.TextOf($"{Card}/Title"), shot.TextOf($"{Card}/Time"), shot.TextOf($"{Card}/Keep playing/Label"));
            output.WriteLine($"The card reads '{title}', '{time}', '{keep}' and '{shot.TextOf($"{Card}/Back to the start screen/Label")}'.");
            Assert.Equal("You found the hat!", title);
            Assert.Equal("Keep playing", keep);
            Assert.Matches(@"^Time played  \d+:\d\d$", time);
            var clock = time!["Time played  ".Length..].Split(':');
            int seconds = int.Parse(clock[0], CultureInfo.InvariantCulture) * 60 + int.Parse(clock[1], CultureInfo.InvariantCulture);
            // Played before the window, then in it from Play (after the loading screen and the start screen) to the card.
            double expected = playedBefore / 1000.0 + hatAt;
            Assert.InRange(seconds, expected - 10, expected + 2);

            // Its texts are there to be seen: on the card, which is on the screen, each standing out from it.
            var card = shot.Find(Card, text: false) ?? throw new Xunit.Sdk.XunitException("The card's panel was not painted.");
            Assert.True(TextChecks.Inside(card.shown, shot.frame.whole), $"The card at {card.shown} does not fit in the window.");
            var cardColour = shot.frame.In(card.shown.Grow(-30)).GroupBy(c => c).MaxBy(g => g.Count())!.Key;
            Assert.True(shot.frame.Share(card.shown.Grow(-30), c => c.DistanceTo(cardColour) < 12) > 0.5, $"The card at {card.shown} is not one plain panel on the screen.");
            foreach (var path in new[] { "Title", "Time", "Keep playing/Label" })
            {
                var text = shot.Find($"{Card}/{path}", text: true)!;
                Assert.True(TextChecks.Inside(text.shown, card.shown), $"{text} lies outside the card at {card.shown}.");
                var (ratio, behind) = TextChecks.Contrast(shot.frame, text) ?? throw new Xunit.Sdk.XunitException($"{text} is not on the screen.");
                Assert.True(ratio >= TextChecks.LeastContrast, $"{text} in {text.color} stands out from {behind} by only {ratio:0.0}:1.");
            }
            var faults = TextChecks.Faults(shot, inPlay: false).Where(f => f.Contains(Card)).ToList();
            Assert.True(faults.Count == 0, $"On the ending's card:\n{string.Join("\n", faults)}");

            // Asked to stop, the game keeps the time played and that the card was shown.
            var report = run.Quit();
            Assert.True(report.GetProperty("hat").GetBoolean(), "The last report has no hat on.");
            var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.dataFolder, "prefs.json"))).RootElement.GetProperty("ints");
            Assert.Equal(1, store.GetProperty("kEndingShown").GetInt32());
            Assert.InRange(store.GetProperty("kTimePlayed").GetInt32() / 1000.0, seconds, seconds + 10);
        }, data =>
        {
            GameRun.RunHeadless(data, "--bot", "--dt", "0.02", "--seed", "5", "--seconds", PlayedHeadless.ToString(CultureInfo.InvariantCulture));
            playedBefore = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement.GetProperty("ints").GetProperty("kTimePlayed").GetInt32();
        });
    }
}
