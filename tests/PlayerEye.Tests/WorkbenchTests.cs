using Islewood.PlayerEye.Tests.Harness;
using Xunit.Abstractions;

namespace Islewood.PlayerEye.Tests;

/// <summary>The workbench's window as a player meets it with the price of one upgrade held and not of the other.</summary>
public class WorkbenchTests(ITestOutputHelper output)
{
    private const string Axe = "axeSection/axeWindowLvUp2", Pickaxe = "pickaxeSection/pickaxeWindowLvUp2";

    [SkippableFact]
    public void An_upgrade_short_of_its_price_looks_it_and_shakes_its_prices_and_one_held_raises_the_tool()
    {
        // The Upgrade button looked the same whether or not its price was held, and "Level Up!" sat on the workbench's label.
        GameRun.Play(output, nameof(An_upgrade_short_of_its_price_looks_it_and_shakes_its_prices_and_one_held_raises_the_tool), ["--scene", "MainLandScene"], run =>
        {
            run.StartPlay();
            // North from the arrival, east past the trees and south of the field's area (which would take the wood), then
            // a step north to the front of the workbench.
            run.display.Hold("w", 0.45);
            run.display.Hold("d", 0.95);
            run.display.Hold("w", 0.15);
            Thread.Sleep(1000);
            var shot = run.Snapshot("the workbench window", clean: true);
            var affordable = shot.Find($"{Axe}/Upgrade", text: false) ?? throw new Xunit.Sdk.XunitException("The workbench window shows no axe upgrade.");
            var short_ = shot.Find($"{Pickaxe}/Upgrade", text: false) ?? throw new Xunit.Sdk.XunitException("The workbench window shows no pickaxe upgrade.");
            Assert.True(affordable.color.DistanceTo(short_.color) > 40,
                $"The pickaxe's Upgrade, short of its price, is painted {short_.color} like the axe's, whose price is held ({affordable.color}).");

            // The prices of the upgrade pressed short move: the missing-resources animation.
            var prices = shot.boxes.Where(b => b.source.Contains($"{Pickaxe}/Slots/")).Select(b => b.shown).Aggregate((a, b) => Union(a, b));
            var before = run.Look("before pressing the pickaxe's Upgrade");
            run.ClickOn(shot, $"{Pickaxe}/Upgrade", text: false);
            double moved = 0;
            for (int i = 0; i < 8 && moved < 0.03; i++)
            {
                var frame = run.Look($"the pickaxe's prices {i}");
                moved = Math.Max(moved, Changed(before, frame, prices));
                Thread.Sleep(60);
            }
            Assert.True(moved >= 0.03, $"Pressing the pickaxe's Upgrade short of its price left its prices at {prices} still (at most {moved:P1} changed).");

            // The axe's price is held: its Upgrade raises the axe, and the cheer that follows keeps clear of the other texts.
            run.ClickOn(shot, $"{Axe}/Upgrade", text: false);
            Thread.Sleep(300);
            var cheer = run.Snapshot("the axe just upgraded");
            var faults = TextChecks.Faults(cheer, inPlay: true).Where(f => f.Contains(" overlaps ") || f.Contains(" meets ")).ToList();
            Assert.True(faults.Count == 0, $"After the upgrade:\n{string.Join("\n", faults)}");
            var tools = run.Quit().GetProperty("tools");
            Assert.Equal((2, 1), (tools.GetProperty("axe").GetInt32(), tools.GetProperty("pickaxe").GetInt32()));
        }, data => File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{"kWoodCount":10,"kBerryCount":5}}"""));
    }

    private static Box Union(Box a, Box b)
    {
        double left = Math.Min(a.x, b.x), top = Math.Min(a.y, b.y);
        return new Box(left, top, Math.Max(a.right, b.right) - left, Math.Max(a.bottom, b.bottom) - top);
    }

    /// <summary>The share of the pixels of <paramref name="box"/> that differ clearly between two frames.</summary>
    private static double Changed(Frame a, Frame b, Box box)
    {
        var (one, other) = (a.In(box).ToList(), b.In(box).ToList());
        return one.Count == 0 ? 0 : (double)one.Zip(other).Count(p => p.First.DistanceTo(p.Second) > 40) / one.Count;
    }
}
