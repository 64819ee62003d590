/*
 * Drives SC_Manager's prompt through a real menu and checks when it appears, how it closes and
 * what is stored. RateUsPanelEvent either counts a silent event or shows the prompt, and the count
 * and the permission to show it live in the preference store. The tests keep hold of that store to
 * prepare it before the menu opens, to read it afterwards and to carry it into a second game.
 */
using Velmora.Game.Frontend;
using Velmora.Game.State;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Menu;

/// <summary>The rate prompt's counting rule, its two closes and its way into the garage.</summary>
public sealed class RatePromptTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it; the prompt belongs to that
    /// fixture's world and is of no use afterwards.
    /// </summary>
    static (MenuFixture Menu, SC_Manager Prompt) Open(IPreferenceStore? store = null)
    {
        var menu = new MenuFixture(store);
        menu.RunToMenu();
        return (menu, SC_Manager.Of(menu.Host.World)!);
    }

    static bool Shown(SC_Manager prompt) => prompt.IsShown;

    /// <summary>
    /// With one level unlocked the stored count goes 1, 2, 3, then the fourth event shows the
    /// prompt and resets it to 0, and the fifth counts 1 again. With two levels every event shows
    /// it and the count stays 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, false, false, true, false }, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(2, new[] { true, true, true }, new[] { 0, 0, 0 })]
    [InlineData(3, new[] { false, false, false, true }, new[] { 1, 2, 3, 0 })]
    public void Events_count_three_silent_ones_then_show_the_prompt_except_with_one_level_won(int levelsUnlocked, bool[] shows, int[] counts)
    {
        var store = new MemoryPreferenceStore();
        new SavedPlayerState(store).LevelsUnlocked = levelsUnlocked;
        var (menu, prompt) = Open(store);
        using var _ = menu;
        for (int i = 0; i < shows.Length; i++)
        {
            prompt.RateUsPanelEvent();
            Assert.Equal(shows[i], Shown(prompt));
            Assert.Equal(counts[i], new SavedPlayerState(store).PlayedLevelsCount);
            if (Shown(prompt))
            {
                prompt.RPU_NotNow();
                // Closing takes about a second, and the next event must start with the prompt
                // gone.
                menu.Host.RunSeconds(1.05f);
            }
        }
    }

    [Fact]
    public void Rate_hides_the_prompt_for_good_after_a_second_of_real_time_even_while_paused_and_across_a_restart()
    {
        var store = new MemoryPreferenceStore();
        new SavedPlayerState(store).LevelsUnlocked = 2;
        var (menu, prompt) = Open(store);
        using (menu)
        {
            prompt.RateUsPanelEvent();
            Assert.True(Shown(prompt));
            // With game time stopped, only a close that counts real time can finish: after 0.91 s
            // the prompt is still up, after 1.06 s it is gone.
            menu.Host.World.Time.TimeScale = 0f;
            prompt.RPU_RateUS();
            menu.Host.RunFrame();
            Assert.False(new SavedPlayerState(store).MayShowRateUs);
            Assert.False(prompt.RPU_RateButton!.Interactable);
            menu.Host.RunSeconds(0.9f);
            Assert.True(Shown(prompt));
            menu.Host.RunSeconds(0.15f);
            Assert.False(Shown(prompt));
            Assert.True(prompt.RPU_RateButton.Interactable);
            Assert.Contains(menu.Application.OpenedAddresses, a => a.Contains("store", StringComparison.Ordinal));

            prompt.RateUsPanelEvent();
            Assert.False(Shown(prompt));
        }

        var (again, restarted) = Open(store);
        using (again)
        {
            restarted.RateUsPanelEvent();
            Assert.False(Shown(restarted));
        }
    }

    [Fact]
    public void Each_way_into_the_garage_from_the_main_menu_is_a_prompt_event()
    {
        var store = new MemoryPreferenceStore();
        var (menu, prompt) = Open(store);
        using var _ = menu;
        for (int entry = 1; entry <= 4; entry++)
        {
            menu.Menu.MainMenu_To_CarSelection();
            menu.TimeWhen(() => menu.Shows("CarSelectPanel"));
            menu.Host.RunFrame();
            Assert.Equal(entry == 4, Shown(prompt));
            if (entry < 4)
            {
                menu.Menu.CarSelectPanel_To_MainMenu();
                // Gives the way back time to end; otherwise the next entry could be ignored as a
                // press during a move.
                menu.Host.RunSeconds(2.5f);
            }
        }
    }
}
