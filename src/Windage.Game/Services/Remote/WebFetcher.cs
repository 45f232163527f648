using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Windage.Game.Services.Remote;

/// <summary>
/// Plain web requests for the game's outside documents and pictures: one GET, never answered from a cache,
/// with a time-out over the whole exchange (headers and body) and a cap on the body's size. Every outcome
/// is a <see cref="FetchResult{T}"/>: a missing address, a refused scheme, a server error, a time-out, a
/// body that ends early or grows past its cap all come back as failures, and nothing is thrown.
/// </summary>
public sealed class WebFetcher : IDisposable
{
    /// <summary>How long one exchange may take when no other time-out is given.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The largest text document taken, in bytes.</summary>
    public const int TextLimitBytes = 256 * 1024;

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly HttpClient _client;
    private readonly bool _ownsClient;

    /// <summary>A fetcher over its own connection pool.</summary>
    public WebFetcher(TimeSpan? timeout = null)
        : this(new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        }), timeout, ownsClient: true)
    {
    }

    /// <summary>A fetcher over <paramref name="client"/> (whose own time-out is not used).</summary>
    public WebFetcher(HttpClient client, TimeSpan? timeout = null, bool ownsClient = false)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        _client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        _ownsClient = ownsClient;
        Timeout = timeout ?? DefaultTimeout;
    }

    /// <summary>How long one exchange may take.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>Downloads <paramref name="address"/> as UTF-8 text of at most <paramref name="maxBytes"/> bytes.</summary>
    public async Task<FetchResult<string>> GetTextAsync(string? address, int maxBytes = TextLimitBytes, CancellationToken cancel = default)
    {
        var bytes = await GetBytesAsync(address, maxBytes, cancel).ConfigureAwait(false);
        if (!bytes.IsSuccess)
        {
            return FetchResult<string>.Fail(bytes.Error!);
        }

        try
        {
            var text = _strictUtf8.GetString(bytes.Value!);
            return FetchResult<string>.Ok(text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text);
        }
        catch (DecoderFallbackException)
        {
            return FetchResult<string>.Fail($"{address}: the answer is not UTF-8 text");
        }
    }

    /// <summary>Downloads <paramref name="address"/> as bytes, at most <paramref name="maxBytes"/> of them.</summary>
    public async Task<FetchResult<byte[]>> GetBytesAsync(string? address, int maxBytes, CancellationToken cancel = default)
    {
        if (string.IsNullOrEmpty(address))
        {
            return FetchResult<byte[]>.Fail("no address is configured");
        }

        if (!WebAddress.TryParse(address, out var uri))
        {
            return FetchResult<byte[]>.Fail($"\"{address}\" is not an https:// or http:// address");
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return FetchResult<byte[]>.Fail($"{uri}: the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            if (response.Content.Headers.ContentLength is { } declared && declared > maxBytes)
            {
                return FetchResult<byte[]>.Fail($"{uri}: the answer is {declared} bytes, more than the {maxBytes} taken");
            }

            var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                using var body = new MemoryStream();
                var buffer = new byte[16 * 1024];
                while (true)
                {
                    var read = await stream.ReadAsync(buffer, timeout.Token).ConfigureAwait(false);
                    if (read == 0)
                    {
                        break;
                    }

                    if (body.Length + read > maxBytes)
                    {
                        return FetchResult<byte[]>.Fail($"{uri}: the answer is more than the {maxBytes} bytes taken");
                    }

                    body.Write(buffer, 0, read);
                }

                return FetchResult<byte[]>.Ok(body.ToArray());
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return FetchResult<byte[]>.Fail($"{uri}: no answer within {Timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return FetchResult<byte[]>.Fail($"{uri}: cancelled");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            // Refused connections, resets and bodies cut short (a declared length never reached) land here.
            return FetchResult<byte[]>.Fail($"{uri}: {ex.Message}");
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_ownsClient)
        {
            _client.Dispose();
        }
    }
}

/// <summary>The outcome of one download: the value, or the reason there is none.</summary>
public readonly record struct FetchResult<T>(T? Value, string? Error)
{
    /// <summary>The download succeeded.</summary>
    public bool IsSuccess => Error is null;

    /// <summary>A successful download of <paramref name="value"/>.</summary>
    public static FetchResult<T> Ok(T value) => new(value, null);

    /// <summary>A failed download.</summary>
    public static FetchResult<T> Fail(string error) => new(default, error);
}
