using System.Globalization;
using Islewood.Engine.Analytics;
using Islewood.Game.App;

namespace Islewood.Game.Tests.App;

public class AppAnalyticsTests : GameTest
{
    [Fact]
    public void Events_before_the_dependency_check_completes_are_dropped_and_later_ones_are_written_as_json_lines()
    {
        var check = new TaskCompletionSource<DependencyStatus>();
        var logger = new GameObject("AppAnalytics").AddComponent<AppAnalytics>();
        logger.dependencyCheck = () => check.Task;
        Step();
        logger.LogEvent("early");
        Assert.False(logger.canUseAnalyticsMethods);

        check.SetResult(DependencyStatus.Available);
        AnalyticsFile.WaitUntilReady(logger);
        var before = DateTime.UtcNow;
        logger.LogEvent(AppAnalyticsEvent.EV_FIRST_APP_LAUNCH);
        logger.LogEvent(AppAnalyticsEvent.EV_APP_RELAUNCH);

        Assert.NotNull(logger.app);
        Assert.Equal(["first_login", "retry"], AnalyticsFile.Events(dataFolder));
        var line = AnalyticsFile.Lines(dataFolder)[0];
        Assert.Equal("Test", line.GetProperty("scene").GetString());
        var time = DateTime.Parse(line.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.InRange(time, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
        Assert.Contains(logLines, l => l.Contains("'early' is dropped"));
    }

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
        logger.LogEvent(AppAnalyticsEvent.EV_PICK_UP_HAT);

        Assert.Equal(["get_hat"], AnalyticsFile.Events(dataFolder));
        var errors = logLines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
        if (reported is null)
        {
            Assert.Empty(errors);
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
        Step();

        Assert.Same(first, AppAnalytics.I);
        Assert.True(later.destroyed);
        Assert.Same(runtime.scenes.keptAcrossLoads, first.gameObject.scene);
        host.LoadEmpty("Elsewhere");
        Assert.Same(first, AppAnalytics.I);
        Assert.False(first.destroyed);
    }

    /// <summary>Guards a data folder that cannot take the events file crashing the game at the first event.</summary>
    [Fact]
    public async Task An_events_file_that_cannot_be_written_is_reported_by_the_check_and_each_lost_event_is_one_log_line()
    {
        Directory.CreateDirectory(Path.Combine(dataFolder, "analytics.ndjson"));
        Assert.Equal(DependencyStatus.UnavailableNotWritable, await AnalyticsService.CheckAndFixDependenciesAsync());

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
        AppPaths.UseDataPath(Path.Combine(dataFolder, "new", "folder"));
        Assert.Equal(DependencyStatus.Available, await AnalyticsService.CheckAndFixDependenciesAsync());
        Assert.True(Directory.Exists(Path.Combine(dataFolder, "new", "folder")));
    }
}
