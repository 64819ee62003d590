/*
 * Checks the race clock in three ways: the text for single times, the order of the texts over a
 * whole minute, and the span in which it runs during a race. The text holds seconds and hundredths
 * but no minutes, so it returns to zero at each full minute. The last test leaves one race midway
 * for another in the same world, where a timer flag left set would count time before the second
 * start.
 */
using Velmora.Game.Race;

namespace Velmora.Game.Tests.Race;

/// <summary>The race clock: its text, and when it runs.</summary>
public class RaceClockTests
{
    [Theory]
    [InlineData(0f, "00 : 00")]
    [InlineData(7.25f, "07 : 25")]
    [InlineData(61.5f, "01 : 50")]
    [InlineData(12.346f, "12 : 35")]
    // Hundredths that round up to a whole second carry into the seconds instead of showing 00.
    [InlineData(7.996f, "08 : 00")]
    [InlineData(15.995f, "16 : 00")]
    [InlineData(4.992f, "04 : 99")]
    [InlineData(59.996f, "00 : 00")]
    public void The_clock_text_shows_seconds_modulo_60_and_the_time_rounded_to_hundredths(float seconds, string text)
    {
        var race = new GameManager();

        Assert.Equal(text, race.FormatTime(seconds));
        // Formatting has a side effect: it stores the time, unrounded, as the player's race time.
        Assert.Equal(seconds, race.playerValues.race_Time);
    }

    [Fact]
    public void The_clock_never_runs_backwards_within_a_minute()
    {
        // Every frame time of a minute-long race at 60 frames a second, and finer steps that land on
        // each hundredth's rounding edge.
        foreach (float step in new[] { 1f / 60f, 0.0005f })
        {
            int shown = 0;
            // Stops short of 59.995, from where the text rounds up to 00 : 00 and would look like
            // a step backwards.
            for (float time = 0f; time < 59.99f; time += step)
            {
                string text = RaceClock.Format(time);
                // The hundredths begin at index 5, after two digits and the spaced colon, so 07 :
                // 25 becomes 725.
                int hundredths = int.Parse(text[..2]) * 100 + int.Parse(text[5..]);
                Assert.True(hundredths >= shown, $"{time:R} s shows {text} after {shown / 100:00} : {shown % 100:00}");
                shown = hundredths;
            }
        }
    }

    [Fact]
    public void The_clock_runs_from_the_start_to_the_finish_even_after_a_race_left_midway()
    {
        var race = new RaceFixture("1");
        race.RunToStart();
        race.Host.RunSeconds(1f);
        Assert.True(TriggerSystem.Timer);

        race.Host.World.Scenes.Load("2");
        race.Host.RunFrame();
        Assert.False(TriggerSystem.Timer);
        race.Host.RunSeconds(1f);
        Assert.Equal(0f, race.GM.startTime);
        Assert.Equal("00 : 00", race.UI.Txt_TimerText!.Text);

        race.RunToStart();
        race.Host.RunSeconds(2f);
        Assert.InRange(race.GM.startTime, 1.9f, 2.1f);

        // Being in the finish takes a physics step to register, and the frame after it lets the
        // clock stop before its final value is read.
        race.PutInFinish(race.PlayerCar);
        race.RunPhysicsStep();
        race.Host.RunFrame();
        float finished = race.GM.startTime;
        race.Host.RunSeconds(1f);
        Assert.Equal(finished, race.GM.startTime);
        Assert.Equal(finished, race.GM.playerValues.race_Time);
        Assert.Equal(RaceClock.Format(finished), race.UI.Txt_TimerText!.Text);
    }
}
