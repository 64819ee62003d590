using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Velmora.Servers.Assets;

namespace Velmora.Servers.Ads;

/// <summary>
/// The ad server the game's two ad networks fetch from, as a mobile ad SDK fetches from its
/// exchange: Kestrel answering <c>GET /{network}/v1/init</c> and <c>GET /{network}/v1/ad</c> for the
/// networks "admob" and "pelion". An ad request is filled with a house ad of the catalogue or
/// answered "no fill", by the network's <see cref="AdNetworkSettings"/> (fill rate, latency,
/// errors); <see cref="Faults"/> make it lie (<see cref="AdFault"/>). Every request is written to
/// <see cref="RequestLog"/> with its query and outcome.
/// </summary>
public sealed class AdServerHost : IAsyncDisposable, IDisposable
{
    public const string Admob = "admob", Pelion = "pelion";

    /// <summary>The path of a network's ad requests below the base address.</summary>
    public static string AdPath(string network) => $"{network}/v1/ad";

    /// <summary>The path of a network's start-up call below the base address.</summary>
    public static string InitPath(string network) => $"{network}/v1/init";

    readonly WebApplication _app;
    readonly HouseAdCatalog _catalog;
    readonly ConcurrentQueue<string> _requests = new();
    readonly Dictionary<string, AdNetworkSettings> _networks;
    readonly Random _dice;
    readonly object _diceLock = new();
    // Each network and format turns through the catalogue on its own, so what a request gets does not hang on the order of others.
    readonly ConcurrentDictionary<string, StrongBox<long>> _turns = new(StringComparer.Ordinal);

    AdServerHost(WebApplication app, HouseAdCatalog catalog, int seed)
    {
        _app = app;
        _catalog = catalog;
        _dice = new Random(seed);
        _networks = new(StringComparer.Ordinal) { [Admob] = new AdNetworkSettings(), [Pelion] = new AdNetworkSettings() };
    }

    /// <summary>The server's base address, ending in "/".</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    public HouseAdCatalog Catalog => _catalog;

    /// <summary>How the server lies, per network and format; none until a test sets one.</summary>
    public AdFaults Faults { get; } = new();

    /// <summary>How the network named <paramref name="network"/> ("admob", "pelion") answers.</summary>
    public AdNetworkSettings Network(string network) => _networks[network];

    /// <summary>"GET /admob/v1/ad?format=interstitial&amp;unit=… 200 fill car-3" for every request so far, in order.</summary>
    public IReadOnlyList<string> RequestLog => _requests.ToArray();

    /// <summary>Called with each request line as it is logged (the tool prints them).</summary>
    public Action<string>? Logged { get; set; }

    /// <summary>Starts serving house ads made from <paramref name="contentFolder"/> at <paramref name="url"/>.</summary>
    public static async Task<AdServerHost> StartAsync(string contentFolder, string url = AssetServerHost.AnyLoopbackPort, int seed = 1)
    {
        var catalog = HouseAdCatalog.FromContent(Path.GetFullPath(contentFolder));
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.UseUrls(url);
        var app = builder.Build();
        var host = new AdServerHost(app, catalog, seed);
        app.Run(host.AnswerAsync);
        await app.StartAsync().ConfigureAwait(false);
        host.BaseAddress = new Uri(app.Urls.First().TrimEnd('/') + "/");
        return host;
    }

    public Task StopAsync() => _app.StopAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    async Task AnswerAsync(HttpContext context)
    {
        string outcome;
        try
        {
            outcome = await RouteAsync(context).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            outcome = "given up";
        }
        string line = $"{context.Request.Method} {context.Request.Path}{context.Request.QueryString} {context.Response.StatusCode} {outcome}";
        _requests.Enqueue(line);
        Logged?.Invoke(line);
    }

    async Task<string> RouteAsync(HttpContext context)
    {
        string[] parts = (context.Request.Path.Value ?? "").Trim('/').Split('/');
        if (context.Request.Method != HttpMethods.Get || parts.Length != 3 || parts[1] != "v1"
            || !_networks.TryGetValue(parts[0], out var settings) || parts[2] is not ("ad" or "init"))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return "unknown";
        }
        if (settings.LatencyMs > 0) await Task.Delay(settings.LatencyMs, context.RequestAborted).ConfigureAwait(false);
        string format = context.Request.Query["format"].ToString();
        var (fault, redirectTo) = Faults.Take(parts[0], parts[2] == "init" ? null : format);
        if (fault == AdFault.Redirect)
        {
            var target = new Uri(redirectTo ?? AdFaults.DefaultRedirectHost(context.Connection.LocalPort),
                context.Request.Path.Value!.TrimStart('/') + context.Request.QueryString);
            context.Response.StatusCode = StatusCodes.Status302Found;
            context.Response.Headers.Location = target.AbsoluteUri;
            return "redirect " + target.GetLeftPart(UriPartial.Authority);
        }
        if (Roll() < settings.ErrorRate)
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return "error";
        }
        if (parts[2] == "init")
        {
            await WriteAsync(context, new JsonObject { ["ok"] = true }).ConfigureAwait(false);
            return "started";
        }
        if (format.Length == 0)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return "no format";
        }
        // A lie answers whatever the fill rate says.
        bool filled = fault != AdFault.None || Roll() < settings.FillRate;
        if (!filled)
        {
            await WriteAsync(context, new JsonObject { ["fill"] = false, ["reason"] = "No fill" }).ConfigureAwait(false);
            return "no fill";
        }
        var turn = _turns.GetOrAdd(parts[0] + "/" + format, _ => new StrongBox<long>());
        var creative = _catalog.Creative(Interlocked.Increment(ref turn.Value) - 1);
        if (fault != AdFault.None)
        {
            string id = (string)creative["id"]!;
            await WriteAsync(context, AdFaultAnswers.Answer(fault, format, creative)).ConfigureAwait(false);
            return $"{fault} {id}";
        }
        var answer = new JsonObject { ["fill"] = true, ["format"] = format, ["creative"] = creative };
        if (format == "rewarded") answer["reward"] = new JsonObject { ["amount"] = 1, ["type"] = "coins" };
        await WriteAsync(context, answer).ConfigureAwait(false);
        return "fill " + (string)creative["id"]!;
    }

    double Roll()
    {
        lock (_diceLock) return _dice.NextDouble();
    }

    static Task WriteAsync(HttpContext context, JsonObject body)
    {
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(body.ToJsonString(), context.RequestAborted);
    }
}
