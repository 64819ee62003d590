using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.VehicleKit.Camera;

namespace Velmora.Game.UI;

/// <summary>Half a second of game time after its first frame, switches off the chase camera on its own object, so the camera stays where it was put.</summary>
#pragma warning disable CS8981 // the scenes know the component by this lower-case name
public sealed class disable : Component, IBeforeFirstFrame
#pragma warning restore CS8981
{
    public const float DelaySeconds = 0.5f;

    public void BeforeFirstFrame() => StartSequence(nameof(DisableCamera));

    IEnumerator<Wait> DisableCamera()
    {
        yield return Wait.GameSeconds(DelaySeconds);
        if (Get<CameraControl>() is { } camera) camera.IsEnabled = false;
    }
}
