using System.Numerics;
using System.Text.Json;
using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>
/// A fresh start as a new player meets it: the first steps' line under the panda, the pointer to the first area, the
/// walk there with the keys following the arrow, and the reveal of the block it opens.
/// </summary>
public class FirstAreaTests(ITestOutputHelper output)
{
    /// <summary>Ground on the south side of the field's top, the block the first area opens.</summary>
    private static readonly Vector3 FieldGround = new(0.5f, 2f, 7f);

    /// <summary>How far under the panda's feet the first steps' line sits, in pixels.</summary>
    private const double LineBelowFeet = 64;

    /// <summary>How far over a goal in view the pointer's arrow floats, its tip's hover and its half height, in pixels.</summary>
    private const double ArrowOverGoal = 34 + 32;

    /// <summary>Where the reveal's view, looking down on the opened block's top in the middle of the screen, shows its south side.</summary>
    private static readonly Box RevealedGround = new(500, 380, 280, 90);

    /// <summary>Where the reveal's burst is looked for: the view under the HUD.</summary>
    private static readonly Box BurstView = new(160, 80, 960, 560);

    /// <summary>The gold of the reveal's burst.</summary>
    private static bool IsGold(Rgb c) => c.r > 225 && c.g is > 180 and < 235 && c.b < 120;

    [SkippableFact]
    public void A_fresh_start_is_led_to_the_first_area_and_its_payment_reveals_the_field()
    {
        GameRun.Play(output, nameof(A_fresh_start_is_led_to_the_first_area_and_its_payment_reveals_the_field), ["--scene", "MainLandScene", "--progress"], run =>
        {
            run.StartPlay();
            var first = run.Snapshot("the first moment of play");
            var steer = first.TextOf("FirstStepsCanvas/Line/Label");
            Assert.True(steer is not null && steer.StartsWith("Steer with W A S D"), $"At the start the first steps' line reads '{steer}', not how to steer.");
            Assert.True(first.Find("GoalPointer/Arrow", text: false) is not null, "At the start no arrow points to the first goal.");

            using var film = new Film(run);
            var lines = new HashSet<string>();
            var feet = Feet(first);
            int taking = -1;
            for (int step = 0; step < 40 && taking < 0; step++)
            {
                var shot = run.Snapshot($"following the arrow {step}");
                if (shot.TextOf("FirstStepsCanvas/Line/Label") is { } line) lines.Add(line);
                feet = Feet(shot) ?? feet;
                if (shot.Find("GoalPointer/Arrow", text: false)?.shown is { } arrow && feet is { } at)
                {
                    var (dx, dy) = (arrow.x + arrow.width / 2 - at.x, arrow.y + arrow.height / 2 + ArrowOverGoal - at.y);
                    var keys = new List<string>();
                    if (Math.Abs(dx) > 20) keys.Add(dx > 0 ? "d" : "a");
                    if (Math.Abs(dy) > 20) keys.Add(dy > 0 ? "s" : "w");
                    output.WriteLine($"step {step}: the arrow's goal is ({dx:0}, {dy:0}) px from the panda's feet: {string.Join("+", keys)}");
                    if (keys.Count > 0) run.display.Hold([.. keys], Math.Sqrt(dx * dx + dy * dy) > 200 ? 0.3 : 0.12);
                }
                else run.display.Hold("w", 0.12);
                Thread.Sleep(150);
                taking = TakingStarted(ReportLines(run));
            }
            Assert.True(taking >= 0, "Forty steps after the arrow did not bring the panda into an area that took its wood.");
            Assert.Contains("Stand in the ring to pay", lines);

            var (before, takingLine) = (Parse(ReportLines(run)[taking - 1]), ReportLines(run)[taking]);
            var paidLine = run.WaitForLine("the field's payment", TimeSpan.FromSeconds(10), l => l.StartsWith('{')
                && Parse(l) is var r && r.Held("wood") == before.Held("wood") - 10 && r.Held("berry") == before.Held("berry") - 4);
            var paidAt = run.PrintedAt(paidLine);
            Thread.Sleep(1600);
            var afterPayment = run.Snapshot("after the payment");
            Assert.True(afterPayment.TextOf("FirstStepsCanvas/Line/Label") is null, $"After the payment the first steps' line still reads '{afterPayment.TextOf("FirstStepsCanvas/Line/Label")}'.");

            // Sand before: the last frame read before the area began taking, where that moment's camera drew the field.
            var takingAt = run.PrintedAt(takingLine);
            var (bx, by) = Parse(takingLine).OnScreen(FieldGround);
            var beforeBox = new Box(bx - 50, by - 15, 100, 30);
            var sandFrame = film.Between(takingAt - TimeSpan.FromSeconds(0.4), takingAt).LastOrDefault();
            Assert.True(sandFrame.frame is not null, "No frame was filmed just before the area began taking.");
            run.Keep("the field before its payment", sandFrame.frame, sandFrame.at);
            double sandBefore = sandFrame.frame.Share(beforeBox, c => c.isSand);
            Assert.True(sandBefore > 0.5, $"Before the payment the field's ground at {beforeBox} was only {sandBefore:P0} sand.");

            // Within a second and a half of the payment the view is on the field, grass now, with the gold burst over it.
            var reveal = film.Between(paidAt, paidAt + TimeSpan.FromSeconds(1.5));
            Assert.True(reveal.Count >= 5, $"Only {reveal.Count} frames were filmed in the 1.5 s after the payment.");
            double goldBefore = sandFrame.frame.Share(BurstView, IsGold);
            var gold = reveal.Select(f => (f.at, f.frame, share: f.frame.Share(BurstView, IsGold))).MaxBy(f => f.share);
            run.Keep($"the burst's most gold, {(gold.at - paidAt).TotalSeconds:0.00} s after the payment", gold.frame, gold.at);
            var last = reveal[^1];
            run.Keep($"the field {(last.at - paidAt).TotalSeconds:0.00} s after the payment", last.frame, last.at);
            var (sand, grass) = (last.frame.Share(RevealedGround, c => c.isSand), last.frame.Share(RevealedGround, c => c.isGreen));
            output.WriteLine($"field before: {sandBefore:P0} sand; burst: {gold.share:P1} gold (before {goldBefore:P1}) at {(gold.at - paidAt).TotalSeconds:0.00} s; field at {(last.at - paidAt).TotalSeconds:0.00} s: {sand:P0} sand, {grass:P0} grass");
            Assert.True(gold.share > goldBefore + 0.002,
                $"No gold burst was seen in the 1.5 s after the payment: at most {gold.share:P2} of the view was gold, {goldBefore:P2} before it.");
            Assert.True(sand < 0.15 && grass > 0.4,
                $"{(last.at - paidAt).TotalSeconds:0.00} s after the payment the revealed field at {RevealedGround} is {sand:P0} sand and {grass:P0} grass.");
        }, data => File.WriteAllText(Path.Combine(data, "prefs.json"),
            // The price of the first area in hand, and the tree already walked into: the lines to steer and to pay are left.
            """{"ints":{"kWoodCount":40,"kBerryCount":40,"kFirstStepTree":1}}"""));
    }

    /// <summary>The panda's feet on the screen, from the first steps' line under them, or null when it is not up.</summary>
    private static (double x, double y)? Feet(Snapshot shot) =>
        shot.Find("FirstStepsCanvas/Line", text: false)?.shown is { } pill ? (pill.x + pill.width / 2, pill.y + pill.height / 2 - LineBelowFeet) : null;

    private static List<string> ReportLines(GameRun run) => run.printed.Where(l => l.StartsWith('{')).ToList();

    private static JsonElement Parse(string line) => JsonDocument.Parse(line).RootElement;

    /// <summary>The index of the first report line whose wood fell from the one before (an area began taking it), or -1.</summary>
    private static int TakingStarted(List<string> lines)
    {
        for (int i = 1; i < lines.Count; i++)
            if (Parse(lines[i]).Held("wood") < Parse(lines[i - 1]).Held("wood")) return i;
        return -1;
    }
}
