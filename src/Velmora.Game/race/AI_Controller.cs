using Velmora.Platform.Objects;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Race;

/// <summary>Records the opponent's race time and top speed for the results until it crosses the line.</summary>
public sealed class AI_Controller : Component, IBeforeFirstFrame, IEveryFrame
{
    /// <summary>Metres per second to the game's display speed, the same as the player's.</summary>
    public const float DisplaySpeedFactor = VehicleMenu.DisplaySpeedPerMps;

    /// <summary>The shift window the slip judges this car's gear-ups against, as engine pitch.</summary>
    public float Early_Shift_Value = 0.7f, Late_Shift_Value = 0.85f;

    public VehicleParent? VP;
    public bool raceCompleted;
    public racerValues? aiValues;
    public float topSpeed, currentSpeed, startTime, totalTime;

    public void BeforeFirstFrame()
    {
        VP = Get<VehicleParent>();
        aiValues = GameManager.GM?.opponentValues;
    }

    public void EveryFrame()
    {
        if (raceCompleted || VP is null) return;
        currentSpeed = VP.velMag * DisplaySpeedFactor;
        if (topSpeed < currentSpeed) topSpeed = currentSpeed;
        startTime += Time.FrameSeconds;
        if (aiValues is null) return;
        aiValues.top_Speed = topSpeed;
        aiValues.race_Time = startTime;
    }
}
