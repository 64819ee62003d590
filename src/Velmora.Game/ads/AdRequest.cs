using System.Text;

namespace Velmora.Game.Ads;

/// <summary>
/// An AdMob ad request: named text extras that travel with every load as query parameters (the
/// consent extra of <see cref="AdsManager.createAdRequest"/>).
/// </summary>
public sealed class AdRequest
{
    readonly List<KeyValuePair<string, string>> _extras = new();

    public IReadOnlyList<KeyValuePair<string, string>> Extras => _extras;

    public AdRequest AddExtra(string name, string value)
    {
        _extras.RemoveAll(e => e.Key == name);
        _extras.Add(KeyValuePair.Create(name, value));
        return this;
    }

    /// <summary>The extras as "&amp;name=value" pairs, escaped.</summary>
    public string Query()
    {
        var query = new StringBuilder();
        foreach (var (name, value) in _extras) query.Append('&').Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
        return query.ToString();
    }
}
