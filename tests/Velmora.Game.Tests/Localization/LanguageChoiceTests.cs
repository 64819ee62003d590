/*
 * Checks two separate ways of picking a language on a headless host: the panel run by
 * `LanguageManager` and the drop-down run by `mylanguageTranslator`. Each test builds its scene in
 * code, loads it, makes a choice and reads the pictures and panels back by object name. The first
 * test relies on the choice staying in the `GameSession` across a second load, while the second
 * shows that the drop-down writes its own `language_id` and leaves the session's alone.
 */
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;
using Velmora.Scenes.Building;

namespace Velmora.Game.Tests.Localization;

/// <summary>The language panel of the menu's first visit, and the drop-down chooser with its own id.</summary>
public sealed class LanguageChoiceTests
{
    readonly HeadlessHost _host = new();

    /// <summary>A menu with two caption pictures, a splash and the language panel, both hidden.</summary>
    static void BuildMenu(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var menu = canvas.Add<MainMenuController>();
        // Picture i takes entry i of the chosen language's array, so the three arrays must list
        // Play and Garage in the same order.
        menu.myUI_images = new[] { Picture(canvas, "Play"), Picture(canvas, "Garage") };
        menu.English_images = new[] { "menu/play_en", "menu/garage_en" };
        menu.Arabic_images = new[] { "menu/play_ar", "menu/garage_ar" };
        var splash = Ui.Fill(canvas, "Splash");
        splash.SetActive(false);
        var panel = Ui.Fill(canvas, "LanguagePanel");
        panel.SetActive(false);
        var languages = scene.CreateObject("Languages").Add<LanguageManager>();
        languages.Splash = splash;
        languages.LanguagePanel = panel;
    }

    /// <summary>
    /// The starting picture is derived from the name, "Play" giving "menu/play_en", so a swap to
    /// Arabic is a visible change.
    /// </summary>
    static UiImage Picture(SceneObject canvas, string name) =>
        Ui.Image(canvas, name, Ui.Centre, Ui.Centre, default, new(100f, 40f), "menu/" + name.ToLowerInvariant() + "_en");

    string?[] Pictures() => new[] { "Play", "Garage" }.Select(n => Named(n).Get<UiImage>()!.Picture).ToArray();

    // Finds hidden objects too.
    SceneObject Named(string name) => _host.World.Find("Canvas")!.FindDescendant(name)!;

    bool Shown(string name) => Named(name).IsActiveInScene;

    [Fact]
    public void Choosing_arabic_on_the_first_visit_swaps_the_pictures_and_the_next_visit_goes_straight_to_the_splash()
    {
        _host.AddScene("Menu", BuildMenu);
        _host.Load("Menu");
        Assert.True(Shown("LanguagePanel"));
        Assert.False(Shown("Splash"));

        _host.World.FindComponent<LanguageManager>()!.LanguageSelect(1);
        Assert.Equal(new[] { "menu/play_ar", "menu/garage_ar" }, Pictures());
        Assert.False(Shown("LanguagePanel"));
        Assert.True(Shown("Splash"));
        Assert.Equal(1, GameSession.Of(_host.World).language_id);

        // The second load runs `BuildMenu` again with English pictures and both panels hidden, so
        // Arabic pictures here can only come from the language kept in the session.
        _host.Load("Menu");
        Assert.False(Shown("LanguagePanel"));
        Assert.True(Shown("Splash"));
        Assert.Equal(new[] { "menu/play_ar", "menu/garage_ar" }, Pictures());
    }

    [Theory]
    [InlineData(0, "_en")]
    [InlineData(1, "_ar")]
    [InlineData(2, "_en")]
    public void The_drop_down_shows_its_option_s_pictures_after_a_moment_without_touching_the_run_s_language(int option, string suffix)
    {
        _host.AddScene("Chooser", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            var translator = canvas.Add<mylanguageTranslator>();
            var drop = Ui.Image(canvas, "Drop", Ui.Centre, Ui.Centre, default, new(200f, 40f)).Owner.Add<UiDropDown>();
            translator.dropdown = drop;
            drop.ValueChanged.Add(translator.get_Language_Id);
            translator.myUI_images.Add(Picture(canvas, "Play"));
            translator.English_images.Add("menu/play_en");
            translator.Arabic_images.Add("menu/play_ar");
            translator.UI_object = Ui.Fill(canvas, "Panel");
            translator.UI_object.SetActive(false);
        });
        _host.Load("Chooser");
        // Neither language uses "menu/play_none", which lets the asserts tell a picture not yet
        // swapped from one set to the English picture it was built with.
        Named("Play").Get<UiImage>()!.Picture = "menu/play_none";
        _host.RunFrame();
        var drop = Named("Drop").Get<UiDropDown>()!;
        Assert.Equal(new[] { "Select a Language", "Arabic", "English" }, drop.Options);

        // Starts on another option, 1 for option 0 and 0 otherwise, so that the assignment to
        // `Value` is a real change in each case.
        drop.SetValueWithoutNotify(option == 0 ? 1 : 0);
        drop.Value = option;
        _host.RunSeconds(0.05f);
        Assert.Equal("menu/play_none", Named("Play").Get<UiImage>()!.Picture);

        // The swap is still pending after 0.05 s and done after 0.15 s in total, so the delay lies
        // between the two.
        _host.RunSeconds(0.1f);
        Assert.Equal("menu/play" + suffix, Named("Play").Get<UiImage>()!.Picture);
        Assert.True(Shown("Panel"));
        Assert.False(drop.Owner.IsActiveInScene);
        // The static id holds the raw option, so 0 and 2 stay distinct although both show the
        // English picture.
        Assert.Equal(option, mylanguageTranslator.language_id);
        Assert.Equal(0, GameSession.Of(_host.World).language_id);
    }
}
