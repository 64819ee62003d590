using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Logging;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Screen effects of the main camera as shader passes: the 3D pass is drawn into a picture, the
/// radial blur smears it towards the centre, the motion blur mixes it with the previous output,
/// and the result goes to the window. What must stay sharp is drawn over the result before it goes
/// (<see cref="BeginOver"/>), so it is neither blurred nor kept in the motion blur's history. An
/// effect whose shader did not compile is left out.
/// </summary>
internal sealed class PostEffects : IDisposable
{
    readonly Shader? _radial, _motion;
    readonly int _radialIntensityLocation, _motionKeepLocation, _motionPreviousLocation;
    RenderTexture2D _scene, _radialOut, _history, _next;
    Texture2D _result;
    int _width, _height;
    bool _hasTargets, _historyValid, _drawingOver;

    public PostEffects(GameLog log)
    {
        _radial = ShaderLoader.TryLoad(null, ShaderSources.RadialBlurFragment, "radial blur", log);
        _motion = ShaderLoader.TryLoad(null, ShaderSources.MotionBlurFragment, "motion blur", log);
        if (_radial is { } radial) _radialIntensityLocation = Raylib.GetShaderLocation(radial, "intensity");
        if (_motion is { } motion)
        {
            _motionKeepLocation = Raylib.GetShaderLocation(motion, "keep");
            _motionPreviousLocation = Raylib.GetShaderLocation(motion, "previous");
        }
    }

    /// <summary>Whether these effects need a post pass that can be run.</summary>
    public bool Applies(ScreenEffects? effects) =>
        effects is not null && (WantsRadial(effects) || WantsMotion(effects));

    bool WantsRadial(ScreenEffects effects) => _radial is not null && effects.RadialBlurIntensity > 0f;

    bool WantsMotion(ScreenEffects effects) => _motion is not null && effects.MotionBlurAmount > 0f;

    /// <summary>Starts drawing the 3D pass into the effects' picture.</summary>
    public void BeginScene(int width, int height)
    {
        EnsureTargets(width, height);
        Raylib.BeginTextureMode(_scene);
    }

    /// <summary>Ends the 3D pass and runs the effects over it; a frame of <paramref name="frameSeconds"/> sets how much the motion blur keeps.</summary>
    public void EndScene(ScreenEffects effects, float frameSeconds)
    {
        Raylib.EndTextureMode();
        var picture = _scene.Texture;

        if (WantsRadial(effects) && _radial is { } radial)
        {
            Raylib.BeginTextureMode(_radialOut);
            Raylib.BeginShaderMode(radial);
            Raylib.SetShaderValue(radial, _radialIntensityLocation, effects.RadialBlurIntensity, ShaderUniformDataType.Float);
            DrawWhole(picture);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            picture = _radialOut.Texture;
        }

        if (WantsMotion(effects) && _motion is { } motion)
        {
            if (!_historyValid)
            {
                Raylib.BeginTextureMode(_history);
                DrawWhole(picture);
                Raylib.EndTextureMode();
                _historyValid = true;
            }
            Raylib.BeginTextureMode(_next);
            Raylib.BeginShaderMode(motion);
            Raylib.SetShaderValue(motion, _motionKeepLocation, effects.MotionBlurKeptShare(frameSeconds), ShaderUniformDataType.Float);
            Raylib.SetShaderValueTexture(motion, _motionPreviousLocation, _history.Texture);
            DrawWhole(picture);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            (_history, _next) = (_next, _history);
            picture = _history.Texture;
        }
        else _historyValid = false;

        _result = picture;
    }

    /// <summary>
    /// Puts the effects' result back into the scene's picture and goes on drawing there until
    /// <see cref="Present"/>: its depth still holds the scene, so what is drawn now hides behind
    /// nearer scenery, and the history has already been taken without it.
    /// </summary>
    public void BeginOver()
    {
        Raylib.BeginTextureMode(_scene);
        _drawingOver = true;
        if (_result.Id == _scene.Texture.Id) return;
        DrawWhole(_result);
        _result = _scene.Texture;
    }

    /// <summary>Draws the result to the window.</summary>
    public void Present()
    {
        if (_drawingOver) Raylib.EndTextureMode();
        _drawingOver = false;
        DrawWhole(_result);
    }

    /// <summary>A frame without effects: the motion blur starts afresh when it comes back.</summary>
    public void Skip() => _historyValid = false;

    /// <summary>Draws a picture over the whole target; render textures are stored upside down, hence the flipped source.</summary>
    static void DrawWhole(Texture2D picture)
    {
        var source = new Rectangle(0, 0, picture.Width, -picture.Height);
        var target = new Rectangle(0, 0, picture.Width, picture.Height);
        Raylib.DrawTexturePro(picture, source, target, Vector2.Zero, 0f, Color.White);
    }

    void EnsureTargets(int width, int height)
    {
        if (_hasTargets && width == _width && height == _height) return;
        UnloadTargets();
        _scene = Raylib.LoadRenderTexture(width, height);
        _radialOut = Raylib.LoadRenderTexture(width, height);
        _history = Raylib.LoadRenderTexture(width, height);
        _next = Raylib.LoadRenderTexture(width, height);
        _width = width;
        _height = height;
        _hasTargets = true;
        _historyValid = false;
    }

    void UnloadTargets()
    {
        if (!_hasTargets) return;
        Raylib.UnloadRenderTexture(_scene);
        Raylib.UnloadRenderTexture(_radialOut);
        Raylib.UnloadRenderTexture(_history);
        Raylib.UnloadRenderTexture(_next);
        _hasTargets = false;
    }

    public void Dispose()
    {
        UnloadTargets();
        if (_radial is { } radial) Raylib.UnloadShader(radial);
        if (_motion is { } motion) Raylib.UnloadShader(motion);
    }
}
