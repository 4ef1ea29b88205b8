/*
 * At start, turns on the camera's depth texture and installs the material as its full-screen pass,
 * then copies the colour into the material each frame; the later callbacks take a non-null _camera
 * to mean that the material was found too.
 */
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

/// <summary>Draws the camera's image through a fog material that reads depth, in <see cref="_fogColor"/>.</summary>
public class FogShader : SceneScript
{
    public const string FogColorName = "_FogColor";

    public Material? _mat;
    public Color _fogColor;

    Camera? _camera;

    protected override void OnStarted()
    {
        _camera = SceneObject.GetScript<Camera>();
        if (_camera is null || _mat is null)
        {
            Print($"FogShader on '{SceneObject.Name}' needs a camera and a fog material; no fog pass is drawn");
            _camera = null;
            return;
        }
        _camera.DepthTexture = true;
        _camera.FullScreenPass = _mat;
    }

    protected override void OnFrame()
    {
        if (_camera is not null) _mat!.SetColor(FogColorName, _fogColor);
    }

    protected override void OnDisabled()
    {
        // Clears the pass only while it is still this material, so one installed by other code
        // stays.
        if (_camera is not null && _camera.FullScreenPass == _mat) _camera.FullScreenPass = null;
    }

    protected override void OnEnabled()
    {
        if (_camera is not null) _camera.FullScreenPass = _mat;
    }
}
