using Velmora.Game.Tests.Race;
using Velmora.Platform.Objects;

namespace Velmora.Game.Tests.Determinism;

/// <summary>
/// The order of a race's physics step: the player's controls, then the opponent's driver, the
/// engines and gearboxes, then the car bodies (wheels, tyres, drag) and their aids, and last what
/// only follows the cars. The golden race holds the outcome; this holds which piece stands where.
/// </summary>
public class RaceStepPhaseTests
{
    [Fact]
    public void Every_physics_step_component_of_a_race_stands_in_its_phase()
    {
        var race = new RaceFixture("3", car: 2);
        race.Host.RunFrame();

        var phases = race.Host.World.FindAllComponents<IPhysicsStep>(includeInactive: true)
            .GroupBy(c => c.GetType().Name)
            .ToDictionary(g => g.Key, g => Assert.Single(g.Select(c => c.StepPhase).Distinct()));

        Assert.Equal(new Dictionary<string, PhysicsStepPhase>
        {
            ["GameManager"] = PhysicsStepPhase.Input,
            ["FollowAI"] = PhysicsStepPhase.Drivers,
            ["GasMotor"] = PhysicsStepPhase.Drivetrain,
            ["GearboxTransmission"] = PhysicsStepPhase.Drivetrain,
            ["VehicleParent"] = PhysicsStepPhase.Body,
            ["VehicleAssist"] = PhysicsStepPhase.Body,
            ["Distance_Calculator"] = PhysicsStepPhase.Late,
            ["TimeSlipRecorder"] = PhysicsStepPhase.Late,
            ["BoostCamera"] = PhysicsStepPhase.Late,
            ["CarGlow"] = PhysicsStepPhase.Late,
        }, phases);
    }
}
