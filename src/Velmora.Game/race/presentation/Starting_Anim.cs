using Velmora.Platform.Objects;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Race;

/// <summary>Puts the intro cut-scene where the player's car is placed, each time it is activated.</summary>
public sealed class Starting_Anim : Component, IActivated
{
    public SceneObject? CutScene;
    public VehicleMenu? _VehicleMenu;

    public void OnActivated()
    {
        if (CutScene is null || _VehicleMenu is null) return;
        CutScene.Transform.Position = _VehicleMenu.Transform.Position;
        CutScene.Transform.EulerAngles = _VehicleMenu.Transform.EulerAngles;
    }
}
