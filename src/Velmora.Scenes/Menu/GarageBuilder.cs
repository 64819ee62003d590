using System.Numerics;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;
using Velmora.VehicleKit.Vehicle;
using Velmora.Scenes.Building;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Menu;

/// <summary>
/// The garage: the player's cars in a row on lit stands in <c>CarsSelectionEnvironment</c>, and in
/// <c>CarSelectPanel</c> the car's name, its three rating bars, the select-or-buy button (RACE, or
/// the price), the arrows and the purchase panels, every text by key. In Arabic the ratings box and the
/// coins change corners and the bars fill from the right; the row of cars and its arrows stay.
/// </summary>
public static class GarageBuilder
{
    /// <summary>Where the set stands in the world, away from the menu's own view and the rivals' set.</summary>
    public static readonly Vector3 SetPosition = new(300f, 0f, 0f);

    /// <summary>Metres between two cars of the row.</summary>
    public const float CarSpacing = 6f;

    /// <summary>The cars turn their front three-quarters to the camera.</summary>
    const float CarHeadingDegrees = -140f;

    static readonly Colour BarBack = Colour.FromHex("#222A38"), Dim = Colour.FromHex("#080B12D0"), Dark = Colour.FromHex("#10141C");

    public static Car_Selection Build(MenuBuildContext menu, GarageTable table)
    {
        var scene = menu.Scene;
        var set = menu.CarsSelectionEnvironment;
        set.Transform.Position = SetPosition;
        ShowroomSet.Room(scene, set, 40f);
        ShowroomSet.Camera(scene, set, new Vector3(0f, 2.5f, -9.5f), new Vector3(0f, 0.2f, 0f));

        var row = scene.CreateObject("CarRow", set);
        var garage = row.Add<Car_Selection>();
        garage.Distance = CarSpacing;
        var cars = menu.Content.PlayerCars;
        for (int i = 0; i < cars.Count; i++)
        {
            var spot = new Vector3(CarSpacing * i, 0f, 0f);
            ShowroomSet.Turntable(scene, row, "Stand " + i, spot, cars[i].LengthM + 0.6f);
            garage.Cars.Add(ShowroomCar.Build(menu.World, cars[i], CarRole.Player, row, spot, CarHeadingDegrees));
            var figures = table.For(cars[i]);
            garage.priceOfIndividualCar.Add(figures?.Price ?? 0);
            garage.topSpeed.Add(figures?.TopSpeed ?? 0f);
            garage.handling.Add(figures?.Handling ?? 0f);
            garage.acceleration.Add(figures?.Acceleration ?? 0f);
            garage.CarNames.Add(cars[i].Name.ToUpperInvariant());
        }

        var panel = menu.CarSelectPanel;
        Label(panel, "Title", TextKeys.GarageTitle, TopCentre, TopCentre, new Vector2(0f, 14f), new Vector2(600f, 44f), 36f, UiTextAlign.Center, Accent);
        garage.carName = Text(panel, "CarName", "", TopCentre, TopCentre, new Vector2(0f, 60f), new Vector2(600f, 36f), 28f);
        var mirror = Mirror.For(menu.World);
        Coins(panel, garage, mirror);
        RatingBars(panel, garage, mirror);

        var previous = Button(panel, "Previous_Btn", MiddleLeft, MiddleLeft, new Vector2(24f, -20f), new Vector2(64f, 64f), null, TextKeys.GaragePrevious, Accent, 34f);
        var next = Button(panel, "Next_Btn", MiddleRight, MiddleRight, new Vector2(-24f, -20f), new Vector2(64f, 64f), null, TextKeys.GarageNext, Accent, 34f);
        // Left and right slide the row themselves, so the focus never stops on the arrows.
        previous.Navigable = next.Navigable = false;
        previous.Click.Add(garage.Previous_Car);
        next.Click.Add(garage.Next_Car);
        garage.Previous_Btn = previous.Owner;
        garage.Next_Btn = next.Owner;

        var select = Button(panel, "SelectCar_Btn", BottomCentre, BottomCentre, new Vector2(0f, -70f), new Vector2(300f, 56f), null, null, Colour.White);
        // The first child is the price, shown while the car is locked.
        Label(select.Owner, "Price", TextKeys.GaragePrice, Centre, Centre, Vector2.Zero, new Vector2(300f, 56f), 26f, UiTextAlign.Center, Dark, arguments: "0");
        garage.BottomText = Text(select.Owner, "BottomText", "", TopCentre, BottomCentre, new Vector2(0f, -6f), new Vector2(620f, 30f), 20f,
            UiTextAlign.Center, Warn);
        // Over a usable car the button says what it does, on a face of its own colour.
        garage.RaceLabel = Label(select.Owner, "RaceLabel", TextKeys.GarageRace, Centre, Centre, Vector2.Zero, new Vector2(300f, 56f), 26f,
            UiTextAlign.Center, Dark).Owner;
        garage.RaceButtonColour = Go;
        garage.PriceButtonColour = Colour.White;
        select.Click.Add(garage.Select_Car);
        select.FocusFirst = true;
        garage.SelectCar_Btn = select.Owner;

        var back = Button(panel, "Back_Btn", BottomCentre, BottomCentre, new Vector2(0f, -14f), new Vector2(180f, 44f), null, TextKeys.GarageBack, PanelColour, 20f);
        back.Click.Add(menu.Controller.CarSelectPanel_To_MainMenu);

        var buy = Dialog(panel, "buyCarFromCoins", TextKeys.GarageBuyTitle);
        garage.buyQuestion = Text(buy.Box, "Question", "", TopCentre, TopCentre, new Vector2(0f, 70f), new Vector2(440f, 60f), 22f);
        // The answer that reads first (buy) takes the keys' first stop: at the left in English, the right in Arabic.
        var yes = Button(buy.Box, "Yes", BottomCentre, BottomCentre, new Vector2(mirror.X(-100f), -20f), new Vector2(170f, 48f), null, TextKeys.GarageBuyYes, Go);
        var no = Button(buy.Box, "No", BottomCentre, BottomCentre, new Vector2(mirror.X(100f), -20f), new Vector2(170f, 48f), null, TextKeys.GarageBuyNo, Stop);
        yes.FocusFirst = true;
        yes.Click.Add(garage.yesBuyCarFromCoins);
        no.Click.Add(garage.noDontBuyFromCoin);
        garage.buyCarFromCoins = buy.Root;

        var congratulation = Dialog(panel, "congratulationPanel", TextKeys.GarageCongratsTitle);
        Label(congratulation.Box, "Body", TextKeys.GarageCongratsBody, TopCentre, TopCentre, new Vector2(0f, 70f), new Vector2(440f, 60f), 20f);
        Button(congratulation.Box, "Ok", BottomCentre, BottomCentre, new Vector2(0f, -20f), new Vector2(170f, 48f), null, TextKeys.Ok, Go)
            .Click.Add(garage.CloseCongratulationPanel);
        garage.congratulationPanel = congratulation.Root;

        var notEnough = Dialog(panel, "NotEnoughCoinPanel", TextKeys.GarageNotEnoughTitle);
        Label(notEnough.Box, "Body", TextKeys.GarageNotEnoughBody, TopCentre, TopCentre, new Vector2(0f, 70f), new Vector2(440f, 60f), 20f);
        Button(notEnough.Box, "Ok", BottomCentre, BottomCentre, new Vector2(0f, -20f), new Vector2(170f, 48f), null, TextKeys.Ok, Warn)
            .Click.Add(garage.CloseNotEnoughCoinPanel);
        garage.NotEnoughCoinPanel = notEnough.Root;
        return garage;
    }

    static void Coins(SceneObject panel, Car_Selection garage, Mirror mirror)
    {
        var corner = mirror.Side(TopRight);
        Image(panel, "CoinPlate", corner, corner, mirror.Offset(new Vector2(-20f, 18f)), new Vector2(210f, 46f), null, PanelColour);
        garage.totalCoins = Text(panel, "totalCoins", "0", corner, corner, mirror.Offset(new Vector2(-30f, 22f)), new Vector2(110f, 38f), 26f,
            mirror.RightToLeft ? UiTextAlign.Left : UiTextAlign.End, Warn);
        Label(panel, "CoinsLabel", TextKeys.GarageCoins, corner, corner, mirror.Offset(new Vector2(-140f, 28f)), new Vector2(80f, 26f), 16f,
            UiTextAlign.Start, Warn);
    }

    static void RatingBars(SceneObject panel, Car_Selection garage, Mirror mirror)
    {
        var corner = mirror.Side(BottomLeft);
        var box = Image(panel, "Ratings", corner, corner, mirror.Offset(new Vector2(20f, -20f)), new Vector2(260f, 170f), null, PanelColour).Owner;
        garage._topSpeed = Bar(box, "TopSpeed", TextKeys.GarageTopSpeed, 0, mirror);
        garage._handling = Bar(box, "Handling", TextKeys.GarageHandling, 1, mirror);
        garage._acceleration = Bar(box, "Acceleration", TextKeys.GarageAcceleration, 2, mirror);
    }

    static UiImage Bar(SceneObject box, string name, string key, int line, Mirror mirror)
    {
        float y = 12f + line * 52f;
        var side = mirror.Side(TopLeft);
        Label(box, name + "Label", key, side, side, mirror.Offset(new Vector2(14f, y)), new Vector2(232f, 22f), 16f, UiTextAlign.Start);
        Image(box, name + "Back", side, side, mirror.Offset(new Vector2(14f, y + 24f)), new Vector2(232f, 14f), null, BarBack);
        var fill = Image(box, name, side, side, mirror.Offset(new Vector2(14f, y + 24f)), new Vector2(232f, 14f), null, Accent);
        fill.Fill = UiFillMethod.Horizontal;
        fill.FillOrigin = mirror.RightToLeft ? UiFillOrigin.Far : UiFillOrigin.Near;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>A panel that covers the screen, so pointer and focus stay inside it, with a box and its title.</summary>
    internal static (SceneObject Root, SceneObject Box) Dialog(SceneObject parent, string name, string titleKey)
    {
        var root = FullScreen(parent, name, Dim).Owner;
        var box = Image(root, "Box", Centre, Centre, Vector2.Zero, new Vector2(480f, 230f), null, Colour.FromHex("#1A2130")).Owner;
        Label(box, "Title", titleKey, TopCentre, TopCentre, new Vector2(0f, 18f), new Vector2(460f, 40f), 28f, UiTextAlign.Center, Accent);
        root.SetActive(false);
        return (root, box);
    }
}
