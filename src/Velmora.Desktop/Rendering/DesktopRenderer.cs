using System.Diagnostics;
using Raylib_cs;
using Velmora.Desktop.Content;
using Velmora.Desktop.Text;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Draws one frame of the active scene: the 3D pass through the main camera (into the post
/// effects' picture when its <see cref="ScreenEffects"/> asks for any, with what they leave
/// unblurred drawn over their result), then the UI on top.
/// </summary>
internal sealed class DesktopRenderer : IDisposable
{
    readonly TextureCache _textures;
    readonly FontCache _fonts;
    readonly TextLayoutCache _texts;
    readonly SceneRenderer _scene;
    readonly PostEffects _post;
    readonly UiRenderer _ui;
    readonly SceneDrawList _sceneList = new();
    readonly List<UiDrawCommand> _uiCommands = new();

    /// <param name="glyphDump">Where every shaped text's glyphs are written, or null; the renderer closes it.</param>
    public DesktopRenderer(ContentResolver content, GameLog log, GlyphDump? glyphDump = null)
    {
        _textures = new TextureCache(content, log);
        _fonts = new FontCache(content, log);
        _texts = new TextLayoutCache(_fonts);
        _texts.Dump = glyphDump;
        _scene = new SceneRenderer(_textures, log);
        _post = new PostEffects(log);
        _ui = new UiRenderer(_textures, _texts);
    }

    /// <summary>Managed bytes allocated while gathering and drawing the 3D pass (post effects included) since the start; benches read it.</summary>
    internal long SceneDrawBytes { get; private set; }

    /// <summary>Stopwatch ticks spent gathering and issuing the 3D pass (post effects included) since the start; benches read it.</summary>
    internal long SceneDrawTicks { get; private set; }

    /// <summary>Managed bytes allocated while drawing the UI (texts included) since the start; benches read it.</summary>
    internal long UiDrawBytes { get; private set; }

    /// <summary>Stopwatch ticks spent issuing the UI's draw calls since the start; benches read it.</summary>
    internal long UiDrawTicks { get; private set; }

    /// <summary>This frame's meshes and lights; benches read how many were drawn.</summary>
    internal SceneDrawList SceneList => _sceneList;

    /// <summary>The meshes on the graphics card; benches read how many there are.</summary>
    internal MeshUploads MeshUploads => _scene.Uploads;

    /// <summary>The shaped texts; benches read how many were shaped.</summary>
    internal TextLayoutCache Texts => _texts;

    /// <summary>Draws the frame into a window of the given size in pixels; call between begin and end of drawing.</summary>
    public void Draw(GameWorld world, int width, int height)
    {
        long sceneBytesBefore = GC.GetAllocatedBytesForCurrentThread(), sceneStarted = Stopwatch.GetTimestamp();
        _sceneList.Collect(world);
        var camera = _sceneList.Camera;
        if (camera is null)
        {
            Raylib.ClearBackground(Color.Black);
            _post.Skip();
        }
        else
        {
            var effects = camera.Owner.Get<ScreenEffects>();
            if (effects is { IsLive: true } && _post.Applies(effects))
            {
                _post.BeginScene(width, height);
                _scene.Draw(_sceneList);
                _post.EndScene(effects, world.Time.RealFrameSeconds);
                if (!_sceneList.Unblurred.IsEmpty)
                {
                    _post.BeginOver();
                    _scene.DrawUnblurred(_sceneList);
                }
                _post.Present();
            }
            else
            {
                _post.Skip();
                _scene.Draw(_sceneList);
                _scene.DrawUnblurred(_sceneList);
            }
        }

        SceneDrawTicks += Stopwatch.GetTimestamp() - sceneStarted;
        SceneDrawBytes += GC.GetAllocatedBytesForCurrentThread() - sceneBytesBefore;

        UiDrawList.Collect(world, _uiCommands);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread(), started = Stopwatch.GetTimestamp();
        _ui.Draw(_uiCommands, CanvasFit.For(width, height));
        UiDrawTicks += Stopwatch.GetTimestamp() - started;
        UiDrawBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    }

    public void Dispose()
    {
        _post.Dispose();
        _scene.Dispose();
        _texts.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
    }
}
