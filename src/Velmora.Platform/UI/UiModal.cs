using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// Makes its object's canvas a modal layer while the object is live: the player's input belongs to
/// that canvas and to the ones drawn in front of it. Work of components behind it (on a canvas
/// drawn earlier, or on no canvas at all: 3D sets, controllers) reads no actions, keys, pointer,
/// touches or axes meanwhile, so no screen under a dialog needs a check of its own. The pointer and
/// the focus are kept in front by the dialog's own blocking graphics, as everywhere.
/// </summary>
public sealed class UiModal : Component, IActivated, IDeactivated
{
    public void OnActivated() => World.Ui.OpenModal(this);

    public void OnDeactivated() => World.Ui.CloseModal(this);
}
