/*
 * Exercises the exit dialog, a single object kept for the whole run, over races and over the menu.
 * Race tests start from `RunningRace` or a bare `RaceFixture`, open the dialog with the Back key
 * or `Exit`, and close it with its buttons or `exitclose`. They then check the time scale, the
 * analytics events, the ad calls and the quit request. Frames are run between the steps because
 * input and the dialog's opening take effect over frames.
 */
using Velmora.Game.Frontend;
using Velmora.Game.Tests.Flows;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Menu;

/// <summary>The kept exit dialog over a race and the menu: the back action, the time it stops and gives back, quitting.</summary>
public sealed class ExitDialogTests
{
    /// <summary>
    /// The tap only takes effect when a frame runs, so the two belong together.
    /// </summary>
    static void Press(RaceFixture race, Key key)
    {
        race.Host.Input.TapKey(key);
        race.Host.RunFrame();
    }

    static exit Dialog(RaceFixture race) => exit.Of(race.Host.World)!;

    /// <summary>
    /// The recording ads service goes in before the race is run to its start, so calls made from
    /// there on are caught. The list may therefore hold other calls, and tests look for the one
    /// they mean.
    /// </summary>
    static (RaceFixture Race, RecordingAds Ads) RunningRace(string scene = "1")
    {
        var race = new RaceFixture(scene);
        var ads = new RecordingAds();
        race.Host.World.Services.Set<Game.Ads.IAdsManager>(ads);
        race.RunToStart();
        return (race, ads);
    }

    [Fact]
    public void The_kept_dialog_turns_its_row_round_when_it_opens_in_a_language_that_reads_from_the_right()
    {
        var (race, _) = RunningRace();
        var dialog = Dialog(race);
        var focus = race.Host.World.Ui;
        // The sign tells the order of the buttons: negative when Cancel stands left of Confirm,
        // positive when it stands right.
        float StayMinusQuit()
        {
            UiLayout.TryGetCentre(dialog.ExitPanel!.FindDescendant("Cancel")!, out var stay);
            UiLayout.TryGetCentre(dialog.ExitPanel!.FindDescendant("Confirm")!, out var quit);
            return stay.X - quit.X;
        }

        dialog.Exit();
        race.Host.RunFrame();
        Assert.True(StayMinusQuit() < 0f, "in English STAY stands left of QUIT");
        Press(race, Key.Down);
        Assert.Equal("Cancel", focus.Focused?.Owner.Name);
        // Has to close before the language changes, as the row is turned round when the dialog
        // opens.
        dialog.exitclose();

        // The language chosen in the settings meanwhile: the dialog was built in English and kept.
        GameSession.Of(race.Host.World).language_id = Velmora.Game.Localization.LanguageFiles.Arabic;
        dialog.Exit();
        race.Host.RunFrame();
        Assert.True(StayMinusQuit() > 0f, "in Arabic STAY stands right of QUIT");
        Assert.Equal("Cancel", focus.Focused?.Owner.Name);
    }

    [Fact]
    public void Back_in_a_race_opens_the_dialog_stops_the_race_asks_for_the_exit_ad_and_cancel_resumes_it()
    {
        var (race, ads) = RunningRace();
        Press(race, Key.Back);
        var dialog = Dialog(race);
        Assert.True(dialog.exitcall);
        Assert.True(dialog.ExitPanel!.IsActiveInScene);
        Assert.Equal(0f, race.Host.World.Time.TimeScale);
        race.Host.RunFrames(2);
        Assert.Contains("ShowInterstitial(7)", ads.Calls);

        Press(race, Key.Back); // ignored while it is open
        // Exactly one Quit event and one ad call show that the second press did nothing; had it
        // opened the dialog again, both would appear twice.
        Assert.Single(race.Analytics.ServiceEvents, e => e is { Name: "MainMenuEvents", Parameter: "ButtonClick", Value: "Quit" });
        Assert.Single(ads.Calls, "ShowInterstitial(7)");

        race.Host.RunFrames(30); // the dialog opens on real time
        race.Host.TapOn(dialog.ExitPanel.FindDescendant("Cancel")!);
        Assert.Equal(1f, race.Host.World.Time.TimeScale);
        Assert.False(dialog.exitcall);
        dialog.exitclose(); // a second close without an open between does nothing
        Assert.Equal(1f, race.Host.World.Time.TimeScale);
    }

    [Fact]
    public void Cancel_over_a_paused_race_leaves_it_paused()
    {
        var (race, _) = RunningRace();
        race.UI.Pause_Btn();
        race.Host.RunFrames(3);
        Assert.Equal(0f, race.Host.World.Time.TimeScale);

        // The time scale is already 0 when the dialog opens, so closing must give back that 0 and
        // not a fixed 1, or the race would run on behind the pause screen.
        Dialog(race).Exit();
        race.Host.RunFrames(30);
        Dialog(race).exitclose();
        race.Host.RunFrames(30);
        Assert.Equal(0f, race.Host.World.Time.TimeScale);
        Assert.True(race.UI.Level_Pause!.IsActiveInScene);
    }

    [Fact]
    public void Back_in_a_paused_race_resumes_it_without_the_dialog()
    {
        var (race, _) = RunningRace();
        // P pauses the race, and Back is then taken by the pause screen, so the time scale returns
        // to 1 and the dialog stays shut.
        Press(race, Key.P);
        Press(race, Key.Back);
        race.Host.RunFrames(2);
        Assert.False(Dialog(race).exitcall);
        Assert.Equal(1f, race.Host.World.Time.TimeScale);
    }

    [Fact]
    public void Confirm_in_race_3_sends_its_events_in_order_and_quits()
    {
        var (race, _) = RunningRace("3");
        Press(race, Key.Back);
        race.Host.RunFrames(30);
        race.Host.TapOn(Dialog(race).ExitPanel!.FindDescendant("Confirm")!);
        var names = race.Analytics.PlatformEvents.Select(e => e.Name).ToList();
        int quit = names.IndexOf("Game:Exit");
        // `IndexOf` gives -1 for a missing event, and index -1 + 1 would then point at the first
        // event, so presence is checked first. The level event must follow directly.
        Assert.True(quit >= 0);
        Assert.Equal("level:3Started", names[quit + 1]);
        Assert.True(race.Host.World.QuitRequested);
    }

    [Fact]
    public void The_first_dialog_of_a_run_is_kept_and_later_scenes_copies_remove_themselves()
    {
        var race = new RaceFixture("MenuUpdated");
        race.Host.RunFrame();
        var first = Dialog(race);
        race.Host.World.Scenes.Load("2");
        race.Host.RunFrames(3);
        // Returns to the scene the kept dialog came from, so a second copy from that same scene is
        // tried as well as one from a race.
        race.Host.World.Scenes.Load("MenuUpdated");
        race.Host.RunFrames(3);
        Assert.Same(first, Dialog(race));
        // Inactive objects are included, so a copy must really be gone and not just hidden.
        Assert.Single(race.Host.World.FindAllComponents<exit>(includeInactive: true));
        Assert.Single(race.Host.World.FindAllComponents<SC_Manager>(includeInactive: true));
    }

    [Fact]
    public void The_menu_s_exit_control_opens_the_dialog_and_then_names_the_menu_scene()
    {
        using var menu = new MenuFixture();
        menu.RunToMenu();
        menu.Menu.ExitFromMain();
        Assert.True(exit.Of(menu.Host.World)!.exitcall);
        Assert.True(menu.PlatformEventSent("level:MenuUpdatedExit"));
        // The dialog keeps the focus inside itself; the keys alone cancel it.
        menu.Host.RunFrames(30);
        // Down may land on either button, so both are accepted. Left then settles on Cancel, which
        // stands on the left in English, and Return presses it.
        menu.Press(Key.Down);
        Assert.Contains(menu.Host.World.Ui.Focused!.Owner.Name, new[] { "Cancel", "Confirm" });
        menu.Press(Key.Left);
        Assert.Equal("Cancel", menu.Host.World.Ui.Focused!.Owner.Name);
        menu.Press(Key.Return);
        Assert.False(exit.Of(menu.Host.World)!.exitcall);
        Assert.False(menu.Host.World.QuitRequested);
        Assert.Equal(1f, menu.Host.World.Time.TimeScale);
    }
}
