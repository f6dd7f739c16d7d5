using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;
using Islewood.Game.App;
using Islewood.Game.Resources;
using Islewood.Game.Content;
using Islewood.Game.Shell;

namespace Islewood.Game.Tests.Content;

/// <summary>
/// Every text the game paints reads against what is behind it: a contrast of at least 4.5 to 1 (relative luminance,
/// as the web's accessibility guidelines measure it). What is behind a text is the plates painted under its middle,
/// over the world, which may be anything from black to white unless the screen shows only its clear colour.
/// </summary>
public class TextContrastTests() : GameTest(GameScenes.Register)
{
    private const float Least = 4.5f;

    /// <summary>The linear luminance of an sRGB colour.</summary>
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    }

    private static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static Color Over(Color top, Color under) => new(
        top.r * top.a + under.r * (1f - top.a), top.g * top.a + under.g * (1f - top.a), top.b * top.a + under.b * (1f - top.a), 1f);

    /// <summary>Each painted text whose contrast falls short over a world of <paramref name="worlds"/>, with its ratio.</summary>
    private static List<string> Faults(params Color[] worlds)
    {
        var commands = Runtime.Current.ui.BuildDrawList().commands;
        var faults = new List<string>();
        for (int i = 0; i < commands.Count; i++)
        {
            var text = commands[i];
            if (text.kind != UIDrawKind.Text) continue;
            var middle = text.rect.center;
            foreach (var world in worlds)
            {
                var behind = world;
                for (int j = 0; j < i; j++)
                {
                    // Pictures (icons, the stick) are not plates: no text is written on one.
                    if (commands[j] is { kind: UIDrawKind.Rect, sprite: null } plate && plate.rect.Contains(middle)) behind = Over(plate.color, behind);
                }
                if (text.backing.a > 0f) behind = Over(text.backing, behind);
                double ratio = Ratio(Over(text.color, behind), behind);
                if (ratio < Least) faults.Add($"\"{text.text}\" {ratio:0.00}:1 over a world of {world}");
            }
        }
        return faults;
    }

    private static readonly Color[] AnyWorld = [Color.black, Color.white];

    private void Play(string scene)
    {
        host.Load(scene);
        Run(1.0);
        PressStart();
        Run(2.0);
    }

    /// <summary>Shows every label over the world the scene holds, as the game shows them one by one, and a damage number.</summary>
    private static void ShowEveryLabel()
    {
        var camera = Camera.main!.transform;
        DamageIndicator.Show(GameTemplates.DamageNumber, camera.position + camera.forward * 6f, 3, ResourceAssets.Berry.resourceIcon);
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>(includeInactive: true))
        {
            if (canvas.renderMode != RenderMode.WorldSpace) continue;
            canvas.gameObject.SetActive(true);
            foreach (var label in canvas.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (label.text.Length == 0) label.text = "Need Lv. 2 tool";
                label.transform.localScale = Vector3.One;
            }
        }
    }

    [Fact]
    public void The_loading_screen_reads_on_its_sky()
    {
        host.Load(LoadingManager.LoadingScene);
        Step();
        Assert.Empty(Faults(Camera.main!.backgroundColor));
    }

    [Theory]
    [InlineData(LoadingManager.MainLandScene)]
    [InlineData(LoadingManager.DungeonScene)]
    public void A_start_screen_reads_over_any_island(string scene)
    {
        host.Load(scene);
        Run(1.0);
        Assert.Contains(runtime.ui.BuildDrawList().commands, c => c.text == "Islewood");
        Assert.Empty(Faults(AnyWorld));
    }

    [Theory]
    [InlineData(LoadingManager.MainLandScene)]
    [InlineData(LoadingManager.DungeonScene)]
    [InlineData(TestWorld.SceneName)]
    public void In_play_the_hud_the_panels_and_every_label_over_the_world_read_over_any_island(string scene)
    {
        Play(scene);
        ShowEveryLabel();
        Step();
        Step();
        Assert.Contains(Runtime.Current.ui.BuildDrawList().commands, c => c.text == "+3");
        Assert.Empty(Faults(AnyWorld));
    }

    [Fact]
    public void The_map_editor_reads_over_any_island()
    {
        host.Load(MapEditor.SceneName);
        Run(0.5);
        Assert.Empty(Faults(AnyWorld));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void The_workbench_window_reads_with_its_prices_short_or_held(int held)
    {
        foreach (var key in new[] { PlayerStats.kWoodCount, PlayerStats.kBerryCount, PlayerStats.kStoneCount, PlayerStats.kOreCount, PlayerStats.kMushroomCount })
            Prefs.SetInt(key, held);
        Play(LoadingManager.MainLandScene);
        GameObject.Find(Workshop.WindowName)!.transform.GetChild(0).gameObject.SetActive(true);
        Step();
        Assert.Contains(Runtime.Current.ui.BuildDrawList().commands, c => c.text == (held > 0 ? "99/" : "0/"));
        Assert.Empty(Faults(AnyWorld));
    }

    [Fact]
    public void The_pause_menu_and_the_frame_time_read_over_any_island()
    {
        Play(LoadingManager.MainLandScene);
        var shell = ShellScreens.Build(new GameSettings { showFrameTime = true }, Path.Combine(dataFolder, "settings.json"), null);
        Run(0.5);
        Tap(KeyCode.Escape);
        Assert.True(shell.GetComponent<PauseMenu>()!.isOpen);
        Assert.Empty(Faults(AnyWorld));
    }
}
