namespace Velmora.Game.Race;

/// <summary>How a gear-up stood against the shift window.</summary>
public enum ShiftJudgement
{
    Early,
    Perfect,
    Late,
}

/// <summary>
/// One gear-up as judged: the forward gear it left and the one it went into (1 = first), the engine
/// pitch at the press, the verdict and when it came on the physics clock (<see cref="PhysicsClock.StateSeconds"/>).
/// </summary>
public readonly record struct JudgedShift(int FromGear, int ToGear, float Pitch, ShiftJudgement Judgement, double AtPhysicsSeconds)
{
    /// <summary>The verdict of a gear-up at pitch <paramref name="p"/> against a window of <paramref name="early"/> … <paramref name="late"/>, both edges perfect.</summary>
    public static ShiftJudgement Judge(float p, float early, float late) =>
        p < early ? ShiftJudgement.Early : p > late ? ShiftJudgement.Late : ShiftJudgement.Perfect;
}
