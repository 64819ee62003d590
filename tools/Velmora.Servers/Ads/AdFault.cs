namespace Velmora.Servers.Ads;

/// <summary>How the ad server lies in its answer to an ad request, to try the game against a bad ad exchange.</summary>
public enum AdFault
{
    /// <summary>Answers as it should.</summary>
    None,
    /// <summary>Fills the request with a creative whose name is a million characters long.</summary>
    HugeCreative,
    /// <summary>Fills the request with every text of the answer (format, id, name, paints, reward type) a thousand characters long.</summary>
    LongTexts,
    /// <summary>Answers "no fill" with a reason a thousand characters long.</summary>
    LongReason,
    /// <summary>Fills the request with numbers at and beyond the ends of a 32-bit integer (car, level, prize, reward amount).</summary>
    HugeNumbers,
    /// <summary>Fills the request with every field of the creative and the reward null.</summary>
    NullFields,
    /// <summary>Fills the request with each field of the wrong type: numbers as texts, texts as numbers, arrays and objects.</summary>
    WrongTypes,
    /// <summary>Fills the request with line breaks and terminal escapes in the creative's id and name.</summary>
    ControlCharacters,
    /// <summary>
    /// Answers 302, sending the game to another host (<see cref="AdFaults.Set"/>'s redirect target).
    /// Also applies to the network's start-up call when the fault is set for every format.
    /// </summary>
    Redirect,
}
