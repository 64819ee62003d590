/*
 * Drives a UiDropDown by taps at canvas positions and checks its open state, value, caption and
 * change reports. Chooser builds the control and starts recording changes once the first frame has
 * run, and Row gives the point to tap for an option. The list must be opened by a tap on the
 * control before a row can be picked.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class UiDropDownTests
{
    // The control spans canvas (100…300, 100…140); its list opens below it, one 40 px row per option.
    static (HeadlessHost Host, UiDropDown DropDown, UiText Caption, List<int> Changes) Chooser()
    {
        UiDropDown? dropDown = null;
        UiText? caption = null;
        var host = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            var obj = UiFixture.Box(canvas, "language", new(100, 100), new(200, 40));
            obj.Add<UiImage>();
            caption = scene.World.CreateObject("caption", obj).Add<UiText>();
            dropDown = obj.Add<UiDropDown>();
            dropDown.CaptionText = caption;
            dropDown.AddOptions(new[] { "Select a Language", "Arabic", "English" });
        });
        var changes = new List<int>();
        dropDown!.ValueChanged.Add(changes.Add);
        return (host, dropDown, caption!, changes);
    }

    /// <summary>
    /// The centre of a row: for index 1, y is 140 + 40 + 20 = 200, in the middle of the row from
    /// 180 to 220.
    /// </summary>
    static Vector2 Row(int index) => new(200, 140 + 40 * index + 20);

    [Fact]
    public void A_click_opens_the_list_and_a_click_on_an_option_picks_it_and_closes_the_list()
    {
        var (host, dropDown, caption, changes) = Chooser();
        Assert.Equal("Select a Language", caption.Text);

        host.Tap(new(200, 120));
        Assert.True(dropDown.IsOpen);
        host.Tap(Row(1));

        Assert.False(dropDown.IsOpen);
        Assert.Equal(1, dropDown.Value);
        Assert.Equal(new[] { 1 }, changes);
        Assert.Equal("Arabic", caption.Text);
        // IsOpen is already false after the tap, but the list object is only expected to be gone
        // once another frame has run.
        host.RunFrame();
        Assert.Null(host.World.Find(UiDropDown.ListName));
    }

    [Fact]
    public void A_click_beside_the_open_list_closes_it_and_picking_the_same_option_reports_nothing()
    {
        var (host, dropDown, _, changes) = Chooser();

        host.Tap(new(200, 120));
        // Clear of both the control and its list, which ends at y = 260 with three rows.
        host.Tap(new(800, 500));
        Assert.False(dropDown.IsOpen);
        host.Tap(new(200, 120));
        // Option 0 is already the value, so the pick closes the list without a change report.
        host.Tap(Row(0));

        Assert.Equal(0, dropDown.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void Hiding_the_control_closes_its_list()
    {
        var (host, dropDown, _, _) = Chooser();
        host.Tap(new(200, 120));

        dropDown.Owner.SetActive(false);

        Assert.False(dropDown.IsOpen);
        // Checked without running a frame: the list must stop taking the pointer as soon as its
        // control is hidden.
        Assert.Null(host.World.Ui.WidgetAt(Row(1)));
    }
}
