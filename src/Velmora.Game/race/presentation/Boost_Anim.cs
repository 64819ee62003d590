using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Race;

/// <summary>A camera that plays a boost animation in place of its parent camera.</summary>
public sealed class Boost_Anim : Component, IActivated
{
    public SceneObject? ParentCamera;
    public Animator? _animator;

    public void OnActivated()
    {
        _animator ??= Get<Animator>();
        if (_animator is not null)
        {
            _animator.PlaybackSpeed = 1f;
            if (_animator.EntryState is not null) _animator.Play(_animator.EntryState);
        }
        var camera = ParentCamera?.Get<CameraView>();
        if (camera is not null) camera.IsEnabled = false;
    }

    /// <summary>Called by its animation at its end.</summary>
    public void AnimEnd()
    {
        if (_animator is not null) _animator.PlaybackSpeed = 0f;
        var camera = ParentCamera?.Get<CameraView>();
        if (camera is not null) camera.IsEnabled = true;
        Owner.SetActive(false);
    }
}
