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

    /// <param name="glyphDumpPath">A file to write every shaped text's glyphs to, or null.</param>
    public DesktopRenderer(ContentResolver content, GameLog log, string? glyphDumpPath = null)
    {
        _textures = new TextureCache(content, log);
        _fonts = new FontCache(content, log);
        _texts = new TextLayoutCache(_fonts);
        if (glyphDumpPath is not null) _texts.Dump = new GlyphDump(glyphDumpPath);
        _scene = new SceneRenderer(_textures, log);
        _post = new PostEffects(log);
        _ui = new UiRenderer(_textures, _texts);
    }

    /// <summary>Managed bytes allocated while drawing the UI (texts included) since the start; benches read it.</summary>
    internal long UiDrawBytes { get; private set; }

    /// <summary>Stopwatch ticks spent issuing the UI's draw calls since the start; benches read it.</summary>
    internal long UiDrawTicks { get; private set; }

    /// <summary>The shaped texts; benches read how many were shaped.</summary>
    internal TextLayoutCache Texts => _texts;

    /// <summary>Draws the frame into a window of the given size in pixels; call between begin and end of drawing.</summary>
    public void Draw(GameWorld world, int width, int height)
    {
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
                _scene.Draw(world, _sceneList);
                _post.EndScene(effects, world.Time.RealFrameSeconds);
                if (!_sceneList.Unblurred.IsEmpty)
                {
                    _post.BeginOver();
                    _scene.DrawUnblurred(world, _sceneList);
                }
                _post.Present();
            }
            else
            {
                _post.Skip();
                _scene.Draw(world, _sceneList);
                _scene.DrawUnblurred(world, _sceneList);
            }
        }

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
