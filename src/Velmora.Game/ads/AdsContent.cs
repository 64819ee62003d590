/*
 * Turns the text of "ads.json" into an immutable-by-setter settings object that an AdsManager
 * fills itself from. Load hands Parse to the content resolver; Parse deserializes into the private
 * file classes, checks the table and the id lengths, and only then builds the result, so a refused
 * file yields no partial settings. The manager indexes its table by scene number, which is why
 * order is checked here. CopyPlacements gives each manager its own records and lists, keeping its
 * turn counting out of the loaded table.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Platform.Content;

namespace Velmora.Game.Ads;

/// <summary>
/// The ad manager's scene data, read from "ads.json": the network ids and the placement table, one
/// record per <see cref="AdScene"/> at the position of its value. A table that is not whole (a
/// screen missing, out of place or twice, a network name unknown) is refused.
/// </summary>
public sealed class AdsContent
{
    public const string FileName = "ads.json";

    public string AdmobAppId { get; init; } = "";
    public string AdmobInterstitialId { get; init; } = "";
    public string AdmobBannerId { get; init; } = "";
    public string AdmobBigBannerId { get; init; } = "";
    public string AdmobRewardedVideoId { get; init; } = "";
    public string PelionAdsId { get; init; } = "";
    public string IronSourceappKey { get; init; } = "";
    public string AppLovin_SDK_KEY { get; init; } = "";
    public IReadOnlyList<AdPlaceholder> Placements { get; init; } = [];

    public static AdsContent Load(ContentResolver content) => content.ReadTable(FileName, Parse);

    public static AdsContent Parse(string json)
    {
        // Only the JSON literal null reaches this throw; blank or malformed text makes the
        // deserializer throw a JsonException itself.
        var file = JsonSerializer.Deserialize<AdsFile>(json, Options) ?? throw new InvalidDataException("the file is empty");
        var placements = file.Placements ?? throw new InvalidDataException("it has no \"placements\"");
        // The count comes from the enum, so a new AdScene member makes the table invalid until
        // "ads.json" gains a record for it.
        int screens = Enum.GetValues<AdScene>().Length;
        if (placements.Count != screens) throw new InvalidDataException($"it has {placements.Count} placements where there are {screens} screens");
        for (int i = 0; i < placements.Count; i++)
        {
            // The nullable check in Options does not cover list elements, so a null record has to
            // be caught here.
            if (placements[i] is not { } placement) throw new InvalidDataException($"placement {i} is empty");
            // With the count already equal, matching each position also rules out duplicates and
            // gaps: record 3 must be Pause. A record that omits adScene reads as Mainmenu (0) and
            // passes only at position 0.
            if ((int)placement.adScene != i)
                throw new InvalidDataException($"placement {i} is for {placement.adScene}, not {(AdScene)i}");
            // Eight networks pass and nine are refused; an empty list is valid, and the manager
            // then shows nothing of that kind.
            if (placement.interstitialAds.Count > 8 || placement.rewardedAds.Count > 8)
                throw new InvalidDataException($"placement {i} takes turns among more than 8 networks");
        }
        // A missing id is null, does not match the length pattern and later becomes ""; 200
        // characters pass, 201 do not.
        foreach (var (name, id) in new[] { ("admob.appId", file.Admob?.AppId), ("admob.interstitialId", file.Admob?.InterstitialId),
                     ("admob.bannerId", file.Admob?.BannerId), ("admob.bigBannerId", file.Admob?.BigBannerId),
                     ("admob.rewardedVideoId", file.Admob?.RewardedVideoId), ("pelion.gameId", file.Pelion?.GameId),
                     ("ironSourceAppKey", file.IronSourceAppKey), ("appLovinSdkKey", file.AppLovinSdkKey) })
            if (id is { Length: > 200 }) throw new InvalidDataException($"{name} is {id.Length} characters long, more than 200");
        return new AdsContent
        {
            AdmobAppId = file.Admob?.AppId ?? "",
            AdmobInterstitialId = file.Admob?.InterstitialId ?? "",
            AdmobBannerId = file.Admob?.BannerId ?? "",
            AdmobBigBannerId = file.Admob?.BigBannerId ?? "",
            AdmobRewardedVideoId = file.Admob?.RewardedVideoId ?? "",
            PelionAdsId = file.Pelion?.GameId ?? "",
            IronSourceappKey = file.IronSourceAppKey ?? "",
            AppLovin_SDK_KEY = file.AppLovinSdkKey ?? "",
            Placements = placements,
        };
    }

    /// <summary>Fresh copies of the placement records, turns at 0, for one manager.</summary>
    public List<AdPlaceholder> CopyPlacements() => Placements.Select(p => new AdPlaceholder
    {
        adScene = p.adScene,
        interstitialAds = [.. p.interstitialAds],
        interstitialFailAd = p.interstitialFailAd,
        rewardedAds = [.. p.rewardedAds],
        rewardedFailAd = p.rewardedFailAd,
        bannerAd = p.bannerAd,
        bigBannerAd = p.bigBannerAd,
    }).ToList();

    /// <summary>
    /// Members are nullable so that an absent section reaches Parse, which decides whether to
    /// refuse it or use a default.
    /// </summary>
    sealed class AdsFile
    {
        /// <summary>
        /// Declared so that a "note" key is accepted, since unmapped keys are refused; Parse does
        /// not read it.
        /// </summary>
        public string? Note { get; set; }
        public AdmobIds? Admob { get; set; }
        public PelionIds? Pelion { get; set; }
        public string? IronSourceAppKey { get; set; }
        public string? AppLovinSdkKey { get; set; }
        public List<AdPlaceholder>? Placements { get; set; }
    }

    sealed class AdmobIds
    {
        public string? AppId { get; set; }
        public string? InterstitialId { get; set; }
        public string? BannerId { get; set; }
        public string? BigBannerId { get; set; }
        public string? RewardedVideoId { get; set; }
    }

    sealed class PelionIds
    {
        public string? GameId { get; set; }
    }

    /// <summary>
    /// AdPlaceholder holds its data in public fields, so IncludeFields is what lets its keys map at
    /// all. Enum values must be given by name; a number is refused.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A null list of networks would stop the first ad call; refuse it with the table.
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };
}
