/*
 * Checks that the pictures and names in a race follow the language id, where 0 is English and 1 is
 * Arabic. The id is given either to the fixture, before the scene loads, or to the menu controller
 * once the race is loaded; in both cases a frame runs before anything is read. The last test also
 * looks for the picture files in the content folder, so a picture name without a texture fails
 * too.
 */
using Velmora.Game.Frontend;
using Velmora.Platform.Objects;
using Velmora.Game.Race;
using Velmora.Platform.UI;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Race;

public class LanguagePictureTests
{
    [Theory]
    [InlineData(0, "banners/perfect", "banners/win_en")]
    [InlineData(1, "banners/perfect_ar", "banners/win_ar")]
    public void Banners_take_the_pictures_of_the_chosen_language(int language, string perfect, string win)
    {
        var race = new RaceFixture("2");
        // Has to follow the fixture, whose constructor sets the session's language to English by
        // default and loads the race.
        MainMenuController.language_id = language;
        race.Host.RunFrame();
        Assert.Equal(perfect, race.UI.Perfect_Obj!.Get<UiImage>()!.Picture);

        var banner = race.GM.levelFinishShashka!.Get<GameEndingAnim>()!;
        // The finish banner gets its picture from this call, not from the frame above; 0 picks the
        // win picture.
        banner.changePic(0);
        Assert.Equal(win, banner.textImage!.Picture);
    }

    [Theory]
    [InlineData(0, "NIGHT OWL", "Night Owl")]
    [InlineData(1, "بومة الليل", "بومة الليل")]
    public void The_rival_s_name_on_its_bar_and_in_the_results_is_the_language_s(int language, string onTheBar, string inTheResults)
    {
        var race = new RaceFixture("3", language: language);
        race.Host.RunFrame();
        // Found from the distance display by going up to its parent and down to the child named
        // Label, so moving or renaming that child in the HUD breaks this line.
        Assert.Equal(onTheBar, race.UI.Enemy_Distance!.Owner.Parent!.FindChild("Label")!.Get<UiText>()!.Text);
        // The English name is in capitals on the bar only; Arabic has no letter case, so its two
        // forms are the same.
        Assert.Equal(inTheResults, race.GM.opponentValues.player_Name);
    }

    [Fact]
    public void Every_race_picture_with_words_has_its_Arabic_form_and_shows_it_in_Arabic()
    {
        var race = new RaceFixture("3", language: 1);
        race.Host.RunFrame();
        var ui = race.UI;
        string textures = Path.Combine(ContentLocator.Find(), "textures");
        // Picture names are paths below the textures folder without their extension, and
        // Assert.All reports all the missing ones together.
        Assert.All(ui.English_images.Concat(ui.Arabic_images), picture => Assert.True(File.Exists(Path.Combine(textures, picture + ".png")), $"no picture {picture}"));

        string Picture(SceneObject obj) => obj.Get<UiImage>()!.Picture!;
        Assert.Equal("hud/pedal_ar", Picture(race.GM.VM.World.Find("Btn_Accelerate")!));
        Assert.Equal("hud/shift_up_ar", Picture(race.GM.VM.World.Find("Btn_GearUp")!));
        Assert.Equal("hud/start_face_ar", Picture(ui.Acceleromter_Meter!));
        Assert.Equal("hud/tacho_face_ar", Picture(ui.Rpm_Meter!));
        Assert.Equal("banners/count_go_ar", Picture(race.GM.Starting_Anim!.FindChild("GoPicture")!));
        var needle = ui.Acceleromter_Needle!.Get<Needle_Rotate>()!;
        // Compared as whole arrays, so a swap between early, perfect and late fails as well.
        Assert.Equal(new[] { "hud/indicator_early_ar", "hud/indicator_perfect_ar", "hud/indicator_late_ar" },
            new[] { needle.early_indicator, needle.perfect_indicator, needle.late_indicator });
        Assert.All(needle.Arabic_indicators, picture => Assert.True(File.Exists(Path.Combine(textures, picture + ".png")), $"no picture {picture}"));
    }
}
