using System.Globalization;

namespace Velmora.Game.Race;

/// <summary>The race clock's text: whole seconds modulo 60 with two digits, " : ", hundredths rounded to two digits.</summary>
public static class RaceClock
{
    public static string Format(float time)
    {
        float seconds = MathF.Truncate(time) % 60f;
        float hundredths = (time * 100f) % 100f;
        if (hundredths > 99f) hundredths = 0f;
        return seconds.ToString("00", CultureInfo.InvariantCulture) + " : " +
               hundredths.ToString("00", CultureInfo.InvariantCulture);
    }
}
