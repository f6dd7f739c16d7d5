/*
 * Drives an AppAnalytics logger through a dependency check that the tests control, and judges it
 * by the lines in analytics.ndjson under the data folder and by the run's log lines. A
 * TaskCompletionSource holds the check open where events have to wait; AnalyticsFile.ReadyLogger
 * gives a logger past that point where the waiting is of no interest. A replaced check is set
 * before the first Step. WaitUntilReady comes before assertions on what was sent, because the
 * check completes on a worker thread, outside the steps.
 */
using System.Globalization;
using System.Text.Json;
using Islewood.Engine.Analytics;
using Islewood.Game.App;

namespace Islewood.Game.Tests.App;

public class AppAnalyticsTests : GameTest
{
    /// <summary>Guards the first launch's report being lost because it is raised before the check has completed.</summary>
    [Fact]
    public void Events_before_the_dependency_check_completes_wait_and_go_out_first_in_order_as_json_lines()
    {
        // The check stays pending until SetResult, so the test itself decides which events are
        // raised too early.
        var check = new TaskCompletionSource<DependencyStatus>();
        var logger = new GameObject("AppAnalytics").AddComponent<AppAnalytics>();
        logger.dependencyCheck = () => check.Task;
        Step();
        // Lower bound for the timestamp read back from the file below.
        var before = DateTime.UtcNow;
        logger.LogEvent(AppAnalyticsEvent.EV_FIRST_APP_LAUNCH);
        logger.LogEvent(AppAnalyticsEvent.EV_APP_RELAUNCH);
        Assert.False(logger.canUseAnalyticsMethods);
        Assert.Empty(AnalyticsFile.Events(dataFolder));

        // No Step follows before the next LogEvent, so the two waiting events have to reach the
        // file ahead of the new one without a frame's help.
        check.SetResult(DependencyStatus.Available);
        AnalyticsFile.WaitUntilReady(logger);
        logger.LogEvent(AppAnalyticsEvent.EV_PICK_UP_HAT);

        Assert.NotNull(logger.app);
        // The file holds the constants' values: EV_FIRST_APP_LAUNCH is written as first_login,
        // EV_APP_RELAUNCH as retry and EV_PICK_UP_HAT as get_hat.
        Assert.Equal(["first_login", "retry", "get_hat"], AnalyticsFile.Events(dataFolder));
        var line = AnalyticsFile.Lines(dataFolder)[0];
        Assert.Equal("Test", line.GetProperty("scene").GetString());
        // RoundtripKind keeps the kind the text carries. Without it Parse turns a UTC time into
        // local time, and the check on Kind would fail even for a correct line.
        var time = DateTime.Parse(line.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.InRange(time, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
    }

    /// <summary>
    /// Each row holds a label for failure messages, the status the check ends with, and the events
    /// expected in the file. A null status means that the check throws instead of returning one.
    /// </summary>
    public static TheoryData<string, DependencyStatus?, string[]> WaitingOutcomes => new()
    {
        { "available, no later event: the next frame sends them", DependencyStatus.Available, ["first_login", "get_rabbit"] },
        { "not writable: dropped with one line", DependencyStatus.UnavailableNotWritable, [] },
        { "failed: dropped with one line", null, [] },
    };

    [Theory]
    [MemberData(nameof(WaitingOutcomes))]
    public void Waiting_events_are_sent_once_the_check_completes_and_dropped_with_one_line_only_when_it_fails(string outcome, DependencyStatus? status, string[] written)
    {
        // Both events are raised while this is pending, so every row starts with the same two
        // waiting.
        var check = new TaskCompletionSource<DependencyStatus>();
        var logger = new GameObject("AppAnalytics").AddComponent<AppAnalytics>();
        logger.dependencyCheck = () => check.Task;
        Step();
        logger.LogEvent(AppAnalyticsEvent.EV_FIRST_APP_LAUNCH);
        logger.LogEvent(AppAnalyticsEvent.EV_RABBIT_JOINED);

        // The null row faults the task, which takes the logger through its exception path rather
        // than its status path.
        if (status is { } s) check.SetResult(s);
        else check.SetException(new IOException("the disk is gone"));
        // The logger becomes ready after a failed check too, so this wait holds for all three
        // rows.
        AnalyticsFile.WaitUntilReady(logger);
        // No event follows the check, so the frames alone must send or drop what waits. The second
        // step would show a report that repeats every frame, as the count below allows one line at
        // most.
        Step();
        Step();

        Assert.True(written.SequenceEqual(AnalyticsFile.Events(dataFolder)), outcome);
        var dropped = logLines.Where(l => l.Contains("are dropped")).ToArray();
        // Derived from the row: an empty written list demands exactly one line about dropped
        // events, and a list of two demands none.
        Assert.True(dropped.Length == (written.Length == 0 ? 1 : 0), outcome);
        if (written.Length == 0) Assert.Contains("'first_login', 'get_rabbit'", dropped[0]);
    }

    [Fact]
    public void Events_still_waiting_when_the_game_quits_are_named_in_one_line()
    {
        // Never completed, so the event is still waiting when the game quits.
        var never = new TaskCompletionSource<DependencyStatus>();
        var logger = new GameObject("AppAnalytics").AddComponent<AppAnalytics>();
        logger.dependencyCheck = () => never.Task;
        Step();
        logger.LogEvent(AppAnalyticsEvent.EV_FIRST_APP_LAUNCH);
        runtime.Quit();

        Assert.Single(logLines, l => l.Contains("'first_login' are dropped: the game quit before the analytics service was ready"));
    }

    [Fact]
    public void Only_a_small_number_of_events_wait_and_each_one_beyond_is_one_log_line()
    {
        var check = new TaskCompletionSource<DependencyStatus>();
        var logger = new GameObject("AppAnalytics").AddComponent<AppAnalytics>();
        logger.dependencyCheck = () => check.Task;
        Step();
        // With room for n events, the first n wait and the last two are turned away, which gives n
        // lines in the file and 2 in the log. The relaunch event is used because it may repeat; a
        // one-time event would be written only once.
        for (int i = 0; i < AppAnalytics.waitingCapacity + 2; i++) logger.LogEvent(AppAnalyticsEvent.EV_APP_RELAUNCH);
        check.SetResult(DependencyStatus.Available);
        AnalyticsFile.WaitUntilReady(logger);
        Step();

        Assert.Equal(AppAnalytics.waitingCapacity, AnalyticsFile.Events(dataFolder).Length);
        Assert.Equal(2, logLines.Count(l => l.Contains("events already wait")));
    }

    /// <summary>
    /// Events written once per events file. EV_APP_RELAUNCH is not among them, and serves below as
    /// the event that may repeat.
    /// </summary>
    public static TheoryData<string> OneTimeEvents => new()
    {
        AppAnalyticsEvent.EV_FIRST_APP_LAUNCH, AppAnalyticsEvent.EV_FIRST_ENTERED_DUNGEON, AppAnalyticsEvent.EV_PICK_UP_HAT,
        AppAnalyticsEvent.EV_RABBIT_JOINED, AppAnalyticsEvent.EV_DUNGEON_ENTRANCE_OPENED, AppAnalyticsEvent.EV_RAFT_CREATED,
    };

    /// <summary>Guards a game killed after a stage's event but before its save reporting the stage again on the next start.</summary>
    [Theory]
    [MemberData(nameof(OneTimeEvents))]
    public void A_one_time_event_the_events_file_already_holds_is_not_written_again_by_a_later_game(string oneTime)
    {
        // The earlier game was killed mid-line after its event: the cut line is skipped and closed.
        File.WriteAllText(Path.Combine(dataFolder, "analytics.ndjson"),
            $"{{\"event\":\"{oneTime}\",\"time\":\"2026-01-01T00:00:00Z\",\"scene\":\"MainLandScene\"}}\n{{\"event\":\"retr");
        // The logger is created only after the earlier game's file is in place, so what that file
        // holds can count against the new event.
        var logger = AnalyticsFile.ReadyLogger(() => Step());
        logger.LogEvent(oneTime);
        logger.LogEvent(AppAnalyticsEvent.EV_APP_RELAUNCH);
        logger.LogEvent(AppAnalyticsEvent.EV_APP_RELAUNCH);

        // Read as raw text, since AnalyticsFile.Lines parses every line and would throw on the cut
        // one.
        var lines = File.ReadAllLines(Path.Combine(dataFolder, "analytics.ndjson"));
        Assert.Equal("{\"event\":\"retr", lines[1]);
        Assert.Equal(["retry", "retry"], lines.Skip(2).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.Single(logLines, l => l.Contains($"'{oneTime}' is not sent again"));
    }

    [Fact]
    public void A_one_time_event_raised_twice_in_one_game_is_written_once()
    {
        var logger = AnalyticsFile.ReadyLogger(() => Step());
        logger.LogEvent(AppAnalyticsEvent.EV_PICK_UP_HAT);
        logger.LogEvent(AppAnalyticsEvent.EV_PICK_UP_HAT);

        Assert.Equal(["get_hat"], AnalyticsFile.Events(dataFolder));
    }

    /// <summary>
    /// The last value is the text the error line must contain, or null where no error is expected.
    /// </summary>
    public static TheoryData<string, Func<Task<DependencyStatus>>, string?> CheckOutcomes => new()
    {
        { "available", AnalyticsFile.Available, null },
        { "not writable", () => Task.FromResult(DependencyStatus.UnavailableNotWritable), "UnavailableNotWritable" },
        { "failed", () => Task.FromException<DependencyStatus>(new IOException("the disk is gone")), "the disk is gone" },
    };

    [Theory]
    [MemberData(nameof(CheckOutcomes))]
    public void Whatever_the_check_finds_events_pass_afterwards_and_a_shortfall_is_one_error_line(string outcome, Func<Task<DependencyStatus>> check, string? reported)
    {
        var logger = new GameObject("AppAnalytics").AddComponent<AppAnalytics>();
        logger.dependencyCheck = check;
        Step();
        AnalyticsFile.WaitUntilReady(logger);
        // Raised after the check has ended, unlike the waiting events above: this one is written
        // even when the check failed.
        logger.LogEvent(AppAnalyticsEvent.EV_PICK_UP_HAT);

        Assert.Equal(["get_hat"], AnalyticsFile.Events(dataFolder));
        var errors = logLines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
        if (reported is null)
        {
            Assert.Empty(errors);
            // The app is set only after an available check; it stays null in the other two cases.
            Assert.NotNull(logger.app);
        }
        else
        {
            Assert.True(errors.Length == 1 && errors[0].Contains("dependencies of the analytics service") && errors[0].Contains(reported), outcome);
            Assert.Null(logger.app);
        }
    }

    [Fact]
    public void The_first_logger_stays_across_loads_and_a_later_one_removes_its_whole_object()
    {
        var first = AnalyticsFile.ReadyLogger(() => Step());
        var later = new GameObject("SecondAnalytics");
        later.AddComponent<AppAnalytics>();
        // The later logger gives way during this step, and its whole GameObject goes with it, not
        // just the component.
        Step();

        Assert.Same(first, AppAnalytics.I);
        Assert.True(later.destroyed);
        Assert.Same(runtime.scenes.keptAcrossLoads, first.gameObject.scene);
        // Loading another scene shows that the first logger really survives, beyond merely sitting
        // in the kept scene.
        host.LoadEmpty("Elsewhere");
        Assert.Same(first, AppAnalytics.I);
        Assert.False(first.destroyed);
    }

    /// <summary>Guards a data folder that cannot take the events file crashing the game at the first event.</summary>
    [Fact]
    public async Task An_events_file_that_cannot_be_written_is_reported_by_the_check_and_each_lost_event_is_one_log_line()
    {
        // A folder in the place of the events file makes writing fail whatever rights the user
        // has.
        Directory.CreateDirectory(Path.Combine(dataFolder, "analytics.ndjson"));
        Assert.Equal(DependencyStatus.UnavailableNotWritable, await AnalyticsService.CheckAndFixDependenciesAsync());

        // The dependencyCheck is left as it is, so the logger runs its own check against the
        // blocked path.
        var logger = new GameObject("AppAnalytics").AddComponent<AppAnalytics>();
        Step();
        AnalyticsFile.WaitUntilReady(logger);
        logger.LogEvent(AppAnalyticsEvent.EV_RABBIT_JOINED);
        Step();

        Assert.Single(logLines, l => l.Contains("'get_rabbit' could not be written"));
    }

    [Fact]
    public async Task The_check_makes_a_missing_data_folder_and_finds_the_service_available()
    {
        // Two levels are missing, so the check has to create the parent folder as well.
        AppPaths.UseDataPath(Path.Combine(dataFolder, "new", "folder"));
        Assert.Equal(DependencyStatus.Available, await AnalyticsService.CheckAndFixDependenciesAsync());
        Assert.True(Directory.Exists(Path.Combine(dataFolder, "new", "folder")));
    }
}
