/*
 * Runs the loading scene and checks the timing of its cover, its choice of play scene, the
 * handover between managers and the launch reports. The tests go through OpenLoadingScene, which
 * loads the scene and sets the analytics check before the first frame is stepped. What carries
 * over from one start to the next is the preferences: the stored level picks the scene, and the
 * first-launch key decides which event is reported.
 */
using Islewood.Engine.Analytics;
using Islewood.Game.App;
using Islewood.Game.Content;

namespace Islewood.Game.Tests.App;

public class LoadingManagerTests() : GameTest(GameScenes.Register)
{
    /// <summary>Loads the game's loading scene, its analytics check answered at once; returns its new manager.</summary>
    private LoadingManager OpenLoadingScene(Func<Task<DependencyStatus>>? check = null)
    {
        host.Load(LoadingManager.LoadingScene);
        // Set between the load and the first step, so the check is in place before a frame runs.
        // Without a logger the argument has no effect.
        if (AppAnalytics.I is { } logger) logger.dependencyCheck = check ?? AnalyticsFile.Available;
        return LoadingManager.Instance!;
    }

    private string activeScene => runtime.scenes.activeScene!.name;

    /// <summary>
    /// With a fade of 2 s, counted from the first step: cover on at 1.5, opaque at 2.5, play scene
    /// at 3.5, transparent at 4.5, cover off at 5.5. The pairs 0.02 s apart pin a change to a
    /// single moment.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_cover_fades_in_after_a_wait_the_scene_loads_under_it_and_the_cover_fades_out_and_goes(float fadeDuration)
    {
        var manager = OpenLoadingScene();
        manager.fadeDuration = fadeDuration;
        var cover = manager.canvasGroup!;
        Step();
        double start = runtime.clock.time;
        float half = fadeDuration / 2f;

        RunTo(start + 1.48);
        Assert.False(cover.gameObject.activeSelf);
        RunTo(start + 1.5);
        Assert.True(cover.gameObject.activeSelf);
        Assert.Equal(0f, cover.alpha);
        RunTo(start + 1.5 + half);
        Assert.Equal(1f, cover.alpha, 3);
        RunTo(start + 1.48 + fadeDuration);
        Assert.Equal(LoadingManager.LoadingScene, activeScene);
        RunTo(start + 1.5 + fadeDuration);
        Assert.Equal(LoadingManager.MainLandScene, activeScene);
        // The cover is still opaque when the scene changes, so the switch itself is not seen.
        Assert.Equal(1f, cover.alpha, 3);
        RunTo(start + 1.5 + fadeDuration + half);
        Assert.Equal(0f, cover.alpha, 3);
        RunTo(start + 1.48 + 2 * fadeDuration);
        Assert.True(cover.gameObject.activeSelf);
        RunTo(start + 1.5 + 2 * fadeDuration);
        Assert.False(cover.gameObject.activeSelf);
        Assert.Same(manager, LoadingManager.Instance);
        // The manager has to outlive the scene it came from, or nothing would be left to fade the
        // cover out.
        Assert.Same(runtime.scenes.keptAcrossLoads, manager.gameObject.scene);
    }

    [Fact]
    public void A_new_loading_scene_s_manager_replaces_the_old_one_whose_object_stays()
    {
        var old = OpenLoadingScene();
        Step();
        var newer = OpenLoadingScene();
        Assert.Same(newer, LoadingManager.Instance);
        Step();

        // Only the component goes; the object that carried it stays alive.
        Assert.True(old.destroyed);
        Assert.False(old.gameObject.destroyed);
        Assert.False(newer.destroyed);
        Assert.Same(runtime.scenes.keptAcrossLoads, newer.gameObject.scene);
    }

    /// <summary>
    /// Stored number, expected scene, and whether a complaint is logged. A null row stores nothing,
    /// as on a fresh save.
    /// </summary>
    public static TheoryData<int?, string, bool> StoredLevels => new()
    {
        { null, LoadingManager.MainLandScene, false },
        { 0, LoadingManager.MainLandScene, false },
        { 1, LoadingManager.MainLandScene, false },
        { 2, LoadingManager.DungeonScene, false },
        // A number that names no play scene would leave the player in the loading scene for ever.
        { 3, LoadingManager.MainLandScene, true },
        { -1, LoadingManager.MainLandScene, true },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void The_stored_level_picks_the_play_scene_and_one_that_names_none_is_logged_and_leads_to_the_mainland(int? stored, string expected, bool logged)
    {
        if (stored is { } level) Prefs.SetInt(LoadingManager.kCurrentLevel, level);
        OpenLoadingScene();
        // With a fade of 1 s the load falls at 2.5 s, so 2.6 s is just past it.
        Run(2.6);

        Assert.Equal(expected, activeScene);
        var complaints = logLines.Where(l => l.Contains("names no play scene")).ToArray();
        // Exactly one complaint, giving both the key and the bad number, for example 3 or -1.
        if (logged) Assert.True(complaints.Length == 1 && complaints[0].Contains($"{LoadingManager.kCurrentLevel} {stored}"), string.Join("\n", logLines));
        else Assert.Empty(complaints);
    }

    [Fact]
    public void The_first_start_of_the_loading_scene_reports_the_first_launch_and_every_later_start_a_relaunch()
    {
        AnalyticsFile.ReadyLogger(() => Step());
        // Three starts in one data folder: the first finds no launch key and reports first_login,
        // the next two find it and report retry. The key stays 1 throughout.
        for (int i = 0; i < 3; i++)
        {
            OpenLoadingScene();
            Step();
            Assert.Equal(1, Prefs.GetInt(LoadingManager.kFirstAppLaunch));
        }

        Assert.Equal(["first_login", "retry", "retry"], AnalyticsFile.Events(dataFolder));
        Assert.All(AnalyticsFile.Lines(dataFolder), l => Assert.Equal(LoadingManager.LoadingScene, l.GetProperty("scene").GetString()));
    }

    /// <summary>Guards the first launch's report, raised in the manager's first frame, being lost to a slow check.</summary>
    [Fact]
    public void A_launch_report_made_before_the_check_completes_is_sent_once_it_has_and_the_first_launch_is_recorded()
    {
        // A task the test completes by hand, so the check stays pending for as long as the test
        // wants.
        var slow = new TaskCompletionSource<DependencyStatus>();
        OpenLoadingScene(() => slow.Task);
        Step();
        // The launch is recorded although its event is not yet in the file, so the event has to be
        // held until the check is answered.
        Assert.Equal(1, Prefs.GetInt(LoadingManager.kFirstAppLaunch));
        Assert.Empty(AnalyticsFile.Events(dataFolder));

        slow.SetResult(DependencyStatus.Available);
        AnalyticsFile.WaitUntilReady(AppAnalytics.I!);
        // The held report reaches the file only after the logger is ready and another frame has
        // run.
        Step();
        Assert.Equal(["first_login"], AnalyticsFile.Events(dataFolder));
    }
}
