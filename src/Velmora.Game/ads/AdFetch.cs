using Velmora.Platform;
using Velmora.Platform.Web;

namespace Velmora.Game.Ads;

/// <summary>
/// One network's way to the ad server: a GET of "{network}/v1/{call}?{query}" through the world's
/// web service, its answer delivered on the main thread by the completion queue. Without an ad
/// server or a web service in the world every fetch fails, in the next frame, as a network would.
/// An answer the server should never have sent (too large, a field beyond its cap, a redirect)
/// fails the same way and is logged, once per answer.
/// </summary>
public sealed class AdFetch
{
    public const string AdmobNetwork = "admob", PelionNetwork = "pelion";

    readonly GameWorld _world;

    public AdFetch(GameWorld world, string network)
    {
        _world = world;
        Network = network;
    }

    public string Network { get; }

    /// <summary>The log line of an answer refused for <paramref name="reason"/>.</summary>
    public static string RefusedLine(string network, string reason) => $"An ad answer of the {network} network is refused: {reason}.";

    /// <summary>Asks for an ad; <paramref name="done"/> gets the creative, or null and why not.</summary>
    public void Ad(string query, Action<AdCreative?, string?> done) =>
        Get("ad", query, text =>
        {
            var creative = AdAnswer.Read(text, out string? problem, out bool refused);
            if (refused) Refuse(problem!);
            done(creative, problem);
        }, problem => done(null, problem));

    /// <summary>A call without an ad in its answer (the network's start); <paramref name="done"/> gets null on success or why it failed.</summary>
    public void Call(string call, string query, Action<string?> done) => Get(call, query, _ => done(null), done);

    void Get(string call, string query, Action<string> answered, Action<string> failed)
    {
        var server = _world.Services.Get<AdServerAddress>();
        var web = _world.Services.Get<WebRequests>();
        if (server is null || web is null)
        {
            _world.Completions.Post(() => failed("no ad server is set up"));
            return;
        }
        var request = web.Get(new Uri(server.BaseAddress, $"{Network}/v1/{call}?{query.TrimStart('&')}"), AdAnswer.MaxBytes);
        request.Completed += r =>
        {
            // A server that answered, but with too much or with a redirect, is lying rather than down.
            if (r.Error is not null && !r.IsNetworkError && r.StatusCode is >= 200 and < 400) Refuse(r.Error.TrimEnd('.'));
            if (r.Error is not null || r.Text is null) failed(r.Error ?? "the ad server sent nothing");
            else answered(r.Text);
        };
    }

    void Refuse(string reason) => _world.Log.Error(RefusedLine(Network, reason));
}
