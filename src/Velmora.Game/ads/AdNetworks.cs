namespace Velmora.Game.Ads;

/// <summary>Which network serves a screen's interstitials.</summary>
public enum InterstitialAdNetwork
{
    None = 0,
    Admob = 1,
    Pelion = 2,
    Applovin = 3,
}

/// <summary>Which network serves a screen's rewarded videos.</summary>
public enum RewardedAdNetwork
{
    None = 0,
    Admob = 1,
    Pelion = 2,
    Applovin = 3,
}

/// <summary>Which network serves a screen's banner.</summary>
public enum BannerAdNetwork
{
    None = 0,
    Admob = 1,
}

/// <summary>Which network serves a screen's big banner.</summary>
public enum BigBannerAdNetwork
{
    None = 0,
    Admob = 1,
}
