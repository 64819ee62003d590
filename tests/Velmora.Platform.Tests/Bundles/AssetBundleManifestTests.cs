/*
 * Checks reading and writing of the bundle manifest, a JSON list giving each bundle's name, hash
 * and size, and the text form of the hash. `Parse` takes UTF-8 bytes together with limits, and
 * reports bad input by throwing a `BundleException` whose message says what is wrong.
 * `BundleHash.TryParse` instead answers with a bool.
 */
using System.Text;
using Velmora.Platform.Bundles;

namespace Velmora.Platform.Tests.Bundles;

public class AssetBundleManifestTests
{
    const string Hash = "0d664e7862f682c78cf98d428c63a0f3";

    [Fact]
    public void A_manifest_gives_each_bundle_its_hash_and_size_and_writes_back_the_same()
    {
        // In a `$$` raw string single braces are literal JSON and only doubled ones insert a
        // value.
        var manifest = AssetBundleManifest.Parse(Encoding.UTF8.GetBytes($$"""{"bundles":[{"name":"gameplay","hash":"{{Hash}}","size":522662}]}"""),
            BundleLimits.Default);
        Assert.Equal(Hash, manifest.HashOf("gameplay").ToString());
        Assert.Equal(522662, manifest.Find("gameplay")!.Size);
        Assert.Null(manifest.HashOf("other"));
        // Compares written form with written form, not with the input, so spacing and property
        // order in the source text do not matter.
        Assert.Equal(manifest.ToJson(), AssetBundleManifest.Parse(manifest.ToJson(), BundleLimits.Default).ToJson());
    }

    /// <summary>
    /// Pairs a faulty manifest with a fragment of the expected message. The rows go from the
    /// outside in: not JSON, wrong root, empty list, wrong element, then a single bad field in an
    /// otherwise complete entry.
    /// </summary>
    public static TheoryData<string, string> Invalid() => new()
    {
        { "not json at all", "not valid JSON" },
        { "[]", "no list \"bundles\"" },
        { """{"bundles":[]}""", "lists no bundles" },
        { """{"bundles":[7]}""", "not an object" },
        { $$"""{"bundles":[{"name":"../gameplay","hash":"{{Hash}}","size":1}]}""", "not a valid bundle name" },
        { $$"""{"bundles":[{"name":"a/b","hash":"{{Hash}}","size":1}]}""", "not a valid bundle name" },
        { """{"bundles":[{"name":"gameplay","hash":"xyz","size":1}]}""", "is not 32 hexadecimal digits" },
        { $$"""{"bundles":[{"name":"gameplay","hash":"{{Hash}}","size":-1}]}""", "not a whole number of bytes" },
        { $$"""{"bundles":[{"name":"gameplay","hash":"{{Hash}}","size":1.5}]}""", "not a whole number of bytes" },
        { $$"""{"bundles":[{"name":"gameplay","hash":"{{Hash}}","size":2000}]}""", "above the 1000 allowed" },
        { $$"""{"bundles":[{"name":"gameplay","hash":"{{Hash}}","size":1},{"name":"gameplay","hash":"{{Hash}}","size":1}]}""", "twice" },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void A_manifest_that_is_not_valid_is_refused_with_the_reason(string json, string message)
    {
        // The limit of 1000 bytes matters to the row with size 2000; the other well-formed sizes
        // are 1, so they fail for their own reason.
        var error = Assert.Throws<BundleException>(() => AssetBundleManifest.Parse(Encoding.UTF8.GetBytes(json), new BundleLimits { MaxBundleBytes = 1000 }));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Tries no text, 31 digits, 33 characters, and 32 characters ending in `g`. Upper-case digits
    /// are accepted but printed in lower case, so one hash has one written form.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("0d664e7862f682c78cf98d428c63a0f", false)]
    [InlineData("0d664e7862f682c78cf98d428c63a0f3x", false)]
    [InlineData("0d664e7862f682c78cf98d428c63a0fg", false)]
    [InlineData("0D664E7862F682C78CF98D428C63A0F3", true)]
    public void The_stored_text_form_is_32_hex_digits(string text, bool valid)
    {
        Assert.Equal(valid, BundleHash.TryParse(text, out var hash));
        if (valid) Assert.Equal(text.ToLowerInvariant(), hash.ToString());
    }
}
