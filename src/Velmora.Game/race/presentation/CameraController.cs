using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>An orbit camera: its pivot starts on the target and the camera keeps looking at it.</summary>
public sealed class CameraController : Component, IBeforeFirstFrame, IEveryFrame
{
    public Transform? cameraOrbit;
    public Transform? target;

    public void BeforeFirstFrame()
    {
        if (cameraOrbit is not null && target is not null) cameraOrbit.Position = target.Position;
    }

    public void EveryFrame()
    {
        if (target is not null) Transform.LookAt(target.Position);
    }
}
