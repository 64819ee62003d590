using Velmora.Platform.Objects;
using Velmora.VehicleKit.AI;

namespace Velmora.Game.Race;

/// <summary>
/// The game's follow driver: the kit's control law, steering to the race's shared target
/// <see cref="GameManager._target"/>, which it advances along the waypoint chain for every driver of
/// the scene. It sets itself up each time it is activated.
/// </summary>
public sealed class CustomFollowAI : FollowDriver, IActivated
{
    protected override Transform? Target
    {
        get => GameManager._target;
        set => GameManager._target = value;
    }

    public void OnActivated() => SetUp();
}
