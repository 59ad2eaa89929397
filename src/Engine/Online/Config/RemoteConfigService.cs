using JungleJaws.Engine.Core;
using JungleJaws.Engine.Platform;

namespace JungleJaws.Engine.Online.Config;

/// <summary>
/// The remote configuration service. A fetch runs off the frame; its answer is checked whole, becomes
/// the current configuration on the main thread and is kept as the cache, and only then are the
/// fetch-completed handlers called, on the main thread. When the server gives no usable answer the
/// cached answer stands in (origin <see cref="RemoteConfigOrigin.Cached"/>); with no cache the fetch
/// fails and nothing changes. Why a fetch failed is written once to the engine log.
/// </summary>
public sealed class RemoteConfigService : IDisposable
{
    private readonly EngineHost _host;
    private readonly IRemoteConfigSource _source;
    private readonly RemoteConfigCache _cache;
    private readonly CancellationTokenSource _stopping = new();
    private readonly List<Action<RemoteConfigResponse>> _handlers = new();

    public RemoteConfigService(EngineHost host, IRemoteConfigSource source, RemoteConfigCache cache)
    {
        _host = host;
        _source = source;
        _cache = cache;
    }

    /// <summary>Kinds the game expects for its keys; a document giving another kind is refused whole.</summary>
    public IReadOnlyDictionary<string, RemoteValueKind>? ExpectedKinds { get; set; }

    /// <summary>The current configuration: the last fetch's values, or empty before any.</summary>
    public RemoteConfigValues appConfig { get; private set; } = RemoteConfigValues.Empty;

    public RemoteConfigOrigin Origin { get; private set; } = RemoteConfigOrigin.Default;

    public bool IsInitialized { get; private set; }

    public int FetchesStarted { get; private set; }

    private int _fetchesFinished;

    /// <summary>Fetches that have ended, with an answer or without.</summary>
    public int FetchesFinished => Volatile.Read(ref _fetchesFinished);

    /// <summary>Handlers run on the main thread after each finished fetch. There is no way to remove one.</summary>
    public event Action<RemoteConfigResponse> FetchCompleted
    {
        add => _handlers.Add(value);
        remove { }
    }

    public Task InitializeAsync()
    {
        IsInitialized = true;
        return Task.CompletedTask;
    }

    /// <summary>Starts a fetch; the attribute records are accepted and not sent (the game sends none).</summary>
    public Task FetchConfigsAsync<TUser, TApp>(TUser userAttributes, TApp appAttributes)
    {
        if (!IsInitialized)
            return Task.FromException(new InvalidOperationException("the configuration service is not initialised"));
        FetchesStarted++;
        bool offline = Application.internetReachability == NetworkReachability.NotReachable;
        var expected = ExpectedKinds;
        var token = _stopping.Token;
        return Task.Run(async () =>
        {
            try
            {
                await FetchAsync(offline, expected, token).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Increment(ref _fetchesFinished);
            }
        }, token);
    }

    private async Task FetchAsync(bool offline, IReadOnlyDictionary<string, RemoteValueKind>? expected, CancellationToken token)
    {
        string? refusal;
        try
        {
            if (offline)
                throw new IOException("there is no network");
            byte[] answer = await _source.ReadAsync(token).ConfigureAwait(false);
            var values = RemoteConfigDocument.Parse(answer, _source.Name, expected);
            _cache.Write(answer);
            await OnMainThread(values, RemoteConfigOrigin.Remote, token).ConfigureAwait(false);
            return;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e) when (e is RemoteConfigFormatException or TimeoutException or IOException or HttpRequestException or UnauthorizedAccessException)
        {
            refusal = e.Message;
        }

        var cached = ReadCache(expected);
        _host.Log.Info($"remote configuration from {_source.Name} not used: {refusal}" + (cached is null ? "" : "; the cached answer stands in"));
        if (cached is null)
            throw new RemoteConfigFetchException(refusal);
        await OnMainThread(cached, RemoteConfigOrigin.Cached, token).ConfigureAwait(false);
    }

    private RemoteConfigValues? ReadCache(IReadOnlyDictionary<string, RemoteValueKind>? expected)
    {
        if (_cache.Read() is not { } bytes)
            return null;
        try
        {
            return RemoteConfigDocument.Parse(bytes, RemoteConfigCache.FileName, expected);
        }
        catch (RemoteConfigFormatException)
        {
            return null;
        }
    }

    /// <summary>Applies the values and calls the handlers in the next frame; the fetch completes after that.</summary>
    private Task OnMainThread(RemoteConfigValues values, RemoteConfigOrigin origin, CancellationToken token)
    {
        var applied = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _host.MainThread.Post(() =>
        {
            try
            {
                appConfig = values;
                Origin = origin;
                var response = new RemoteConfigResponse(origin);
                foreach (var handler in _handlers.ToArray())
                {
                    try
                    {
                        handler(response);
                    }
                    catch (Exception e)
                    {
                        _host.Log.Error($"a fetch-completed handler failed: {e.GetType().Name}: {e.Message}");
                    }
                }
            }
            finally
            {
                applied.TrySetResult();
            }
        });
        return applied.Task.WaitAsync(token);
    }

    public void Dispose()
    {
        _stopping.Cancel();
        _stopping.Dispose();
    }
}

/// <summary>A fetch that ended without any configuration (no server answer and no cache).</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException(string? reason)
        : base(reason ?? "the fetch failed")
    {
    }
}
