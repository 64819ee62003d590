using System.Globalization;
using Velmora.Game.Localization;
using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>
/// The reward panel's seven-day calendar: each day's prize, the days of this week already claimed,
/// today's marked, and a claim button while today's prize is due. A claim goes through
/// <see cref="Progress.TryClaimDailyReward"/> (coins and claim in one batch) and then shows the new
/// balance on the main menu.
/// </summary>
public sealed class DailyRewardPanel : Component, IActivated
{
    /// <summary>One cell per calendar day, 1 … 7 in order: its face, its prize text and its claimed mark.</summary>
    public UiImage[] DayFaces = Array.Empty<UiImage>();
    public UiText[] DayPrizes = Array.Empty<UiText>();
    public SceneObject[] ClaimedMarks = Array.Empty<SceneObject>();

    public UiButton? ClaimButton;

    /// <summary>Says what today holds: the prize to claim, or that it is claimed.</summary>
    public UiText? StatusText;

    public Colour TodayColour = Colour.FromHex("#1F5F8B"), ClaimedColour = Colour.FromHex("#1E5A3A"), LaterColour = Colour.FromHex("#222A38");

    public void OnActivated() => Show();

    /// <summary>Today's prize waits to be claimed: the first reveal of a run brings the panel up only then.</summary>
    public bool IsDue => Progress.Of(World).IsDailyRewardDue;

    /// <summary>Claims today's prize when it is due; a second press finds it claimed and pays nothing.</summary>
    public void Claim()
    {
        if (!Progress.Of(World).TryClaimDailyReward(out var claim)) return;
        World.Log.Info(FormattableString.Invariant($"Daily reward claimed: day {claim.Day}, {claim.Prize} coins, {claim.NewBalance} in all."));
        (MainMenuController.MMC ?? World.FindComponent<MainMenuController>())
            ?.UpdateCoins(claim.NewBalance.ToString(CultureInfo.InvariantCulture));
        Show(claimedToday: claim.Day);
    }

    void Show(int claimedToday = 0)
    {
        var state = Progress.Of(World).DailyReward;
        // Once claimed, the calendar shows the claimed day as today's, not tomorrow's.
        int today = claimedToday > 0 ? claimedToday : state.Due ? state.Day : state.ClaimedDays;
        int claimed = claimedToday > 0 ? claimedToday : state.ClaimedDays;
        for (int i = 0; i < DayFaces.Length; i++)
        {
            int day = i + 1;
            DayFaces[i].Colour = day == today ? TodayColour : day <= claimed ? ClaimedColour : LaterColour;
            if (i < DayPrizes.Length) DayPrizes[i].Text = DailyRewardCalendar.PrizeOf(day).ToString(CultureInfo.InvariantCulture);
            if (i < ClaimedMarks.Length) ClaimedMarks[i].SetActive(day <= claimed);
        }
        bool due = claimedToday == 0 && state.Due;
        if (ClaimButton is not null) ClaimButton.Interactable = due;
        if (StatusText is not null)
            StatusText.Text = due
                ? Texts.Format(World, TextKeys.RewardDue, state.Prize.ToString(CultureInfo.InvariantCulture))
                : Texts.Get(World, TextKeys.RewardClaimed);
    }
}
