/*
 * Builds the main menu panel and hands its parts to `MainMenuController`, whose methods the
 * buttons call. `Build` collects the title, coin plate, Play, the six smaller buttons and Exit in
 * `items`, then gives each a tween and a `PlayUIAnim` whose delay grows with its place in the
 * list. The shade and the open-levels panel stay out of that list and get no entrance. The reading
 * direction is applied while building, so positions follow the `rightToLeft` value passed in.
 */
using System.Numerics;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Game.UI;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Menu;

/// <summary>
/// The main menu panel: the title, the coins, Play and the smaller buttons, each an item with its
/// own entrance (closed until the reveal plays it), and the panel of open levels below.
/// </summary>
public static class MainMenuPanel
{
    const float SmallWidth = 250f, SmallHeight = 50f, SmallGap = 14f;

    /// <param name="rightToLeft">Arabic: the grid and the corners are mirrored, so the menu reads from the right.</param>
    public static void Build(SceneObject mainmenu, MainMenuController menu, bool rightToLeft)
    {
        // Corner offsets and grid columns are multiplied by this, while `start` and `end` swap the
        // anchors. Both must change together: the coin plate's offset is -20 from the right edge
        // in English and +20 from the left edge in Arabic.
        float mirror = rightToLeft ? -1f : 1f;
        var start = rightToLeft ? TopRight : TopLeft;
        var end = rightToLeft ? TopLeft : TopRight;
        var panel = Fill(mainmenu, "MMPanel");
        menu.MMPanel = panel;
        // The order of adding is the order of the entrance: title 0, coins 1, Play 2, the small
        // buttons 3 to 8, Exit 9.
        var items = new List<SceneObject>();
        FullScreen(panel, "Shade", Colour.FromHex("#0A0E1680"));

        var title = Label(panel, "Title", TextKeys.MenuTitle, TopCentre, TopCentre, new Vector2(0f, 36f), new Vector2(760f, 76f), 60f,
            UiTextAlign.Center, Accent).Owner;
        items.Add(title);

        var coins = Image(panel, "CoinPlate", end, end, new Vector2(-20f * mirror, 20f), new Vector2(220f, 50f), "hud/panel").Owner;
        var labelSide = rightToLeft ? MiddleRight : MiddleLeft;
        var numberSide = rightToLeft ? MiddleLeft : MiddleRight;
        Label(coins, "CoinsLabel", TextKeys.MenuCoins, labelSide, labelSide, new Vector2(14f * mirror, 0f), new Vector2(90f, 30f), 16f,
            UiTextAlign.Start, Warn);
        // The number is aligned to the plate's outer edge, so it grows towards the label as digits
        // are added.
        menu.coinText = Text(coins, "Coins", "0", numberSide, numberSide, new Vector2(-14f * mirror, 0f), new Vector2(110f, 36f), 28f,
            rightToLeft ? UiTextAlign.Left : UiTextAlign.Right, Warn);
        items.Add(coins);

        var play = Button(panel, "Play", TopCentre, TopCentre, new Vector2(0f, 150f), new Vector2(340f, 72f), null, TextKeys.MenuPlay, Go, 36f);
        play.Click.Add(menu.MainMenu_To_CarSelection);
        // Play takes the first focus although the title and coins precede it in the list.
        play.FocusFirst = true;
        items.Add(play.Owner);

        (string Name, string Key, Action Press, Colour Face)[] small =
        {
            ("Rewards", TextKeys.MenuRewards, () => menu.rewardPanel?.SetActive(true), Warn),
            ("Settings", TextKeys.MenuSettings, menu.settingButton, Accent),
            ("Tutorial", TextKeys.MenuTutorial, menu.Tutorial, Accent),
            ("MoreGames", TextKeys.MenuMoreGames, menu.More, Accent),
            ("RateUs", TextKeys.MenuRate, menu.Rate, Accent),
            ("PrivacyPolicy", TextKeys.MenuPrivacy, menu.PrivacyPolicy, Accent),
        };
        for (int i = 0; i < small.Length; i++)
        {
            int column = i % 2, row = i / 2;
            // Columns sit (250 + 14) / 2 = 132 either side of the centre. Rewards, in column 0, is
            // at -132 in English and 132 in Arabic, so the first of a pair is read first in both.
            float x = (column == 0 ? -1f : 1f) * mirror * (SmallWidth + SmallGap) / 2f;
            float y = 246f + row * (SmallHeight + SmallGap);
            var button = Button(panel, small[i].Name, TopCentre, TopCentre, new Vector2(x, y), new Vector2(SmallWidth, SmallHeight), null, small[i].Key,
                small[i].Face, 20f);
            // The Rewards action looks up `menu.rewardPanel` when pressed, so that panel may be
            // assigned after this method runs; while it is null the press does nothing.
            button.Click.Add(small[i].Press);
            items.Add(button.Owner);
        }
        // In the corner, as a way out is: away from the grid, so the arrows run along its rows.
        var exitButton = Button(panel, "Exit", start, start, new Vector2(20f * mirror, 24f), new Vector2(150f, 46f), null, TextKeys.MenuExit, Stop, 20f);
        exitButton.Click.Add(menu.ExitFromMain);
        items.Add(exitButton.Owner);

        // Runs after the last `Add`, since an object added to the list later would get neither
        // tween nor delay. The title starts at delay 0 and Exit waits nine steps.
        for (int i = 0; i < items.Count; i++)
        {
            var tween = items[i].Add<OpenCloseTween>();
            tween.DurationSeconds = 0.35f;
            items[i].Add<PlayUIAnim>().delay = i * MenuSceneBuilder.ItemDelayStep;
        }
        menu.MMItems = items.ToArray();

        // The text starts empty; the controller receives both it and its plate, so it can fill the
        // one and show or hide the other.
        var unlock = Image(panel, "unlockPanel", BottomCentre, BottomCentre, new Vector2(0f, -14f), new Vector2(640f, 40f), null,
            Colour.FromHex("#10141CCC")).Owner;
        menu.unlockText = Text(unlock, "Open", "", Centre, Centre, Vector2.Zero, new Vector2(620f, 30f), 17f, UiTextAlign.Center,
            Colour.White.WithAlpha(0.85f));
        menu.unlockPanel = unlock;
    }
}
