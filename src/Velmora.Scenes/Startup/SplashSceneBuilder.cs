using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Game.Startup;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;
using Velmora.Scenes.Building;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Startup;

/// <summary>
/// The scene at build position 0: the splash with its network test, the no-network popup, the
/// consent dialog, the analytics dependency check, a spinner and a hint line. It hands over to the
/// asset loader's scene while no content bundle is loaded, else to the menu at build position 1.
/// </summary>
public static class SplashSceneBuilder
{
    public const string SceneName = "Splash";

    /// <summary>Where the consent dialog's privacy-policy link leads; a setting of the scene.</summary>
    public const string PrivacyPolicyAddress = "https://velmora-sprint.example/privacy";

    static readonly Colour Night = Colour.FromHex("#0B1018");
    static readonly Colour PanelBacking = Colour.FromHex("#141A24");

    public static void Build(Scene scene)
    {
        LocalizationSetup.AddManager(scene);
        Menu.KeptDialogsBuilder.Build(scene);
        scene.CreateObject("SplashCamera").Add<CameraView>().ClearColour = Night;
        scene.CreateObject("Dependencies").Add<checkdepedency>();

        var canvas = Canvas(scene, "SplashCanvas");
        var splash = canvas.Add<splash>();
        splash.AssetLoaderScene = AssetsLoadingSceneBuilder.SceneName;
        BuildBackdrop(canvas);

        splash.connecting = Indicator(canvas, "Connecting", TextKeys.SplashConnecting).Owner;
        var loading = Indicator(canvas, "Loading", TextKeys.SplashLoading);
        var hint = Text(loading.Owner, "Hint", "", BottomCentre, BottomCentre, new Vector2(0f, 0f), new Vector2(900f, 28f), 17f,
            UiTextAlign.Center, Colour.White.WithAlpha(0.7f));
        var hints = loading.Owner.Add<hintLoading>();
        hints.hints = TextKeys.SplashHints.ToList();
        hints.hint_text = hint.Owner;
        loading.Owner.SetActive(false);
        splash.loading = loading.Owner;

        var brand = Image(canvas, "BrandBox", Centre, Centre, new Vector2(0f, 10f), new Vector2(560f, 150f), "hud/panel");
        Label(brand.Owner, "Brand", TextKeys.SplashBrand, Centre, Centre, new Vector2(0f, -10f), new Vector2(520f, 80f), 56f,
            UiTextAlign.Center, Accent);
        Image(brand.Owner, "Stripe", BottomCentre, BottomCentre, new Vector2(0f, -36f), new Vector2(420f, 8f), null, Warn);
        brand.Owner.SetActive(false);
        splash.brandBoxImage = brand.Owner;

        splash.InternetConnectionPopup = BuildPopup(canvas, splash);

        // Fades out from black at the first step; each step toggles it. It plays in real time, so a
        // fade that starts as the consent dialog stops game time still ends.
        var fade = FullScreen(canvas, "FadePanel", Colour.Black);
        fade.BlocksPointer = false;
        var tween = fade.Owner.Add<OpenCloseTween>();
        tween.StartsOpen = true;
        tween.AnimatesScale = false;
        tween.UnscaledTime = true;
        tween.DurationSeconds = 0.5f;
        splash.fadePanel = tween;

        // Above the fade, so the dialog is never dimmed.
        var consentCanvas = Canvas(scene, "ConsentCanvas", sortOrder: 10);
        splash.Consent = BuildConsent(consentCanvas, Mirror.For(scene.World));
    }

    static void BuildBackdrop(SceneObject canvas)
    {
        FullScreen(canvas, "Backdrop", Night);
        Image(canvas, "Road", BottomCentre, BottomCentre, Vector2.Zero, new Vector2(1024f, 150f), null, Colour.FromHex("#1A2130"));
        for (int i = 0; i < 6; i++)
            Image(canvas, $"Lane {i}", BottomLeft, BottomLeft, new Vector2(40f + i * 180f, -70f), new Vector2(110f, 8f), null,
                Colour.White.WithAlpha(0.35f));
        Image(canvas, "Horizon", BottomCentre, BottomCentre, new Vector2(0f, -150f), new Vector2(1024f, 4f), null, Accent.WithAlpha(0.8f));
        Label(canvas, "Title", TextKeys.SplashBrand, TopCentre, TopCentre, new Vector2(0f, 60f), new Vector2(800f, 70f), 60f, UiTextAlign.Center, Accent);
        Label(canvas, "Tagline", TextKeys.SplashTagline, TopCentre, TopCentre, new Vector2(0f, 134f), new Vector2(800f, 30f), 20f, UiTextAlign.Center,
            Colour.White.WithAlpha(0.75f));
    }

    /// <summary>A spinner with a caption, low on the screen.</summary>
    static UiImage Indicator(SceneObject canvas, string name, string captionKey)
    {
        var group = Node(canvas, name, BottomCentre, BottomCentre, new Vector2(0f, -12f), new Vector2(900f, 120f));
        var holder = group.Add<UiImage>();
        holder.Colour = Colour.White.WithAlpha(0f);
        holder.BlocksPointer = false;
        var spinner = Image(group, "Spinner", TopCentre, Centre, new Vector2(0f, 26f), new Vector2(26f, 26f), null, Accent);
        spinner.BlocksPointer = false;
        spinner.Owner.Add<RotateLoading>().speed = -300f;
        Label(group, "Caption", captionKey, TopCentre, TopCentre, new Vector2(0f, 52f), new Vector2(600f, 30f), 20f);
        return holder;
    }

    static SceneObject BuildPopup(SceneObject canvas, splash splash)
    {
        var blocker = FullScreen(canvas, "InternetConnectionPopup", Colour.Black.WithAlpha(0.55f));
        Image(blocker.Owner, "Backing", Centre, Centre, Vector2.Zero, new Vector2(550f, 240f), null, PanelBacking);
        var panel = Image(blocker.Owner, "Panel", Centre, Centre, Vector2.Zero, new Vector2(620f, 280f), "hud/panel");
        Label(panel.Owner, "Title", TextKeys.NoNetworkTitle, TopCentre, TopCentre, new Vector2(0f, 24f), new Vector2(560f, 44f), 34f,
            UiTextAlign.Center, Stop);
        for (int i = 0; i < TextKeys.NoNetworkBody.Length; i++)
            Label(panel.Owner, $"Body {i + 1}", TextKeys.NoNetworkBody[i], Centre, Centre, new Vector2(0f, -34f + i * 30f), new Vector2(560f, 28f), 19f);
        var retry = Button(panel.Owner, "Retry", BottomCentre, BottomCentre, new Vector2(0f, -24f), new Vector2(220f, 56f), null,
            TextKeys.Retry, Go, 24f);
        retry.Click.Add(splash.RetryConnection);
        blocker.Owner.SetActive(false);
        return blocker.Owner;
    }

    /// <summary>The consent dialog; its answers run YES, NO, DECLINE in reading order, so from the right in Arabic.</summary>
    static SceneObject BuildConsent(SceneObject canvas, Mirror mirror)
    {
        var root = Fill(canvas, "Consent");
        var consent = root.Add<ConsentScript>();
        consent.PrivacyPolicy = PrivacyPolicyAddress;

        var dialog = FullScreen(root, "Dialog", Colour.Black.WithAlpha(0.6f));
        // The panel picture is see-through; the backing keeps the splash behind it from showing.
        Image(dialog.Owner, "Backing", Centre, Centre, Vector2.Zero, new Vector2(630f, 320f), null, PanelBacking);
        var panel = Image(dialog.Owner, "Panel", Centre, Centre, Vector2.Zero, new Vector2(700f, 360f), "hud/panel");
        Label(panel.Owner, "Title", TextKeys.ConsentTitle, TopCentre, TopCentre, new Vector2(0f, 24f), new Vector2(640f, 44f), 32f,
            UiTextAlign.Center, Accent);
        for (int i = 0; i < TextKeys.ConsentBody.Length; i++)
            Label(panel.Owner, $"Body {i + 1}", TextKeys.ConsentBody[i], TopCentre, TopCentre, new Vector2(0f, 84f + i * 30f), new Vector2(640f, 28f), 19f);
        var yes = Button(panel.Owner, "Yes", BottomCentre, BottomCentre, new Vector2(mirror.X(-210f), -86f), new Vector2(190f, 56f), null,
            TextKeys.ConsentYes, Go, 24f);
        yes.Click.Add(consent.Yes);
        // The focus starts on YES on whichever side it stands.
        yes.FocusFirst = true;
        var no = Button(panel.Owner, "No", BottomCentre, BottomCentre, new Vector2(0f, -86f), new Vector2(190f, 56f), null,
            TextKeys.ConsentNo, Accent, 24f);
        no.Click.Add(consent.No);
        var decline = Button(panel.Owner, "Decline", BottomCentre, BottomCentre, new Vector2(mirror.X(210f), -86f), new Vector2(190f, 56f), null,
            TextKeys.ConsentDecline, Colour.FromHex("#5A6475"), 24f);
        decline.Click.Add(consent.Decline);
        var privacy = Button(panel.Owner, "PrivacyPolicy", BottomCentre, BottomCentre, new Vector2(0f, -24f), new Vector2(300f, 40f), null,
            TextKeys.ConsentPrivacy, Colour.White.WithAlpha(0f), 18f);
        privacy.Click.Add(consent.openPrivacyPolicy);
        dialog.Owner.SetActive(false);
        consent.dialog = dialog.Owner;

        // Shown by the splash once the network test has passed.
        root.SetActive(false);
        return root;
    }
}
