using Velmora.Game.Race;
using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Scenes;
using Velmora.Scenes.Race;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Soak;

/// <summary>
/// A thousand races in one world, back to back, as a long session plays them: whatever a race
/// leaves behind in the world, its services or the log shows as managed memory that keeps growing.
/// Long-running (a minute or so), so a quick run can leave it out: --filter "Category!=LongRunning".
/// Managed memory is the process's, so the soak runs alone, after the tests that run in parallel.
/// </summary>
[Collection(nameof(RaceSoakTests))]
public sealed class RaceSoakTests(ITestOutputHelper output)
{
    const int Races = 1000;

    /// <summary>Memory is sampled after a full collection every this many races.</summary>
    const int SampleEvery = 100;

    /// <summary>
    /// The shortest race that is still a whole one: level 1 on a 60 m strip, countdown, start,
    /// shifts, the finish, the decision and the level-complete screen with its events.
    /// </summary>
    const float StripMetres = 60f;

    /// <summary>One physics step a frame, the fewest frames a race can take.</summary>
    const float FrameSeconds = 0.02f;

    /// <summary>A race not over by then has stuck, in frames (60 s of game time).</summary>
    const int FrameLimit = 3000;

    /// <summary>Memory windows kept small, so they are full early in the run and a plateau must follow.</summary>
    const int WindowCapacity = 50;

    /// <summary>
    /// Most managed memory the second half of the run may add (measured: about 1 KB). Anything a race
    /// leaves for ever shows well above it: the three analytics events a race sends, kept for ever,
    /// were about 100 KB over those 500 races.
    /// </summary>
    const long AllowedGrowthBytes = 32 * 1024;

    static readonly Key Accelerate = RaceActions.Defaults().PrimaryKey(RaceActions.Accelerate)!.Value;
    static readonly Key GearUp = RaceActions.Defaults().PrimaryKey(RaceActions.GearUp)!.Value;

    [Fact]
    [Trait("Category", "LongRunning")]
    public void A_thousand_races_in_one_world_level_off_in_managed_memory()
    {
        var application = new HeadlessApplicationServices
        {
            PlayerDataFolder = Path.Combine(Path.GetTempPath(), "velmora-soak-" + Guid.NewGuid().ToString("N")),
        };
        var host = new HeadlessHost(application: application) { FrameSeconds = FrameSeconds };
        host.World.Log.MemoryCapacity = WindowCapacity;
        var analytics = new JsonLinesAnalytics(null, recentCapacity: WindowCapacity);
        host.World.Services.Set<IAnalyticsService>(analytics);
        host.World.Services.Set<IEventAnalytics>(analytics);
        var shipped = ContentLocator.Open(host.World.Log);
        host.World.Services.Set(shipped);
        host.World.AudioClips().AddWavFiles(shipped, host.World.Log);
        var content = TestContent.Race with { Levels = TestContent.Race.Levels with { StripLengthMetres = StripMetres } };
        GameBuildList.AddScenes(host.World.Scenes.BuildList, content);
        var request = RaceRequest.ForScene("1", 0, content.RivalNames());

        var samples = new List<(int Race, long Bytes)>();
        int won = 0;
        for (int race = 1; race <= Races; race++)
        {
            GameSession.Of(host.World).Request = request;
            host.Load("1");
            if (RunRace(host, analytics)) won++;
            if (race % SampleEvery == 0) samples.Add((race, ManagedBytesAfterFullCollect()));
        }

        foreach (var (race, bytes) in samples) output.WriteLine($"after race {race,5}: {bytes / 1024.0,10:F1} KB");
        output.WriteLine($"won {won} of {Races}; analytics sent {analytics.ServiceEvents.TotalCount} + {analytics.PlatformEvents.TotalCount} events");
        Assert.Equal(Races, won);
        Assert.Equal(2 * Races, analytics.PlatformEvents.TotalCount); // started, complete

        long half = samples.Single(s => s.Race == Races / 2).Bytes, end = samples[^1].Bytes;
        Assert.True(end - half <= AllowedGrowthBytes,
            $"Managed memory grew by {(end - half) / 1024.0:F1} KB over races {Races / 2}…{Races}: " +
            string.Join(", ", samples.Select(s => $"{s.Race}: {s.Bytes / 1024} KB")));
    }

    /// <summary>
    /// Drives one race on the keys as a player who has learnt it: accelerate held from the start,
    /// each gear-up in the middle of the shift window once the needle has dropped after the last.
    /// The race ends when its end screen has sent its events; true for a win.
    /// </summary>
    static bool RunRace(HeadlessHost host, JsonLinesAnalytics analytics)
    {
        var gm = GameManager.GM!;
        var ui = UIController.UC!;
        long eventsBefore = analytics.ServiceEvents.TotalCount;
        host.Input.KeyDown(Accelerate);
        bool armed = true;
        for (int frame = 0; frame < FrameLimit && analytics.ServiceEvents.TotalCount == eventsBefore; frame++)
        {
            if (gm.HandedOver && gm._Inputs is { Engine: { } engine } judge && gm.CurrentGear < gm.TotalGears)
            {
                float pitch = engine.targetPitch;
                if (!armed) armed = pitch < judge.Early_Shift_Value;
                else if (!engine.shifting && pitch >= (judge.Early_Shift_Value + judge.Late_Shift_Value) / 2f)
                {
                    host.Input.TapKey(GearUp);
                    armed = false;
                }
            }
            host.RunFrame();
        }
        host.Input.KeyUp(Accelerate);
        return Shown(ui.Level_Complete) && analytics.ServiceEvents[^1] == new AnalyticsEvent("LevelProgression", "Complete", "Level1");
    }

    static bool Shown(SceneObject? screen) => screen is { IsActiveInScene: true };

    static long ManagedBytesAfterFullCollect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

[CollectionDefinition(nameof(RaceSoakTests), DisableParallelization = true)]
public sealed class RaceSoakCollection;
