namespace Velmora.Game.Localization;

/// <summary>The start-up screens' keys: splash, no-network popup, consent dialog, asset loader, and why a race cannot start.</summary>
public static partial class TextKeys
{
    // The splash.
    public const string SplashConnecting = "startup.splash.connecting", SplashLoading = "startup.splash.loading";
    public const string SplashBrand = "startup.splash.brand", SplashTagline = "startup.splash.tagline";
    public const string NoNetworkTitle = "startup.no_network.title";
    /// <summary>The popup's lines; texts do not wrap, so a long one is two.</summary>
    public static readonly string[] NoNetworkBody = { "startup.no_network.body1", "startup.no_network.body2" };
    /// <summary>The hint line's texts under the spinner.</summary>
    public static readonly string[] SplashHints = { "startup.hint.1", "startup.hint.2", "startup.hint.3" };

    // The consent dialog.
    public const string ConsentTitle = "startup.consent.title";
    public static readonly string[] ConsentBody = { "startup.consent.body1", "startup.consent.body2", "startup.consent.body3" };
    public const string ConsentYes = "startup.consent.yes", ConsentNo = "startup.consent.no", ConsentDecline = "startup.consent.decline";
    public const string ConsentPrivacy = "startup.consent.privacy";

    // The asset loader.
    public const string LoaderTitle = "startup.loader.title", LoaderIntro = "startup.loader.intro", LoaderDownload = "startup.loader.download";
    public const string LoaderNoInternet = "startup.loader.no_internet", LoaderNewVersion = "startup.loader.new_version";
    /// <summary>A request that failed while the network was up: the server would not give the file, it failed its check, the connection broke.</summary>
    public const string LoaderUnavailable = "startup.loader.unavailable", LoaderRefused = "startup.loader.refused";
    public const string LoaderInterrupted = "startup.loader.interrupted";
    /// <summary>The server failed to give the new bundle: the races run with the last good one while it is tried again.</summary>
    public const string LoaderKept = "startup.loader.kept";
    /// <summary>The loader screen's instruction lines; their count paces the progress bar.</summary>
    public static readonly string[] LoaderInstructions =
        { "startup.loader.line1", "startup.loader.line2", "startup.loader.line3", "startup.loader.line4", "startup.loader.line5" };

    // Why a race cannot start (RaceAvailability).
    public const string RaceNeedsAssets = "race.unavailable.no_assets", RaceNotInAssets = "race.unavailable.not_in_assets";
}
