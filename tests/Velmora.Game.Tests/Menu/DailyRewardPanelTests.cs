/*
 * Drives the reward panel inside the real menu scene, on a day set by the fixture's clock, and
 * reads the coins back from the preference store. The constructor runs the menu to its first
 * reveal, which opens the panel, so each test starts with the day's prize unclaimed. The test that
 * changes the day moves the clock first, then calls Reopen, and only then checks the panel.
 */
using Velmora.Game.Frontend;
using Velmora.Game.State;
using Velmora.Platform.UI;
using Velmora.Game.Tests.Localization;

namespace Velmora.Game.Tests.Menu;

/// <summary>The reward panel's calendar and its claim, with the clock set by the test.</summary>
public sealed class DailyRewardPanelTests : IDisposable
{
    readonly MenuFixture _menu = new();
    readonly DailyRewardPanel _panel;

    public DailyRewardPanelTests()
    {
        _menu.RunToMenu(); // the first reveal brings the panel up
        _panel = _menu.Host.World.FindComponent<DailyRewardPanel>()!;
    }

    public void Dispose() => _menu.Dispose();

    UiButton Claim => _panel.ClaimButton!;
    int Coins => new SavedPlayerState(_menu.Host.World.Preferences).CoinsGame;

    void Reopen()
    {
        _menu.Menu.CloseRewardPanel();
        _menu.Named("Rewards")!.Get<UiButton>()!.Click.Invoke();
        _menu.Host.RunFrame();
    }

    /// <summary>
    /// Day one pays 100 and the next day 150, so the balance goes 100, then 250. The last step
    /// lands two days before the first claim, where the panel must still refuse, or turning the
    /// clock back would pay again.
    /// </summary>
    [Fact]
    public void A_claim_pays_today_s_prize_once_shows_the_new_balance_and_the_next_day_pays_the_next_prize()
    {
        Assert.True(_menu.Shows("RewardPanel"));
        Assert.Equal(new[] { "100", "150", "200", "250", "300", "400", "1600" }, _panel.DayPrizes.Select(p => p.Text));
        Assert.Equal("Today's prize: 100 coins", ShownText.Plain(_panel.StatusText!.Text));
        Assert.True(Claim.Interactable);

        _menu.Host.TapOn(Claim.Owner);
        _menu.Host.TapOn(Claim.Owner); // a second press finds the day claimed
        Assert.Equal(100, Coins);
        Assert.Equal("100", _menu.Menu.coinText!.Text);
        Assert.False(Claim.Interactable);
        Assert.True(_panel.ClaimedMarks[0].IsActiveInScene);
        Assert.False(_panel.ClaimedMarks[1].IsActiveInScene);

        Reopen();
        Assert.False(Claim.Interactable); // still today

        _menu.Clock.Advance(TimeSpan.FromDays(1));
        Reopen();
        Assert.Equal("Today's prize: 150 coins", ShownText.Plain(_panel.StatusText.Text));
        _panel.Claim();
        Assert.Equal(250, Coins);
        Assert.Equal("250", _menu.Menu.coinText.Text);

        _menu.Clock.Advance(TimeSpan.FromDays(-3)); // the clock turned back
        Reopen();
        Assert.False(Claim.Interactable);
        // Called past the button, which is already off, so the refusal has to come from the panel
        // itself.
        _panel.Claim();
        Assert.Equal(250, Coins);
    }

    /// <summary>
    /// The garage is entered once before the claim so that its label already holds 0; the second
    /// entry must read the balance again to show 100.
    /// </summary>
    [Fact]
    public void The_garage_shows_the_balance_a_claim_made_since_it_was_last_shown()
    {
        var totalCoins = () => _menu.Host.World.FindComponent<Car_Selection>()!.totalCoins!.Text;
        _menu.Menu.CloseRewardPanel();
        _menu.Menu.MainMenu_To_CarSelection();
        _menu.TimeWhen(() => _menu.Shows("CarSelectPanel"));
        Assert.Equal("0", totalCoins());
        _menu.Menu.CarSelectPanel_To_MainMenu();
        _menu.TimeWhen(() => _menu.Shows("MMPanel"));
        _menu.Host.RunSeconds(2.5f); // the menu's items play in

        Reopen();
        _panel.Claim();
        _menu.Menu.CloseRewardPanel();
        _menu.Menu.MainMenu_To_CarSelection();
        _menu.TimeWhen(() => _menu.Shows("CarSelectPanel"));
        Assert.Equal("100", totalCoins());
    }

    [Fact]
    public void The_first_reveal_of_a_later_run_leaves_the_panel_closed_once_today_s_prize_is_claimed()
    {
        _panel.Claim();
        // Only the preference store is shared with the second fixture, which has a host and clock
        // of its own; hence the next line puts both runs on the same day.
        using var later = new MenuFixture(_menu.Host.World.Preferences);
        later.Clock.Now = _menu.Clock.Now;
        later.RunToMenu();
        Assert.True(later.Shows("MMPanel"));
        Assert.False(later.Shows("RewardPanel"));
    }

    [Fact]
    public void Back_closes_the_reward_panel_and_does_not_open_the_exit_dialog()
    {
        _menu.Press(Platform.Input.Key.Back);
        Assert.False(_menu.Shows("RewardPanel"));
        Assert.False(exit.Of(_menu.Host.World)!.exitcall);
        _menu.Press(Platform.Input.Key.Back);
        Assert.True(exit.Of(_menu.Host.World)!.exitcall);
    }
}
