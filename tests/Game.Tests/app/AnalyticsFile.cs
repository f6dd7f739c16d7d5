using System.Text.Json;
using Islewood.Engine.Analytics;
using Islewood.Game.App;

namespace Islewood.Game.Tests.App;

/// <summary>What the analytics service wrote under a data folder, and a logger whose dependency check is already done.</summary>
public static class AnalyticsFile
{
    /// <summary>The lines of analytics.ndjson under <paramref name="dataFolder"/>, parsed; none when it was never written.</summary>
    public static JsonElement[] Lines(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "analytics.ndjson");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray() : [];
    }

    /// <summary>The event names written under <paramref name="dataFolder"/>, in order.</summary>
    public static string[] Events(string dataFolder) => Lines(dataFolder).Select(l => l.GetProperty("event").GetString()!).ToArray();

    /// <summary>A check that reports everything available at once.</summary>
    public static Task<DependencyStatus> Available() => Task.FromResult(DependencyStatus.Available);

    /// <summary>Waits (a few seconds at most) for the completion handler on its worker thread to let events through.</summary>
    public static void WaitUntilReady(AppAnalytics logger) =>
        Assert.True(SpinWait.SpinUntil(() => logger.canUseAnalyticsMethods, TimeSpan.FromSeconds(5)), "The analytics dependency check never completed.");

    /// <summary>A logger in the active scene whose check has completed: it is <see cref="AppAnalytics.I"/> and passes events on.</summary>
    public static AppAnalytics ReadyLogger(Action step)
    {
        var logger = new GameObject("AppAnalytics").AddComponent<AppAnalytics>();
        logger.dependencyCheck = Available;
        step();
        WaitUntilReady(logger);
        return logger;
    }
}
