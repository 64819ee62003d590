using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

/// <summary>Small UI scenes: a canvas and boxes placed by their top-left corner in canvas pixels.</summary>
static class UiFixture
{
    public static HeadlessHost Run(SceneBuilder build)
    {
        var host = new HeadlessHost();
        host.AddScene("t", build);
        host.Load("t");
        host.RunFrame();
        return host;
    }

    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Add<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A rect whose top-left corner sits at <paramref name="topLeft"/> in the parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Add<UiRect>().Place(Vector2.Zero, Vector2.Zero, topLeft, size);
        return obj;
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 topLeft, Vector2 size) =>
        Box(parent, name, topLeft, size).Add<UiImage>();

    /// <summary>A button with an image, recording its clicks, presses and releases by name into <paramref name="log"/>.</summary>
    public static UiButton Button(SceneObject parent, string name, Vector2 topLeft, Vector2 size, List<string> log)
    {
        var obj = Box(parent, name, topLeft, size);
        obj.Add<UiImage>();
        var button = obj.Add<UiButton>();
        button.Click.Add(() => log.Add($"click {name}"));
        button.Pressed.Add(() => log.Add($"press {name}"));
        button.Released.Add(() => log.Add($"release {name}"));
        return button;
    }
}
