using System.Globalization;

namespace Velmora.Game.Race;

/// <summary>The race clock's text: whole seconds modulo 60 with two digits, " : ", hundredths rounded to two digits.</summary>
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
        float seconds = MathF.Truncate(time) % 60f;
        float hundredths = (time * 100f) % 100f;
        if (hundredths > 99f) hundredths = 0f;
        // The digits come from the same number formatting as ever (its rounding included), only into a buffer.
        Span<char> digits = stackalloc char[8];
        if (!seconds.TryFormat(digits, out int secondsLength, "00", CultureInfo.InvariantCulture) || secondsLength != 2 ||
            !hundredths.TryFormat(digits[2..], out int hundredthsLength, "00", CultureInfo.InvariantCulture) || hundredthsLength != 2)
            return seconds.ToString("00", CultureInfo.InvariantCulture) + " : " + hundredths.ToString("00", CultureInfo.InvariantCulture);
        int index = ((digits[0] - '0') * 10 + digits[1] - '0') * Hundredths + (digits[2] - '0') * 10 + digits[3] - '0';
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
