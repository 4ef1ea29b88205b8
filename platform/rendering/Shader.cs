namespace Nightlight.Platform.Rendering;

public enum ShaderKind
{
    /// <summary>The lighting shader: lights, emission, texture, fog.</summary>
    Lit = 0,

    /// <summary>Texture times colour, with fog; no lights.</summary>
    Unlit = 1,

    /// <summary>A full-screen pass over a camera's image (<see cref="Shader.FullScreen"/>).</summary>
    FullScreen = 2,
}

/// <summary>How a material is drawn: the built-in lit or unlit shader, or a full-screen pass written in GLSL.</summary>
public sealed class Shader
{
    Shader(string name, ShaderKind kind, string? fragmentSource)
    {
        Name = name;
        Kind = kind;
        FragmentSource = fragmentSource;
    }

    public static Shader Lit { get; } = new("Lit", ShaderKind.Lit, null);

    public static Shader Unlit { get; } = new("Unlit", ShaderKind.Unlit, null);

    /// <summary>
    /// A full-screen pass. The GLSL 330 fragment source gets <c>in vec2 fragTexCoord</c>, the camera's
    /// image as <c>uniform sampler2D texture0</c>, its depth as <c>uniform sampler2D depthTexture</c>
    /// (raw 0..1 depth), <c>uniform float nearClip, farClip</c>, and one uniform per named property of the
    /// material (a colour is a <c>vec4</c>, a float a <c>float</c>, under the property's own name,
    /// e.g. <c>uniform vec4 _FogColor;</c>). It writes <c>out vec4 finalColor</c>.
    /// </summary>
    public static Shader FullScreen(string name, string fragmentSource)
    {
        if (string.IsNullOrWhiteSpace(fragmentSource)) throw new ArgumentException($"full-screen shader '{name}' has no source", nameof(fragmentSource));
        return new Shader(name, ShaderKind.FullScreen, fragmentSource);
    }

    public string Name { get; }

    public ShaderKind Kind { get; }

    public string? FragmentSource { get; }

    internal object? GpuOwner;
    internal int GpuSlot = -1;

    public override string ToString() => Name;
}
