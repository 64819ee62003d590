using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Race;

/// <summary>
/// The gear hint: each time its object is activated it looks, half a second of real time later
/// (so also during a freeze), whether the player's car is in its second forward gear, and if so
/// shows the first of <see cref="gears"/>.
/// </summary>
public sealed class TutorialTime : Component, IActivated
{
    /// <summary>Real seconds from the activation to the look at the gearbox.</summary>
    const float LookDelayRealSeconds = 0.5f;

    /// <summary>Gearbox gear number of the second forward gear.</summary>
    const int SecondForwardGear = GearboxTransmission.FirstForwardGear + 1;

    public int temp;

    /// <summary>Hint objects; the first one is shown.</summary>
    public List<SceneObject> gears = new();

    /// <summary>The spawner of the player's car.</summary>
    public VehicleMenu? Vm;

    public void OnActivated()
    {
        StartSequence(nameof(WaitForIT));
    }

    IEnumerator<Wait> WaitForIT()
    {
        yield return Wait.RealSeconds(LookDelayRealSeconds);
        if (temp < gears.Count && Vm?.gearbox?.currentGear == SecondForwardGear) gears[0].SetActive(true);
    }
}
