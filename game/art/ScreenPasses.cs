using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art;

/// <summary>Full-screen passes drawn over a camera's image.</summary>
public static class ScreenPasses
{
    /// <summary>
    /// Fog from the camera's depth: "_FogColor" is the colour (its alpha the strength) and
    /// "_FogDensity" how fast it thickens; the edges of the picture darken a little, as in an old lens.
    /// </summary>
    public static Shader DepthFog { get; } = Shader.FullScreen("DepthFog", """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform float nearClip;
        uniform float farClip;
        uniform vec4 _FogColor;
        uniform float _FogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 image = texture(texture0, fragTexCoord).rgb;
            float z = texture(depthTexture, fragTexCoord).r * 2.0 - 1.0;
            float dist = 2.0 * nearClip * farClip / (farClip + nearClip - z * (farClip - nearClip));
            float k = dist * _FogDensity;
            float fog = (1.0 - exp(-k * k)) * _FogColor.a;
            vec2 c = fragTexCoord - 0.5;
            float vignette = 1.0 - dot(c, c) * 0.9;
            finalColor = vec4(mix(image, _FogColor.rgb, fog) * vignette, 1.0);
        }
        """);

    public static Material DepthFogMaterial(Color fogColor, float density)
    {
        var m = new Material("DepthFog", DepthFog);
        m.SetColor("_FogColor", fogColor);
        m.SetFloat("_FogDensity", density);
        return m;
    }
}
