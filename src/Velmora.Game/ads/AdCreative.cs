using Velmora.Platform.Rendering;

namespace Velmora.Game.Ads;

/// <summary>What kind of house ad a creative is.</summary>
public enum AdCreativeKind
{
    /// <summary>A garage car: its name, slot and paint.</summary>
    Car,
    /// <summary>A level: its number, rival and prize.</summary>
    Level,
}

/// <summary>
/// One ad as the ad server sends it: a house ad for the game itself, which the ad views draw from
/// its fields. A reward comes with rewarded videos only.
/// </summary>
public sealed record AdCreative(string Id, AdCreativeKind Kind, string Name, int Car, int Level, int Prize,
    Colour Body, Colour Accent, int RewardAmount, string RewardType);
