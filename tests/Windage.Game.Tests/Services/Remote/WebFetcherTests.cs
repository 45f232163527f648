/*
 * Checks what WebFetcher.GetTextAsync makes of good, broken, silent and refused requests. Most
 * tests start a LoopbackServer whose handler plays the other side, good or bad, and then look at
 * the result's IsSuccess, Value and Error. The address test needs no server, because those
 * addresses must fail by themselves.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Windage.Game.Services.Remote;

namespace Windage.Game.Tests.Services.Remote;

public sealed class WebFetcherTests
{
    [Fact]
    public async Task A_document_arrives_whole_and_uncached()
    {
        string? cacheControl = null;
        await using var server = await LoopbackServer.StartAsync(async context =>
        {
            // The header is stored before the answer is written, so it is there once the fetch has
            // returned.
            cacheControl = context.Request.Headers.CacheControl;
            await context.Response.WriteAsync("{\"a\":1}");
        });
        using var fetcher = new WebFetcher(TimeSpan.FromSeconds(30));

        var result = await fetcher.GetTextAsync(server.Url("/config.json"));

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal("{\"a\":1}", result.Value);
        Assert.Contains("no-cache", cacheControl);
    }

    // Every way a download goes wrong comes back as a failure, never as an exception.
    [Theory]
    [InlineData("status500")]
    [InlineData("truncated")]
    [InlineData("declaredTooLong")]
    [InlineData("streamedTooLong")]
    [InlineData("notUtf8")]
    [InlineData("reset")]
    public async Task A_bad_answer_is_a_failure(string kind)
    {
        await using var server = await LoopbackServer.StartAsync(async context =>
        {
            switch (kind)
            {
                case "status500":
                    context.Response.StatusCode = 500;
                    await context.Response.WriteAsync("{\"a\":1}");
                    break;
                case "truncated":
                    // The answer promises 1000 bytes but sends only a fragment. The flush puts
                    // that fragment on the wire before the connection is cut, so the client sees a
                    // body that ends early.
                    context.Response.ContentLength = 1000;
                    await context.Response.WriteAsync("{\"Menu_CrossPromotion_Ad\":");
                    await context.Response.Body.FlushAsync();
                    context.Abort();
                    break;
                case "declaredTooLong":
                    // The declared length of 2000 is already above the cap of 1024 that the test
                    // passes.
                    context.Response.ContentLength = 2000;
                    await context.Response.Body.WriteAsync(new byte[2000]);
                    break;
                case "streamedTooLong":
                    // Chunked, so no length is declared: the cap must hold while reading.
                    context.Features.Get<IHttpResponseBodyFeature>()!.DisableBuffering();
                    // Ten pieces of 300 bytes make 3000 in all, and the fourth brings the total to
                    // 1200, past the cap of 1024.
                    for (var i = 0; i < 10; i++)
                    {
                        await context.Response.Body.WriteAsync(Encoding.ASCII.GetBytes(new string(' ', 300)));
                        await context.Response.Body.FlushAsync();
                    }

                    break;
                case "notUtf8":
                    // The outer bytes are braces, but 0xFF and 0xFE can never occur in UTF-8.
                    await context.Response.Body.WriteAsync(new byte[] { 0x7B, 0xFF, 0xFE, 0x7D });
                    break;
                case "reset":
                    // The connection is cut before any status or body has been sent.
                    context.Abort();
                    break;
            }
        });
        using var fetcher = new WebFetcher(TimeSpan.FromSeconds(10));

        // The cap matters only to the two too-long cases; the other bodies stay far below it and
        // have to fail for their own reasons.
        var result = await fetcher.GetTextAsync(server.Url("/config.json"), maxBytes: 1024);

        Assert.False(result.IsSuccess);
        // Text that did arrive, as in the truncated case, must not be handed out as a partial
        // value.
        Assert.Null(result.Value);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    [Fact]
    public async Task A_server_that_never_answers_fails_after_the_time_out()
    {
        using var release = new CancellationTokenSource();
        await using var server = await LoopbackServer.StartAsync(async context =>
        {
            try
            {
                // The handler holds the request open until the test cancels the token, so only the
                // fetcher's own limit of 200 ms can end the wait.
                await Task.Delay(Timeout.Infinite, release.Token);
            }
            catch (OperationCanceledException)
            {
            }
        });
        using var fetcher = new WebFetcher(TimeSpan.FromMilliseconds(200));

        var result = await fetcher.GetTextAsync(server.Url("/config.json"));
        // Letting the handler go here means that disposing the server does not have to wait for an
        // open request.
        await release.CancelAsync();

        Assert.False(result.IsSuccess);
        Assert.Contains("no answer within", result.Error);
    }

    /// <summary>
    /// Besides null and empty, the rows cover other schemes and an http address spoilt by a leading
    /// dash.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("-http://127.0.0.1/")]
    public async Task Only_web_addresses_are_fetched(string? address)
    {
        using var fetcher = new WebFetcher(TimeSpan.FromSeconds(30));

        var result = await fetcher.GetTextAsync(address);

        Assert.False(result.IsSuccess);
    }
}
