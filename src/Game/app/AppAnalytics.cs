using Islewood.Engine.Analytics;
using Islewood.Engine.Diagnostics;

namespace Islewood.Game.App;

/// <summary>
/// The one analytics logger, kept across scene loads (the first one made wins). Events logged before the service's
/// dependency check completes wait in a small queue and go out in order once it has; a one-time event the events file
/// already holds is never written again, so a game killed before its save cannot report the same stage twice.
/// </summary>
public class AppAnalytics : Behaviour
{
    /// <summary>How many events may wait for the dependency check; later ones are dropped with a log line.</summary>
    public const int waitingCapacity = 16;

    private static readonly WorldLocal<AppAnalytics> _i = new();

    /// <summary>The logger of the running game; empty until one exists.</summary>
    public static AppAnalytics? I => _i.value;

    /// <summary>The service's application object, set by a successful dependency check.</summary>
    public AnalyticsApp? app;

    /// <summary>The service's dependency check; a test hands in one it completes when it likes.</summary>
    public Func<Task<DependencyStatus>> dependencyCheck = AnalyticsService.CheckAndFixDependenciesAsync;

    // Set once, by the check's completion handler on a worker thread; the write publishes app, _checkFailed and
    // _writtenOnce with it. Everything else is touched on the main thread only.
    private bool _canUseAnalyticsMethods;
    private bool _checkFailed;
    private HashSet<string> _writtenOnce = [];
    private readonly Queue<string> _waiting = new();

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

    protected override void Update() => DeliverWaiting();

    protected override void OnApplicationQuit()
    {
        if (canUseAnalyticsMethods) DeliverWaiting();
        else if (_waiting.Count > 0) Log.Info($"The analytics events {Listed()} are dropped: the game quit before the analytics service was ready.");
    }

    /// <summary>Sends the event named <paramref name="value"/>, or keeps it until the dependency check has completed.</summary>
    public void LogEvent(string value)
    {
        if (!canUseAnalyticsMethods)
        {
            if (_waiting.Count < waitingCapacity) _waiting.Enqueue(value);
            else Log.Info($"The analytics event '{value}' is dropped: {waitingCapacity} events already wait for the analytics service.");
            return;
        }
        DeliverWaiting();
        Deliver(value);
    }

    /// <summary>Starts the service's dependency check; the returned task ends when its completion handler has run.</summary>
    public Task AnalyticsRequirementsCheck() =>
        dependencyCheck().ContinueWith(OnDependenciesChecked, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>
    /// Runs on a worker thread: keeps the application object and the one-time events already written when all is
    /// available, reports otherwise, then lets events through.
    /// </summary>
    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        string status = check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.GetBaseException().Message ?? "cancelled";
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
        {
            app = AnalyticsService.DefaultInstance;
            _writtenOnce = AnalyticsService.WrittenEvents(app, AppAnalyticsEvent.IsOneTime);
        }
        else
        {
            _checkFailed = true;
            Log.Error($"Could not resolve all dependencies of the analytics service: {status}");
        }
        Volatile.Write(ref _canUseAnalyticsMethods, true);
    }

    /// <summary>On the main thread, once the check has completed: sends the waiting events in order, or drops them after a failed check.</summary>
    private void DeliverWaiting()
    {
        if (_waiting.Count == 0 || !canUseAnalyticsMethods) return;
        if (_checkFailed)
        {
            Log.Info($"The analytics events {Listed()} are dropped: they were raised before the analytics service's check, which failed.");
            _waiting.Clear();
            return;
        }
        while (_waiting.TryDequeue(out var value)) Deliver(value);
    }

    private string Listed() => string.Join(", ", _waiting.Select(e => $"'{e}'"));

    private void Deliver(string value)
    {
        if (AppAnalyticsEvent.IsOneTime(value) && !_writtenOnce.Add(value))
        {
            Log.Info($"The analytics event '{value}' is not sent again: it happens once and the events file already holds it.");
            return;
        }
        AnalyticsService.LogEvent(value);
    }
}
