using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.UI;

/// <summary>A world of its own holding one scene with a canvas, run at a fixed frame time.</summary>
sealed class UiScene
{
    /// <summary>Frames of a hundredth of a second, so the behaviours' waits land on whole frames.</summary>
    public const float HundredthSeconds = 0.01f;

    public UiScene(Action<Scene, SceneObject> build, float frameSeconds = HundredthSeconds)
    {
        Host = new HeadlessHost { FrameSeconds = frameSeconds };
        Host.AddScene("Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            build(scene, canvas);
        });
        Host.Load("Ui");
    }

    public HeadlessHost Host { get; }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>An object below <paramref name="parent"/> with a component of type T.</summary>
    public static T Add<T>(Scene scene, SceneObject parent, string name) where T : Component, new() =>
        scene.CreateObject(name, parent).Add<T>();
}
