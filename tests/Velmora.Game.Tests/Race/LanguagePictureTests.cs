using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Race;

public class LanguagePictureTests
{
    [Theory]
    [InlineData(0, "banners/perfect", "banners/win_en")]
    [InlineData(1, "banners/perfect_ar", "banners/win_ar")]
    public void Banners_take_the_pictures_of_the_chosen_language(int language, string perfect, string win)
    {
        var race = new RaceFixture("2");
        MainMenuController.language_id = language;
        race.Host.RunFrame();
        Assert.Equal(perfect, race.UI.Perfect_Obj!.Get<UiImage>()!.Picture);

        var banner = race.GM.levelFinishShashka!.Get<GameEndingAnim>()!;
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
        Assert.Equal(onTheBar, race.UI.Enemy_Distance!.Owner.Parent!.FindChild("Label")!.Get<UiText>()!.Text);
        Assert.Equal(inTheResults, race.GM.opponentValues.player_Name);
    }
}
