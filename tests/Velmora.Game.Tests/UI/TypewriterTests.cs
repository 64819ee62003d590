using Velmora.Game.Tests.Race;
using Velmora.Game.UI;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.UI;

public class TypewriterTests
{
    [Fact]
    public void AutoType_types_each_line_then_empties_it_and_runs_its_end_step_after_the_last_line()
    {
        UiText text = null!;
        SceneObject fadeObj = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            text = UiScene.Add<UiText>(scene, canvas, "Story");
            text.Text = "left over";
            fadeObj = scene.CreateObject("FadeObj", canvas);
            fadeObj.SetActive(false);
            var type = text.Owner.Add<AutoType>();
            type.txt = text;
            type.story.AddRange(["ab", "c"]);
            type.Fade_Obj = fadeObj;
        });

        // Frame 0 is the first frame; frames are 0.01 s.
        (int Frame, string Text, bool Ended)[] timeline =
        [
            (0, "a", false), (2, "a", false), (3, "ab", false), (105, "ab", false),
            (106, "c", false), (108, "c", false), (208, "c", false), (209, "", true),
        ];
        int ran = 0;
        foreach (var (frame, expected, ended) in timeline)
        {
            ui.Frames(frame + 1 - ran);
            ran = frame + 1;
            Assert.Equal((expected, ended), (text.Text, fadeObj.IsActive));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AutoType_with_no_story_runs_its_end_step_at_once_and_completes_the_race_only_with_its_win_trigger(bool winTrigger)
    {
        var race = new RaceFixture("1");
        var fadeObj = race.Host.World.CreateObject("FadeObj");
        fadeObj.SetActive(false);
        var type = race.Host.World.CreateObject("Story").Add<AutoType>();
        type.WinTrigger = winTrigger;
        type.Fade_Obj = fadeObj;

        race.Host.RunFrame();

        Assert.True(fadeObj.IsActive);
        Assert.Equal(winTrigger, race.GM.Decided);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AutoType_Org_keeps_every_line_and_going_out_halfway_clears_and_stops_it_until_it_starts_again(bool byComponent)
    {
        AutoType_Org type = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            type = UiScene.Add<UiText>(scene, canvas, "Story").Owner.Add<AutoType_Org>();
            type.story.AddRange(["ab", "c"]);
        });
        var text = type.Get<UiText>()!;

        ui.Frames(1);
        Assert.Equal("a", text.Text);
        ui.Frames(15);   // 0.075 s a text element
        Assert.Equal("ab \nc", text.Text);
        ui.Frames(8);
        Assert.Equal("ab \nc \n", text.Text);

        // The carousel switches the component off; a screen switches the object off.
        void SetLive(bool live)
        {
            if (byComponent) type.IsEnabled = live;
            else type.Owner.SetActive(live);
        }
        SetLive(false);
        SetLive(true);
        ui.Frames(1);
        Assert.Equal("a", text.Text);
        SetLive(false);
        Assert.Equal("", text.Text);
        ui.Frames(30);
        Assert.Equal("", text.Text);
        SetLive(true);
        Assert.Equal("a", text.Text);
    }

    // The desktop reshapes the whole prefix at each step: a mark parted from its letter or half a
    // surrogate pair would flash as a broken glyph.
    [Fact]
    public void Arabic_and_emoji_are_typed_one_text_element_at_a_time()
    {
        const string line = "سَلامٌ 👍🏽!";
        string[] expected = ["سَ", "سَل", "سَلا", "سَلامٌ", "سَلامٌ ", "سَلامٌ 👍🏽", "سَلامٌ 👍🏽!", "سَلامٌ 👍🏽! \n"];
        AutoType_Org type = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            type = UiScene.Add<UiText>(scene, canvas, "Story").Owner.Add<AutoType_Org>();
            type.story.Add(line);
        });
        var text = type.Get<UiText>()!;

        var seen = new List<string>();
        for (int frame = 0; frame < 100; frame++)
        {
            ui.Frames(1);
            if (seen.Count == 0 || seen[^1] != text.Text) seen.Add(text.Text);
        }

        Assert.Equal(expected, seen);
    }
}
