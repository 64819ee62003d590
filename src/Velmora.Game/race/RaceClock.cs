using System.Globalization;

namespace Velmora.Game.Race;

/// <summary>
/// The race clock's text: the time rounded to hundredths, shown as whole seconds modulo 60 with two
/// digits, " : ", and the hundredths with two digits. Rounding the whole time, rather than the
/// hundredths alone, carries 4.996 s into 05 : 00, so the clock never shows a smaller time later.
/// </summary>
public static class RaceClock
{
    const int Seconds = 60, Hundredths = 100;

    /// <summary>
    /// Every text the clock can show, made once: the clock changes every frame of a race, and a
    /// new string each frame would be garbage the collector has to sweep up mid-race.
    /// </summary>
    static string[]? _texts;

    public static string Format(float time)
    {
        // The product in single precision, as the time is kept: 15.995 s reads 16 : 00, as written.
        float rounded = MathF.Round(time * Hundredths, MidpointRounding.AwayFromZero);
        if (!(rounded >= 0f)) rounded = 0f;
        long hundredths = rounded < long.MaxValue ? (long)rounded : long.MaxValue;
        int index = (int)(hundredths % (Seconds * Hundredths));
        return (_texts ??= AllTexts())[index];
    }

    static string[] AllTexts()
    {
        var texts = new string[Seconds * Hundredths];
        for (int s = 0; s < Seconds; s++)
            for (int h = 0; h < Hundredths; h++)
                texts[s * Hundredths + h] = s.ToString("00", CultureInfo.InvariantCulture) + " : " + h.ToString("00", CultureInfo.InvariantCulture);
        return texts;
    }
}
