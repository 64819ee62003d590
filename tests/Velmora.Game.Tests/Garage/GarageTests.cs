/*
 * Plays the garage through MenuSetFixture: a test sets the saved cars, purchases and coins, shows
 * the garage, then slides, selects or buys as a player would. Results are read from the garage's
 * index and panels, the saved values, the static GameManager.Car_Index and, for what is really
 * seen, the draw commands. Slides and rating bars take game time, so the host has to run between a
 * press and the checks that depend on it. Static fields outlive a single test, so a test that
 * depends on one sets it first.
 */
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using Velmora.Game.Tests.Localization;

namespace Velmora.Game.Tests.Garage;

/// <summary>The garage over the real car row, its prices and ratings: where it opens, what can be driven, sliding, buying.</summary>
public class GarageTests
{
    /// <summary>
    /// A null for cars or carSaved leaves the fixture's own saved value alone, while coins is
    /// written on every call. The garage is already shown when the menu is returned.
    /// </summary>
    static MenuSetFixture Garage(int? cars = null, string? carSaved = null, int coins = 0)
    {
        var menu = new MenuSetFixture(saved =>
        {
            if (cars is { } c) saved.Cars = c;
            if (carSaved is not null) saved.CarSaved = carSaved;
            saved.CoinsGame = coins;
        });
        menu.ShowGarage();
        return menu;
    }

    /// <summary>
    /// Progress opens the cars below the saved count, and the garage starts on the last of them: 4
    /// gives cars 0 to 3 and opens on 3. Each digit in carSaved is the index of an owned car, so a
    /// count of 2 with "07" makes 0, 1 and 7 usable but still opens on 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, new[] { 0 })]
    [InlineData(4, null, 3, new[] { 0, 1, 2, 3 })]
    // Bought with coins, later opened by progress as well: usable either way, and the digit stays.
    [InlineData(4, "02", 3, new[] { 0, 1, 2, 3 })]
    [InlineData(2, "07", 1, new[] { 0, 1, 7 })]
    public void It_opens_on_the_newest_car_progress_gave_and_only_opened_or_bought_cars_can_be_driven(
        int? cars, string? carSaved, int opensOn, int[] usable)
    {
        var menu = Garage(cars, carSaved);
        var garage = menu.Garage;
        Assert.Equal(opensOn, garage.CurretIndex);
        // The row itself moves to bring a car into view, so car 3 is in front when the row's local
        // X is minus three times Distance.
        Assert.Equal(-garage.Distance * opensOn, garage.Transform.LocalPosition.X, 3);
        Assert.False(garage.isLocked);
        Assert.False(menu.CarSelectPanel.FindDescendant("Price")!.IsActive);
        Assert.Equal(usable, Enumerable.Range(0, garage.Cars.Count).Where(garage.IsUsable));
        if (carSaved is not null) Assert.Equal(carSaved, menu.Saved.CarSaved);

        garage.Select_Car();
        Assert.Equal(opensOn, GameManager.Car_Index);
        Assert.True(menu.Controller.IsMoving);
    }

    [Fact]
    public void A_locked_car_shows_its_price_and_the_cars_stand_still_with_their_race_parts_off()
    {
        var menu = Garage();
        var garage = menu.Garage;
        garage.Next_Car();
        // Gives the slide time to finish before the index, lock and captions are read.
        menu.Host.RunSeconds(0.5f);
        Assert.Equal(1, garage.CurretIndex);
        Assert.True(garage.isLocked);
        var price = menu.CarSelectPanel.FindDescendant("Price")!;
        Assert.True(price.IsActive);
        Assert.Equal("400 COINS", ShownText.Plain(price.Get<UiText>()!.Text));
        Assert.Equal("LOCKED: BUY IT WITH COINS", menu.CarSelectPanel.FindDescendant("BottomText")!.Get<UiText>()!.Text);
        Assert.Equal("KESTREL LS", menu.CarSelectPanel.FindDescendant("CarName")!.Get<UiText>()!.Text);

        foreach (var car in garage.Cars)
        {
            Assert.True(car.Get<RigidBody>()!.IsKinematic);
            // Only the listed drawing, light and physics types may be live on a garage car; any
            // other component has to be off. A new kind of display part on a car must be added to
            // this filter.
            Assert.All(car.FindAllInChildren<Velmora.Platform.Objects.Component>(includeInactive: true)
                    .Where(c => c is not (ShapeRenderer or MeshRenderer or Light or RigidBody or BoxCollider)),
                c => Assert.False(c.IsLive, $"{car.Name}: {c.GetType().Name} runs"));
        }
        Assert.Equal(garage.Cars[0].Transform.Position.Y, garage.Cars[9].Transform.Position.Y);
    }

    [Theory]
    [InlineData(0, "RACE", "PRESS TO RACE THIS CAR")]
    [InlineData(1, "400 COINS", "LOCKED: BUY IT WITH COINS")]
    public void The_select_button_is_seen_with_what_it_does_race_for_a_usable_car_and_the_price_for_a_locked_one(
        int car, string says, string caption)
    {
        // The default save opens car 0 only, so one step to the right lands on a locked car.
        var menu = Garage();
        if (car > 0) menu.Garage.Next_Car();
        menu.Host.RunSeconds(0.5f);

        var commands = new List<UiDrawCommand>();
        UiDrawList.Collect(menu.Host.World, commands);
        // The draw list holds what is handed to the renderer, so this checks the label as drawn,
        // and exactly once, where the text component alone could belong to a hidden object.
        var label = Assert.Single(commands, c => c.Kind == UiDrawKind.Text && ShownText.Plain(c.Text) == says);
        Assert.Contains(commands, c => c.Kind == UiDrawKind.Text && c.Text == caption);
        Assert.DoesNotContain(commands, c => c.Kind == UiDrawKind.Text && ShownText.Plain(c.Text) == (car == 0 ? "400 COINS" : "RACE"));
        // The button's face stands under its label, plainly seen.
        var centre = label.Position + label.Size / 2f;
        // The face is found by its size alone, so it must be the only image of 300 by 56. Resizing
        // the button means changing this too.
        var face = Assert.Single(commands, c => c.Kind == UiDrawKind.Image && c.Size == new System.Numerics.Vector2(300f, 56f));
        Assert.True(face.Colour.A > 0.9f, $"the button's face has alpha {face.Colour.A}");
        Assert.InRange(centre.X, face.Position.X, face.Position.X + face.Size.X);
        Assert.InRange(centre.Y, face.Position.Y, face.Position.Y + face.Size.Y);
    }

    [Theory]
    [InlineData(512f, 280f, true)]   // the car in view
    [InlineData(512f, 130f, false)]  // the wall above it
    [InlineData(170f, 230f, false)]  // the car to its left
    [InlineData(860f, 230f, false)]  // the car to its right
    [InlineData(150f, 470f, false)]  // the ratings box, over the stand's edge
    public void A_click_on_the_car_in_view_picks_it_as_the_button_does(float x, float y, bool picks)
    {
        var menu = Garage(cars: 3);
        menu.Host.RunSeconds(0.5f);
        // Car_Index is static and may hold a car from another test. No car has index -1, so a
        // click that picks nothing leaves it visibly untouched.
        GameManager.Car_Index = -1;
        menu.Host.Tap(new System.Numerics.Vector2(x, y));
        menu.Host.RunFrame();
        Assert.Equal(picks ? 2 : -1, GameManager.Car_Index);
        Assert.Equal(picks, menu.Controller.IsMoving);
    }

    [Fact]
    public void Buying_car_6_spends_the_price_once_records_it_and_it_stays_owned_after_a_restart()
    {
        var store = new MemoryPreferenceStore();
        // With 6 cars opened by progress the garage starts on car 5, so one slide reaches car 6,
        // the first locked one.
        var menu = new MenuSetFixture(saved => { saved.Cars = 6; saved.CoinsGame = 500; }, store);
        menu.ShowGarage();
        var garage = menu.Garage;
        // A fixed price keeps the sums independent of the real price list: 500 less 300 leaves
        // 200, and a second charge would show as a different balance.
        garage.priceOfIndividualCar[6] = 300;
        garage.Next_Car();
        menu.Host.RunSeconds(0.5f);
        Assert.Equal(6, garage.CurretIndex);

        garage.Select_Car();
        Assert.True(garage.buyCarFromCoins!.IsActive);
        garage.yesBuyCarFromCoins();
        // A second press of yes, the panel's or the key's, must not spend again.
        garage.yesBuyCarFromCoins();
        Assert.Equal(200, menu.Saved.CoinsGame);
        // The record starts as "0" and the purchase appends the digit of the bought car.
        Assert.Equal("06", menu.Saved.CarSaved);
        Assert.Equal("200", garage.totalCoins!.Text);
        Assert.True(garage.congratulationPanel!.IsActive);
        Assert.False(garage.buyCarFromCoins.IsActive);
        Assert.False(garage.isLocked);
        Assert.True(garage.RaceLabel!.IsActive); // the button says race now, not the price
        Assert.False(menu.CarSelectPanel.FindDescendant("Price")!.IsActive);

        garage.CloseCongratulationPanel();
        garage.Select_Car();
        Assert.Equal(6, GameManager.Car_Index);

        // The menu is built again over the same preferences, so car 6 can be usable only through
        // what was saved. The garage is then taken from the fixture again, not from the variable
        // filled before the reload.
        menu.Reload();
        menu.ShowGarage();
        Assert.True(menu.Garage.IsUsable(6));
        Assert.Equal(200, menu.Saved.CoinsGame);
    }

    /// <summary>
    /// Car 1 costs 400, so the rows stand on either side of the limit: 400 is enough and 399 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(400, true)]
    [InlineData(399, false)]
    public void A_balance_equal_to_the_price_offers_the_purchase_and_one_coin_less_says_not_enough(int coins, bool offered)
    {
        var menu = Garage(coins: coins);
        var garage = menu.Garage;
        garage.Next_Car();
        menu.Host.RunSeconds(0.5f);
        garage.Select_Car();
        Assert.Equal(offered, garage.buyCarFromCoins!.IsActive);
        Assert.Equal(!offered, garage.NotEnoughCoinPanel!.IsActive);
        // Selecting a locked car only opens a panel; no coins are spent before yes is pressed.
        Assert.Equal(coins, menu.Saved.CoinsGame);
    }

    [Fact]
    public void The_balance_is_checked_again_when_yes_is_pressed()
    {
        var menu = Garage(coins: 400);
        var garage = menu.Garage;
        garage.Next_Car();
        menu.Host.RunSeconds(0.5f);
        garage.Select_Car();
        // The offer was opened with 400 coins, and the balance falls below the price while it is
        // still up. Yes must then refuse, leaving the coins, the record and the lock as they were.
        menu.Saved.CoinsGame = 100;
        garage.yesBuyCarFromCoins();
        Assert.Equal(100, menu.Saved.CoinsGame);
        Assert.Equal("0", menu.Saved.CarSaved);
        Assert.True(garage.NotEnoughCoinPanel!.IsActive);
        Assert.True(garage.isLocked);
    }

    [Fact]
    public void Two_slides_within_the_guard_move_one_car_the_ends_disable_their_arrow_and_the_bars_follow()
    {
        var menu = Garage(cars: 9);
        var garage = menu.Garage;
        var next = menu.Button(menu.CarSelectPanel, "Next_Btn");
        var previous = menu.Button(menu.CarSelectPanel, "Previous_Btn");
        Assert.Equal(8, garage.CurretIndex);
        // Longer than the second the bars take, so the next slide is measured from car 8's settled
        // ratings.
        menu.Host.RunSeconds(1.2f);

        garage.Next_Car();
        menu.Host.RunSeconds(0.1f);
        garage.Next_Car();
        menu.Host.RunSeconds(0.5f);
        Assert.Equal(9, garage.CurretIndex);
        Assert.Equal(-garage.Distance * 9, garage.Transform.LocalPosition.X, 3);
        Assert.False(next.Interactable);
        // Half way through the bars' second: half way between car 8's ratings and car 9's.
        float half = (garage.topSpeed[8] + garage.topSpeed[9]) / 2f;
        // About 0.6 seconds after the first press the bar is still moving. InRange wants the lower
        // bound first, so this also needs car 9 to be rated no lower than car 8.
        Assert.InRange(garage._topSpeed!.FillAmount, garage.topSpeed[8], garage.topSpeed[9]);
        Assert.NotEqual(half, garage._topSpeed.FillAmount);
        menu.Host.RunSeconds(1f);
        // Compared without a tolerance: once its time is over the bar has to hold the exact
        // rating, not a value close to it.
        Assert.Equal(garage.topSpeed[9], garage._topSpeed.FillAmount);
        Assert.Equal(garage.acceleration[9], garage._acceleration!.FillAmount);
        Assert.False(garage.isLerping);

        // Car 9 is the last in the row, so another step must leave the index where it is.
        garage.Next_Car();
        menu.Host.RunSeconds(0.5f);
        Assert.Equal(9, garage.CurretIndex);

        for (int i = 0; i < 9; i++)
        {
            garage.Previous_Car();
            // Long enough for each press to count, so nine presses lead from car 9 to car 0.
            menu.Host.RunSeconds(0.35f);
        }
        Assert.Equal(0, garage.CurretIndex);
        Assert.False(previous.Interactable);
        Assert.True(next.Interactable);
    }

    [Fact]
    public void The_arrow_keys_slide_the_row_and_return_picks_the_car_in_view()
    {
        var menu = Garage(cars: 3);
        var garage = menu.Garage;
        // Left steps to the lower index and Right to the higher one: from car 2 to 1 and back to
        // 2, which is usable, so Return can pick it.
        menu.Key(Key.Left);
        menu.Host.RunSeconds(0.4f);
        Assert.Equal(1, garage.CurretIndex);
        menu.Key(Key.Right);
        menu.Host.RunSeconds(0.4f);
        Assert.Equal(2, garage.CurretIndex);
        menu.Key(Key.Return);
        Assert.Equal(2, GameManager.Car_Index);
        Assert.True(menu.Controller.IsSequenceRunning(MainMenuController.MoveToSelection));
    }

    [Fact]
    public void An_unknown_language_id_turns_english_and_keeps_the_captions_for_that_slide()
    {
        var menu = Garage();
        var garage = menu.Garage;
        // Marker captions that no language supplies, so it shows whether a slide rewrote them.
        garage.carCurrentStatus = new[] { "a", "b" };
        MainMenuController.language_id = 5;
        garage.Next_Car();
        // The id is put right within the call itself, but that call leaves the captions alone.
        // Only the next slide, which starts with a known id, fills in the English ones.
        Assert.Equal(0, MainMenuController.language_id);
        Assert.Equal(new[] { "a", "b" }, garage.carCurrentStatus);
        menu.Host.RunSeconds(0.5f);
        garage.Next_Car();
        Assert.Equal(new[] { TextKeys.GarageTapCar, TextKeys.GarageLocked }, garage.carCurrentStatus);
    }
}
