using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Game.Race;

/// <summary>An obstacle: when the player's car hits it, its prompt shows.</summary>
public sealed class OnCollision : Component, ICollided
{
    public SceneObject? Prompt;

    public void OnCollided(CollisionReport hit)
    {
        if (hit.OtherObject.Tag == TriggerSystem.PlayerTag && Prompt is not null && !Prompt.IsActiveInScene)
            Prompt.SetActive(true);
    }
}
