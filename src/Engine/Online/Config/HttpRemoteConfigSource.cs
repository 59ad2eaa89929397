/*
 * Reading goes through one shared client and a single deadline that covers both the headers and
 * the body. The status, the media type and any declared length are checked before the body is
 * touched, then BoundedRead counts the bytes that really arrive. A refused answer becomes a
 * RemoteConfigFormatException and a late one a TimeoutException, both of which RemoteConfigService
 * answers by turning to its cache.
 */
using System.Net.Http.Headers;

namespace JungleJaws.Engine.Online.Config;

/// <summary>
/// Fetches the configuration from a web server: a successful status, a JSON content type, at most
/// <see cref="RemoteConfigLimits.MaxBytes"/> of body, all within <see cref="RemoteConfigLimits.TotalTime"/>
/// from the request to the last byte (so a server that drips its answer is cut off too).
/// </summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource
{
    /// <summary>
    /// Redirects are not followed, so a 3xx answer fails the success check in ReadAsync.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // The linked token in ReadAsync sets the time limit instead; with ResponseHeadersRead the
        // client's own timeout would stop counting once the headers are in.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Uri _address;
    private readonly TimeSpan _totalTime;

    public HttpRemoteConfigSource(Uri address, TimeSpan? totalTime = null)
    {
        if (address.Scheme is not ("http" or "https"))
            throw new ArgumentException("only http and https addresses are fetched", nameof(address));
        _address = address;
        _totalTime = totalTime ?? RemoteConfigLimits.TotalTime;
    }

    /// <summary>
    /// Leaves out the query and fragment, so "/config.json?v=2" appears in messages as
    /// "/config.json".
    /// </summary>
    public string Name => _address.GetLeftPart(UriPartial.Path);

    public async Task<byte[]> ReadAsync(CancellationToken cancellation)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadline.CancelAfter(_totalTime);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _address);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigFormatException($"{Name}: the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            string? mediaType = response.Content.Headers.ContentType?.MediaType;
            if (mediaType is null || !mediaType.Contains("json", StringComparison.OrdinalIgnoreCase))
                throw new RemoteConfigFormatException($"{Name}: the answer is {mediaType ?? "of no stated type"}, not JSON");
            // A missing length compares as false and passes here; the bound then rests on
            // BoundedRead.
            if (response.Content.Headers.ContentLength > RemoteConfigLimits.MaxBytes)
                throw new RemoteConfigFormatException($"{Name}: the answer is {response.Content.Headers.ContentLength} bytes, more than {RemoteConfigLimits.MaxBytes}");
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            return await BoundedRead.ReadAllAsync(body, RemoteConfigLimits.MaxBytes, Name, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            // Cancellation by the caller is filtered out above and stays an
            // OperationCanceledException, so only the deadline ends up here.
            throw new TimeoutException($"{Name}: no whole answer within {_totalTime.TotalSeconds:0.#} s");
        }
    }
}
