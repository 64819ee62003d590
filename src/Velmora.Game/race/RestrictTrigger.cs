using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Game.Race;

/// <summary>A barrier: when the player's car hits it, the restricted-area prompt shows for 2 s.</summary>
public sealed class RestrictTrigger : Component, ICollided
{
    public void OnCollided(CollisionReport hit)
    {
        if (hit.OtherObject.Tag == TriggerSystem.PlayerTag) GameManager.GM?.AreaUnAvailable();
    }
}
