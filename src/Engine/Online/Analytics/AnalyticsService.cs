using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Online.Analytics;

/// <summary>
/// The analytics service: an asynchronous dependency check, then events and user properties written
/// to the analytics log while collection is on. The check answers on a worker thread; callers that
/// need the main thread continue there themselves.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    private readonly EngineHost _host;

    public AnalyticsService(EngineHost host, AnalyticsLog log, DependencyStatus checkResult = DependencyStatus.Available)
    {
        _host = host;
        Log = log;
        CheckResult = checkResult;
    }

    public AnalyticsLog Log { get; }

    /// <summary>What the dependency check will answer (a broken install answers something else).</summary>
    public DependencyStatus CheckResult { get; set; }

    public bool CollectionEnabled { get; private set; } = true;

    public LogLevel LogLevel { get; private set; } = LogLevel.Info;

    /// <summary>Dependency checks started, and those whose main-thread continuation has run.</summary>
    public int ChecksStarted { get; private set; }

    public int ChecksAnswered { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        ChecksStarted++;
        var result = CheckResult;
        return Task.Run(async () =>
        {
            await Task.Delay(20).ConfigureAwait(false);
            return result;
        });
    }

    /// <summary>Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> is done.</summary>
    public void ContinueOnMainThread<T>(Task<T> task, Action<Task<T>> continuation) =>
        task.ContinueWith(
            t => _host.MainThread.Post(() =>
            {
                try
                {
                    continuation(t);
                }
                finally
                {
                    ChecksAnswered++;
                }
            }),
            TaskScheduler.Default);

    public void SetLogLevel(LogLevel level) => LogLevel = level;

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void SetUserProperty(string name, string value)
    {
        if (CollectionEnabled)
            Log.UserProperty(DateTimeOffset.UtcNow, name, value);
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (CollectionEnabled)
            Log.Event(DateTimeOffset.UtcNow, name, parameters);
    }

    public void Dispose() => Log.Dispose();
}
