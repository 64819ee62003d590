/*
 * Checks how an AudioSource starts, holds and ends voices, as seen through a RecordingAudioOutput.
 * Fixture registers the output and a one-second clip, then loads a scene whose source plays on
 * activation, so a voice already exists when the constructor returns. Frames last 0.02 s, which
 * makes the clip 50 frames long at pitch 1, and the frame counts below build on that.
 */
using Velmora.Platform.Hosting;
using Velmora.Platform.Media;

namespace Velmora.Platform.Tests.Media;

public class AudioSourceTests
{
    const float FrameSeconds = 0.02f;
    const string Beep = "beep";
    const float BeepSeconds = 1f;

    sealed class Fixture
    {
        public readonly HeadlessHost Host = new() { FrameSeconds = FrameSeconds };
        public readonly RecordingAudioOutput Output = new();
        public AudioSource Source = null!;

        public Fixture(Action<AudioSource>? setUp = null)
        {
            // The output has to be registered before Load, because activation in the loaded scene
            // starts the first voice.
            Host.World.Services.Set<IAudioOutput>(Output);
            Host.World.AudioClips().Add(Beep, BeepSeconds);
            Host.AddScene("t", scene =>
            {
                Source = scene.CreateObject("speaker").Add<AudioSource>();
                Source.Clip = Beep;
                Source.PlayOnActivation = true;
                // Runs after the defaults, so a test can override the clip or the pitch before the
                // source is activated.
                setUp?.Invoke(Source);
            });
            Host.Load("t");
        }
    }

    [Fact]
    public void A_playing_source_reaches_the_output_with_its_live_pitch_and_volume()
    {
        var f = new Fixture(s =>
        {
            s.Volume = 0.5f;
            s.Pitch = 1.5f;
        });
        var voice = Assert.Single(f.Output.Playing);
        Assert.Equal((Beep, "speaker", 0.5f, 1.5f), (voice.Clip, voice.SourceName, voice.Volume, voice.Pitch));

        f.Source.Pitch = 0.8f;
        // The voice taken before these changes must show them without a frame being run. A volume
        // of 2 arrives as 1, the top of the range.
        f.Source.Volume = 2f;
        Assert.Equal((0.8f, 1f), (voice.Pitch, voice.Volume));
    }

    /// <summary>
    /// The one-second clip takes 1 / (0.02 · pitch) frames: 50, 25 and 100.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(2f, 25)]
    [InlineData(0.5f, 100)]
    public void A_clip_that_does_not_loop_ends_after_its_length_divided_by_the_pitch(float pitch, int frames)
    {
        var f = new Fixture(s => s.Pitch = pitch);
        f.Host.RunFrames(frames - 1);
        Assert.True(f.Source.IsPlaying);

        f.Host.RunFrame();
        Assert.False(f.Source.IsPlaying);
        Assert.Empty(f.Output.Playing);
        Assert.Equal(1, f.Output.CountOf(AudioEventKind.Stopped, Beep));
    }

    [Fact]
    public void A_looping_clip_plays_on_until_stopped()
    {
        var f = new Fixture(s => s.Loop = true);
        // 260 frames make 5.2 s, so after five full passes the position has wrapped round to about
        // 0.2 s.
        f.Host.RunFrames(260);
        Assert.True(f.Source.IsPlaying);
        Assert.InRange(f.Source.MainVoice!.PositionSeconds, 0.19, 0.21);

        f.Source.Stop();
        Assert.Empty(f.Output.Playing);
    }

    [Fact]
    public void Time_scale_zero_holds_the_voice_and_scale_one_lets_it_finish()
    {
        var f = new Fixture();
        f.Host.RunFrames(20);
        f.Host.World.Time.TimeScale = 0f;
        // The voice has played 0.4 s and must stay there. The Paused event is counted once for all
        // 500 frames, so it marks the change and is not repeated per frame.
        f.Host.RunFrames(500);

        var voice = Assert.Single(f.Output.Playing);
        Assert.True(voice.IsPaused);
        Assert.InRange(voice.PositionSeconds, 0.39, 0.41);
        Assert.Equal(1, f.Output.CountOf(AudioEventKind.Paused, Beep));

        f.Host.World.Time.TimeScale = 1f;
        // 30 of the clip's 50 frames are left: 29 must leave it playing and one more must end it.
        f.Host.RunFrames(29);
        Assert.True(f.Source.IsPlaying);
        f.Host.RunFrames(1);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(1, f.Output.CountOf(AudioEventKind.Resumed, Beep));
    }

    [Fact]
    public void Ignoring_the_time_scale_keeps_a_voice_going_while_the_game_is_paused()
    {
        var f = new Fixture(s => s.IgnoreTimeScale = true);
        f.Host.World.Time.TimeScale = 0f;
        // Stops one frame short of the clip's 50, to show that the voice is still running and ends
        // on time.
        f.Host.RunFrames(49);
        Assert.False(Assert.Single(f.Output.Playing).IsPaused);

        f.Host.RunFrame();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_everything_and_activating_it_plays_again()
    {
        var f = new Fixture(s => s.Loop = true);
        f.Host.RunFrames(5);
        f.Source.PlayOneShot("click");
        f.Source.Owner.SetActive(false);

        Assert.False(f.Source.IsPlaying);
        Assert.Empty(f.Output.Playing);

        // Play on an inactive object must do nothing. The final count of two Started events, one
        // from loading and one from reactivation, confirms that no third start was made or queued.
        f.Source.Play();
        Assert.Empty(f.Output.Playing);

        f.Source.Owner.SetActive(true);
        Assert.Equal(Beep, Assert.Single(f.Output.Playing).Clip);
        Assert.Equal(2, f.Output.CountOf(AudioEventKind.Started, Beep));
    }

    [Fact]
    public void A_one_shot_plays_on_top_at_its_own_volume_and_ends_by_itself()
    {
        var f = new Fixture(s =>
        {
            s.Loop = true;
            s.Volume = 0.8f;
        });
        f.Host.World.AudioClips().Add("click", 0.1f);
        // The shot's volume is multiplied by the source's: 0.5 · 0.8 = 0.4. Its 0.1 s length is
        // five frames, after which the looping clip must be left alone.
        f.Source.PlayOneShot("click", 0.5f);

        var shot = f.Output.Voice("click")!;
        Assert.True(shot.IsOneShot);
        Assert.Equal(0.4f, shot.Volume, 5);
        f.Host.RunFrames(5);
        Assert.False(f.Output.IsHeard("click"));
        Assert.True(f.Output.IsHeard(Beep));
    }

    [Fact]
    public void Play_after_pause_goes_on_from_where_it_stood()
    {
        var f = new Fixture();
        f.Host.RunFrames(10);
        f.Source.Pause();
        // 0.2 s has been played before the pause, and these 100 frames must not add to it. The
        // remaining 0.8 s then takes the 40 frames at the end of the test.
        f.Host.RunFrames(100);
        Assert.True(f.Source.IsPaused);

        f.Source.Play();
        var voice = Assert.Single(f.Output.Playing);
        Assert.InRange(voice.PositionSeconds, 0.19, 0.21);
        f.Host.RunFrames(40);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_is_reported_once_and_ends_at_once()
    {
        var f = new Fixture(s => s.Clip = "missing");
        // Loading has already tried to play the missing clip, so this is a second attempt, and the
        // log must still hold a single line about it.
        f.Source.Stop();
        f.Source.Play();
        f.Host.RunFrame();

        Assert.False(f.Source.IsPlaying);
        Assert.Single(f.Host.Log, line => line.Contains("'missing'"));
    }

    [Fact]
    public void A_world_without_an_output_records_what_plays()
    {
        // No output is registered here, so the world has to supply a recording one by itself.
        var host = new HeadlessHost();
        AudioSource source = null!;
        host.AddScene("t", scene => source = scene.CreateObject("o").Add<AudioSource>());
        host.Load("t");
        source.Clip = EngineNote.ClipName;
        source.Loop = true;
        source.Play();

        var output = Assert.IsType<RecordingAudioOutput>(host.World.AudioOutput());
        Assert.True(output.IsHeard(EngineNote.ClipName));
    }
}
