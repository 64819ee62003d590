using Velmora.Platform.Objects;

namespace Velmora.Game.UI;

/// <summary>Switches lists of objects on and off, in order, each time its own object is activated and each time it goes out.</summary>
public sealed class Enable_Disable : Component, IActivated, IDeactivated
{
    public List<SceneObject?> Activate_On_Enable = new();
    public List<SceneObject?> Deactivate_On_Enable = new();
    public List<SceneObject?> Activate_On_Disable = new();
    public List<SceneObject?> Deactivate_On_Disable = new();

    // Absent (or destroyed) entries are passed by on both sides: a gap in a list must not keep
    // the rest of it from switching.
    public void OnActivated()
    {
        SwitchAll(Activate_On_Enable, true);
        SwitchAll(Deactivate_On_Enable, false);
    }

    public void OnDeactivated()
    {
        // A scene change takes this object out with the rest; switching objects on then would
        // wake their activation work (sounds, events, typewriters) in a scene that is going.
        if (Owner.Scene.IsUnloading) return;
        SwitchAll(Activate_On_Disable, true);
        SwitchAll(Deactivate_On_Disable, false);
    }

    static void SwitchAll(List<SceneObject?> objects, bool active)
    {
        foreach (var obj in objects)
            if (obj is { IsDestroyed: false }) obj.SetActive(active);
    }
}
