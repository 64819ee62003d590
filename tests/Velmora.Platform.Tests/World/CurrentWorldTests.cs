/*
 * Checks which world GameWorld.Current names and that state kept in one world does not show in
 * another. Making a world, running its frame, loading a scene in it or notifying it of quitting
 * makes it current.
 */
using Velmora.Platform.Hosting;

namespace Velmora.Platform.Tests.World;

public class CurrentWorldTests
{
    sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void The_world_made_last_is_current_until_another_world_runs_a_frame_or_loads_a_scene()
    {
        var first = new HeadlessHost();
        first.AddScene("A", _ => { });
        var second = new HeadlessHost();
        Assert.Same(second.World, GameWorld.Current);

        first.RunFrame();
        Assert.Same(first.World, GameWorld.Current);
        second.AddScene("B", _ => { });
        second.Load("B");
        Assert.Same(second.World, GameWorld.Current);
        first.World.NotifyQuitting();
        Assert.Same(first.World, GameWorld.Current);
    }

    [Fact]
    public async Task Each_world_keeps_its_own_state_and_two_threads_see_their_own_current_world()
    {
        var a = new GameWorld();
        var b = new GameWorld();
        a.State.Get<Counter>().Value = 1;
        Assert.Equal(0, b.State.Get<Counter>().Value);
        Assert.Same(a.State.Get<Counter>(), a.State.Get<Counter>());

        // Both threads wait here until each has made its world. Without that, one could read
        // Current before the other world existed, and a shared value would go unnoticed.
        using var bothMade = new Barrier(2);
        GameWorld? Run()
        {
            var world = new GameWorld();
            bothMade.SignalAndWait();
            return GameWorld.Current == world ? world : null;
        }
        var worlds = await Task.WhenAll(
            Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning));
        Assert.All(worlds, Assert.NotNull);
        Assert.NotSame(worlds[0], worlds[1]);
        // Worlds made inside the tasks leave this test's own current world alone.
        Assert.Same(b, GameWorld.Current);
    }
}
