namespace Velmora.Platform.Scenes;

/// <summary>A scene load in progress. Background loads report progress and can hold back activation.</summary>
public sealed class SceneLoadOperation
{
    /// <summary>Progress a held-back load stops at until activation is allowed.</summary>
    public const float ReadyProgress = 0.9f;

    internal SceneLoadOperation(string sceneName, bool background)
    {
        SceneName = sceneName;
        IsBackground = background;
    }

    public string SceneName { get; }

    public bool IsBackground { get; }

    /// <summary>0 when asked, <see cref="ReadyProgress"/> once prepared, 1 when the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at <see cref="ReadyProgress"/> until it is set again.</summary>
    public bool AllowActivation { get; set; } = true;

    internal long RequestedFrame { get; init; }
}
