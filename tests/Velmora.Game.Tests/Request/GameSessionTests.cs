/*
 * Checks that the race and menu statics resolve to the state of one world at a time. The first
 * test switches between two hosts on one thread; the second runs two races on two threads and
 * compares what each of them reads back.
 */
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Platform.Hosting;

namespace Velmora.Game.Tests.Request;

/// <summary>The statics the game reads by name belong to the current world: two worlds never share them.</summary>
public class GameSessionTests
{
    [Fact]
    public void Race_flags_and_hand_offs_of_one_world_are_not_seen_by_another()
    {
        var first = new HeadlessHost();
        GameManager.GameStart = true;
        TriggerSystem.Timer = true;
        GameManager.Car_Index = 4;
        MainMenuController.language_id = 1;

        var second = new HeadlessHost();
        Assert.False(GameManager.GameStart);
        Assert.False(TriggerSystem.Timer);
        Assert.Equal(0, GameManager.Car_Index);
        Assert.Equal(0, MainMenuController.language_id);

        // Running a frame makes the first host's world current again, so the values set before the
        // second host existed must reappear.
        first.RunFrame();
        Assert.True(GameManager.GameStart && TriggerSystem.Timer);
        Assert.Equal(4, GameManager.Car_Index);
        Assert.Equal(1, MainMenuController.language_id);
        Assert.Equal(RaceRequest.None, Velmora.Game.GameSession.Of(second.World).Request);
    }

    [Fact]
    public async Task Races_on_two_threads_at_once_keep_their_own_flags()
    {
        // Both races meet here twice: once when loaded, and again after the flag is written, so
        // neither reads it too early.
        using var bothStarted = new Barrier(2);
        (int Opponent, bool Over) Race(string scene)
        {
            var race = new Velmora.Game.Tests.Race.RaceFixture(scene);
            race.Host.RunFrames(2);
            bothStarted.SignalAndWait();
            // Only scene "2" sets the flag; were it shared, the race in scene "5" would also
            // return true.
            if (scene == "2") GameManager.GameOver = true;
            bothStarted.SignalAndWait();
            race.Host.RunFrames(2);
            return (GameManager.GM!.Enemy_Cars.ToList().IndexOf(GameManager.GM.Enemy_Car!), GameManager.GameOver);
        }
        var results = await Task.WhenAll(
            Task.Factory.StartNew(() => Race("2"), TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(() => Race("5"), TaskCreationOptions.LongRunning));
        Assert.Equal((2, true), results[0]);
        Assert.Equal((5, false), results[1]);
    }
}
