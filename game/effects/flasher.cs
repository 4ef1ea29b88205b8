using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Effects;

/// <summary>
/// Pulses whatever the object carries on one ping-pong of game time × <see cref="speed"/>: a sprite's,
/// text's or image's colour between two colours, a mesh from red to white, a light's intensity
/// (0..5) and a UI group's alpha (0.4..1).
/// </summary>
public class flasher : SceneScript
{
    public const float MaxIntensity = 5f;

    public float speed;
    public Color col1;
    public Color col2;

    WorldSprite? _sprite;
    Material? _mesh;
    Light? _light;
    UiGroup? _group;
    Text? _text;
    Image? _image;

    protected override void OnStarted()
    {
        _sprite = SceneObject.GetScript<WorldSprite>();
        _mesh = SceneObject.GetScript<MeshRenderer>() is { MaterialCount: > 0 } r ? r.Material : null;
        _light = SceneObject.GetScript<Light>();
        _group = SceneObject.GetScript<UiGroup>();
        _text = SceneObject.GetScript<Text>();
        _image = SceneObject.GetScript<Image>();
    }

    protected override void OnFrame()
    {
        float p = PingPong(Clock.Time * speed, 1f);
        if (_sprite is not null) _sprite.Color = Color.Lerp(col1, col2, p);
        if (_mesh is not null) _mesh.MainColor = Color.Lerp(new Color(1f, 0f, 0f, 1f), Color.White, p);
        if (_light is not null) _light.Intensity = MaxIntensity * p;
        if (_group is not null) _group.Alpha = 0.4f + 0.6f * p;
        if (_text is not null) _text.Color = Color.Lerp(col1, col2, p);
        if (_image is not null) _image.Color = Color.Lerp(col1, col2, p);
    }

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back, over and over.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float m = t % (2f * length);
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }
}
