using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Menu;

/// <summary>While a kept dialog is up, the screen under it takes no input; once it is gone, the screen does again.</summary>
public sealed class KeptDialogInputTests
{
    [Theory]
    [InlineData("rate prompt")]
    [InlineData("exit dialog")]
    public void Under_a_kept_dialog_the_garage_neither_picks_nor_slides_and_does_again_once_it_is_closed(string dialog)
    {
        var store = new MemoryPreferenceStore();
        // With one level won every way into the garage brings the prompt up.
        new SavedPlayerState(store).LevelsUnlocked = 2;
        using var menu = new MenuFixture(store);
        menu.RunToMenu();
        menu.Menu.CloseRewardPanel();
        menu.Menu.MainMenu_To_CarSelection();
        menu.TimeWhen(() => menu.Shows("CarSelectPanel"));
        menu.Host.RunSeconds(1f);
        var world = menu.Host.World;
        var garage = world.FindComponent<Car_Selection>()!;
        var prompt = SC_Manager.Of(world)!;
        var exitDialog = exit.Of(world)!;
        Assert.True(prompt.IsShown);
        if (dialog == "exit dialog")
        {
            prompt.RPU_NotNow();
            menu.Host.RunSeconds(1.1f);
            exitDialog.Exit();
            menu.Host.RunFrame();
        }
        GameManager.Car_Index = -1;

        // Return first: once an arrow has shown the focus, return would answer the dialog instead.
        menu.Press(Key.Return);
        menu.Press(Key.Right);
        menu.Host.RunSeconds(0.5f);
        Assert.Equal(0, garage.CurretIndex);
        Assert.Equal(-1, GameManager.Car_Index);
        Assert.False(menu.Menu.IsMoving);

        if (dialog == "exit dialog") exitDialog.exitclose();
        else prompt.RPU_NotNow();
        menu.Host.RunSeconds(1.1f);
        menu.Press(Key.Right);
        menu.Host.RunSeconds(0.5f);
        Assert.Equal(1, garage.CurretIndex);
    }
}
