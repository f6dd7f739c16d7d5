using Islewood.Engine.Analytics;
using Islewood.Engine.Diagnostics;

namespace Islewood.Game.App;

/// <summary>
/// The one analytics logger, kept across scene loads (the first one made wins). It passes events on to the analytics
/// service only once the service's dependency check has completed; events logged before then are dropped.
/// </summary>
public class AppAnalytics : Behaviour
{
    private static readonly WorldLocal<AppAnalytics> _i = new();

    /// <summary>The logger of the running game; empty until one exists.</summary>
    public static AppAnalytics? I => _i.value;

    /// <summary>The service's application object, set by a successful dependency check.</summary>
    public AnalyticsApp? app;

    /// <summary>The service's dependency check; a test hands in one it completes when it likes.</summary>
    public Func<Task<DependencyStatus>> dependencyCheck = AnalyticsService.CheckAndFixDependenciesAsync;

    // Set once, by the check's completion handler on a worker thread; the write publishes app with it.
    private bool _canUseAnalyticsMethods;

    /// <summary>Whether events reach the analytics service: false until the dependency check has completed.</summary>
    public bool canUseAnalyticsMethods => Volatile.Read(ref _canUseAnalyticsMethods);

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (I is not null)
        {
            Destroy(gameObject);
            return;
        }
        _i.value = this;
    }

    protected override void Start()
    {
        // A second logger is on its way out; it checks nothing.
        if (I == this) AnalyticsRequirementsCheck();
    }

    /// <summary>Sends the event named <paramref name="value"/> once the service is ready; before that it is dropped.</summary>
    public void LogEvent(string value)
    {
        if (canUseAnalyticsMethods) AnalyticsService.LogEvent(value);
        else Log.Info($"The analytics event '{value}' is dropped: the analytics service is not ready yet.");
    }

    /// <summary>Starts the service's dependency check; the returned task ends when its completion handler has run.</summary>
    public Task AnalyticsRequirementsCheck() =>
        dependencyCheck().ContinueWith(OnDependenciesChecked, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Runs on a worker thread: keeps the application object when all is available, reports otherwise, then lets events through.</summary>
    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        string status = check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.GetBaseException().Message ?? "cancelled";
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available) app = AnalyticsService.DefaultInstance;
        else Log.Error($"Could not resolve all dependencies of the analytics service: {status}");
        Volatile.Write(ref _canUseAnalyticsMethods, true);
    }
}
