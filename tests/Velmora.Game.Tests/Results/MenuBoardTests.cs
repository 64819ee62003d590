/*
 * Builds each menu board in a small scene of its own and checks its rows, buttons and marks
 * against saved progress. BuildScene leaves the board inactive, the test writes the preferences,
 * and only then is the board switched on, so that it starts with its fields filled and its
 * progress stored. The standings reveal their rows over time and need the host to run; the rival
 * board is checked straight after activation.
 */
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Results;

/// <summary>The menu's two boards, each alone in a scene with ten rows of rivals.</summary>
public class MenuBoardTests
{
    const int Rows = 10;
    /// <summary>
    /// The time between one row of the standings appearing and the next.
    /// </summary>
    const float RowSeconds = 0.5f;

    readonly HeadlessHost _host = new();
    /// <summary>
    /// A new wrapper on each use is fine, since the values live in the world's preferences and not
    /// in the wrapper.
    /// </summary>
    SavedPlayerState Saved => new(_host.World.Preferences);

    SceneObject BuildScene(Action<Velmora.Platform.Scenes.Scene, SceneObject> fill)
    {
        // Set by the scene callback, so it holds the board only once the scene has been loaded.
        SceneObject board = null!;
        _host.AddScene("MenuUpdated", scene =>
        {
            board = scene.CreateObject("Board");
            // Switched off before fill adds any component, so none of them starts on a half-built
            // board.
            board.SetActive(false);
            fill(scene, board);
        });
        _host.Load("MenuUpdated");
        return board;
    }

    static SceneObject Row(Velmora.Platform.Scenes.Scene scene, string name, SceneObject parent, string picture)
    {
        var row = scene.CreateObject(name, parent);
        row.Add<UiImage>().Picture = picture;
        return row;
    }

    /// <summary>
    /// With 0 places climbed the player stands in row 9 - 0 = 9, and the challenges open from row 8
    /// down: 8 and 9. With 9 climbed the player is in row 0, no rival stands above, and all ten are
    /// open.
    /// </summary>
    [Theory]
    [InlineData(0, 9, new[] { 8, 9 })]
    [InlineData(9, 0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void The_standings_put_the_player_at_9_minus_the_places_climbed_with_challenges_from_the_rival_above_down(
        int placesClimbed, int playerRow, int[] challenged)
    {
        LeaderBoard standings = null!;
        var board = BuildScene((scene, root) =>
        {
            standings = root.Add<LeaderBoard>();
            var pool = scene.CreateObject("Pool", root);
            for (int i = 0; i < Rows; i++)
            {
                standings.Positions.Add(Row(scene, "Rival" + i, pool, "rank/" + i));
                standings.Challenge_Button.Add(scene.CreateObject("Challenge" + i, root));
            }
            standings.Player = Row(scene, "Player", pool, "rank/player");
            standings.Parent_Obj = scene.CreateObject("Rows", root);
        });
        // Must be stored before the board is activated, which is when the standings begin to lay
        // out their rows.
        Saved.PlayerPosition = placesClimbed;

        board.SetActive(true);
        // One row shows at once and a second after 0.5 s; the further 5 s below are enough for the
        // remaining eight.
        Assert.Equal(1, standings.Positions.Count(r => r.IsActive));
        _host.RunSeconds(RowSeconds);
        Assert.Equal(2, standings.Positions.Count(r => r.IsActive));
        _host.RunSeconds(Rows * RowSeconds);

        var names = standings.Positions.Select(r => r.Name).ToList();
        // Ten rows hold the player and nine rivals, so the last one, Rival9, drops off the board.
        // Inserting the player at row 0 moves the others down by one; inserting at row 9 leaves
        // them where they are.
        var rivalsInOrder = Enumerable.Range(0, Rows - 1).Select(i => "Rival" + i).ToList();
        rivalsInOrder.Insert(playerRow, "Player");
        Assert.Equal(rivalsInOrder, names);
        for (int i = 0; i < Rows; i++)
        {
            var row = standings.Positions[i];
            Assert.True(row.IsActiveInScene);
            Assert.Same(standings.Parent_Obj, row.Parent);
            // The rank picture belongs to the row and not to the rival: with the player on top,
            // Rival0 stands in row 1 and shows "rank/1".
            Assert.Equal(i == playerRow ? "rank/player" : "rank/" + i, row.Get<UiImage>()!.Picture);
            Assert.Equal(challenged.Contains(i), standings.Challenge_Button[i].IsActive);
        }
    }

    /// <summary>
    /// Progress is written between building and activating, so the board already finds it when it
    /// starts. The defeated levels count from one.
    /// </summary>
    New_LeaderBoard BuildRivals(int levelsUnlocked, params int[] defeatedLevels)
    {
        New_LeaderBoard rivals = null!;
        var board = BuildScene((scene, root) =>
        {
            rivals = root.Add<New_LeaderBoard>();
            rivals.opponentNames = Enumerable.Range(0, Rows).Select(i => "Rival " + i).ToArray();
            rivals.cars = Enumerable.Range(0, Rows).Select(i => scene.CreateObject("Car" + i, root)).ToArray();
            rivals.defeatedText = Enumerable.Range(0, Rows).Select(i => scene.CreateObject("Beaten" + i, root)).ToArray();
            // The marks begin hidden, so one found active later was switched on by the board.
            foreach (var mark in rivals.defeatedText) mark.SetActive(false);
            for (int i = 0; i < Rows; i++) rivals.Challenge_Button.Add(scene.CreateObject("Challenge" + i, root));
            foreach (var control in rivals.Challenge_Button) control.Add<UiButton>();
            rivals.selectLeader = scene.CreateObject("Select", root).Add<UiButton>();
        });
        Saved.LevelsUnlocked = levelsUnlocked;
        foreach (int level in defeatedLevels) Saved.MarkLevelDefeated(level);
        board.SetActive(true);
        return rivals;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_rival_board_lets_only_the_open_levels_be_challenged(int levelsUnlocked)
    {
        var rivals = BuildRivals(levelsUnlocked);

        // With 4 levels unlocked, rows 0 to 3 can be challenged and rows 4 to 9 cannot.
        for (int i = 0; i < Rows; i++)
            Assert.Equal(i < levelsUnlocked, rivals.Challenge_Button[i].Get<UiButton>()!.Interactable);
        // The row index counts from zero, so levelsUnlocked - 1 is the last open row and
        // levelsUnlocked the first closed one.
        rivals.checkLeaderOpen(levelsUnlocked - 1);
        Assert.True(rivals.selectLeader!.Interactable);
        rivals.checkLeaderOpen(levelsUnlocked);
        Assert.False(rivals.selectLeader.Interactable);
    }

    [Fact]
    public void The_rival_board_marks_beaten_rivals_and_names_the_focused_one_with_the_next_car_shown()
    {
        var rivals = BuildRivals(4, 2);

        // Beaten level 2 is marked in row 1, as levels count from one and rows from zero.
        Assert.Equal(new[] { 1 }, Enumerable.Range(0, Rows).Where(i => rivals.defeatedText[i].IsActive));

        rivals.setCurrentReferences(2);
        Assert.Equal("Rival 2", MainMenuController.opponentName);
        // Focusing row 2 shows car 3, the one after it, and hides the others.
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, Rows).Where(i => rivals.cars[i].IsActive));

        rivals.setCurrentReferences(9);
        Assert.Equal("Rival 9", MainMenuController.opponentName);
        // Row 9 is the last and has no car after it, so none is shown.
        Assert.DoesNotContain(rivals.cars, c => c.IsActive);
    }
}
