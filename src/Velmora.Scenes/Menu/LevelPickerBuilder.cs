/*
 * Builds the level-picking menu on one canvas: camera, backdrop, title, coins, car chooser, a grid
 * of level cards and the controls panel. A `LevelPicker` component on the canvas receives the
 * texts, buttons and lock marks, and the clicks go back to its `NextCar` and `Play`. Later
 * siblings cover earlier ones, so the backdrop is made first and the controls panel last.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;
using Velmora.Scenes.Building;
using Velmora.Scenes.Race;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Menu;

/// <summary>The menu scene as it stands for now: coins, the car, a card per level that starts its race, and the controls panel.</summary>
public static class LevelPickerBuilder
{
    public static void Build(Scene scene, RaceContent content)
    {
        LocalizationSetup.AddManager(scene);
        var cameraObject = scene.CreateObject("MenuCamera");
        cameraObject.Transform.Position = new Vector3(0f, 2f, -8f);
        cameraObject.Add<CameraView>().ClearColour = Colour.FromHex("#0E1420");

        var canvas = Canvas(scene, "MenuCanvas");
        FullScreen(canvas, "Backdrop", Colour.FromHex("#0E1420"));
        Label(canvas, "Title", TextKeys.MenuTitle, TopCentre, TopCentre, new Vector2(0f, 20f), new Vector2(700f, 60f), 48f, UiTextAlign.Center, Accent);

        var picker = canvas.Add<LevelPicker>();
        Image(canvas, "CoinPlate", TopRight, TopRight, new Vector2(-20f, 24f), new Vector2(200f, 46f), "hud/panel");
        // The "0" is a placeholder that stands until the picker writes to this text.
        picker.CoinsText = Text(canvas, "Coins", "0", TopRight, TopRight, new Vector2(-30f, 30f), new Vector2(180f, 36f), 28f, UiTextAlign.Right, Warn);
        Label(canvas, "CoinsLabel", TextKeys.MenuCoins, TopRight, TopRight, new Vector2(-120f, 36f), new Vector2(90f, 26f), 16f, UiTextAlign.Left, Warn);

        // Names keep the order of `content.PlayerCars`, so an index into this array is also an
        // index into the cars. The invariant upper case does not vary with the machine's culture.
        picker.CarNames = content.PlayerCars.Select(c => c.Name.ToUpperInvariant()).ToArray();
        var prev = Button(canvas, "PrevCar", TopCentre, TopCentre, new Vector2(-230f, 96f), new Vector2(56f, 46f), null, TextKeys.MenuPreviousCar, Accent, 26f);
        prev.Click.Add(() => picker.NextCar(-1));
        picker.CarText = Text(canvas, "Car", "", TopCentre, TopCentre, new Vector2(0f, 100f), new Vector2(380f, 40f), 28f);
        var next = Button(canvas, "NextCar", TopCentre, TopCentre, new Vector2(230f, 96f), new Vector2(56f, 46f), null, TextKeys.MenuNextCar, Accent, 26f);
        next.Click.Add(() => picker.NextCar(1));

        var buttons = new List<UiButton>();
        var locks = new List<SceneObject>();
        const float cardW = 176f, cardH = 120f, gap = 16f;
        // The count comes from the build list but the rows from the content, so the level table
        // needs at least `LevelCount` rows or the indexing below fails.
        for (int i = 0; i < GameBuildList.LevelCount; i++)
        {
            var row = content.Levels.Levels[i];
            int column = i % 5, line = i / 5;
            float x = -2 * (cardW + gap) + column * (cardW + gap);
            float y = 180f + line * (cardH + gap);
            // The number comes from the table row, not from `i`, and names the card, fills its
            // caption and goes to `Play`. Being local to the loop body, it gives each click
            // handler its own level.
            int level = row.Level;
            var card = Button(canvas, $"Level {level}", TopCentre, TopCentre, new Vector2(x, y), new Vector2(cardW, cardH), "hud/panel");
            string number = level.ToString(CultureInfo.InvariantCulture);
            Label(card.Owner, "Number", row.IsTutorial ? TextKeys.MenuTutorial : TextKeys.MenuLevel, TopCentre, TopCentre, new Vector2(0f, 12f),
                new Vector2(cardW, 30f), 22f, UiTextAlign.Center, Accent, arguments: number);
            Text(card.Owner, "Rival", row.Rival, Centre, Centre, new Vector2(0f, 8f), new Vector2(cardW - 10f, 26f), 17f);
            Label(card.Owner, "Prize", TextKeys.MenuPrize, BottomCentre, BottomCentre, new Vector2(0f, -10f), new Vector2(cardW, 22f), 15f,
                UiTextAlign.Center, Warn, arguments: row.CoinsToWin.ToString(CultureInfo.InvariantCulture));
            card.Click.Add(() => picker.Play(level));
            buttons.Add(card);
            // Added after the card's texts and at the card's full size, so it covers the number,
            // rival and prize.
            var mark = Image(card.Owner, "Locked", Centre, Centre, Vector2.Zero, new Vector2(cardW, cardH), null, Colour.FromHex("#080B12F0"));
            // The mark covers the button but lets the pointer through, so a click on a marked card
            // still reaches `picker.Play`.
            mark.BlocksPointer = false;
            Label(mark.Owner, "Caption", TextKeys.MenuLocked, Centre, Centre, new Vector2(0f, 8f), new Vector2(cardW, 30f), 20f, UiTextAlign.Center,
                Colour.White.WithAlpha(0.75f));
            locks.Add(mark.Owner);
        }
        // Buttons and lock marks are filled in the same loop pass, so entry i of both belongs to
        // the same card.
        picker.LevelButtons = buttons.ToArray();
        picker.LockMarks = locks.ToArray();
        picker.RivalNames = content.RivalNames();
        picker.StatusText = Text(canvas, "Status", "", BottomCentre, BottomCentre, new Vector2(0f, -24f), new Vector2(600f, 30f), 18f,
            UiTextAlign.Center, Colour.White.WithAlpha(0.8f));
        // Last, so the open panel covers everything above.
        ControlsPanelBuilder.Build(canvas);
    }
}
