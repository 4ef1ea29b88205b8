/*
 * Draws a texture, or a plain tint, cut to a pie slice. The constructor compiles the shader, looks
 * up its uniform locations and makes a one-pixel white texture, so the graphics context must
 * already exist. Each draw sends the slice's angles and size, then one textured quad whose
 * fragments outside the sweep are discarded. Unload frees both GPU objects, after which the
 * instance can no longer draw.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>Draws the pie slice of a texture: a fragment shader discards what lies outside the swept angle.</summary>
internal sealed class RaylibRadialFill
{
    // The same textured-quad vertex stage as the full-screen pass.
    const string VertexShader = ShaderSources.FullScreenVertex;

    // Angles run clockwise from straight up; texture v grows downwards like the screen.
    const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvRect;
        uniform vec2 size;
        uniform float startAngle;
        uniform float sweep;
        out vec4 finalColor;
        const float TAU = 6.28318530718;
        void main()
        {
            vec2 local = (fragTexCoord - uvRect.xy) / (uvRect.zw - uvRect.xy);
            vec2 p = (local - 0.5) * size;
            float a = atan(p.x, -p.y);
            float d = sweep >= 0.0 ? mod(a - startAngle, TAU) : mod(startAngle - a, TAU);
            if (d > abs(sweep)) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    readonly Shader _shader;
    readonly int _locUv, _locSize, _locStart, _locSweep;
    readonly Texture2D _white;

    public RaylibRadialFill()
    {
        _shader = RL.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (!RL.IsShaderValid(_shader)) throw new InvalidOperationException("the radial fill shader did not compile");
        _locUv = RL.GetShaderLocation(_shader, "uvRect");
        _locSize = RL.GetShaderLocation(_shader, "size");
        _locStart = RL.GetShaderLocation(_shader, "startAngle");
        _locSweep = RL.GetShaderLocation(_shader, "sweep");
        var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = RL.LoadTextureFromImage(img);
        // The pixels are on the GPU by now, so the CPU image can go.
        RL.UnloadImage(img);
    }

    /// <summary>Draws the slice; a null texture draws the plain tint.</summary>
    public void Draw(Texture2D? texture, Rectangle dest, float startDegrees, float sweepDegrees, Raylib_cs.Color tint)
    {
        // White times the tint leaves the tint, so one shader serves both cases.
        var tex = texture ?? _white;
        RL.BeginShaderMode(_shader);
        // Must match the source rectangle below, which spans the whole texture; the shader uses it
        // to turn texture coordinates into 0..1 across the quad.
        RL.SetShaderValue(_shader, _locUv, new Vector4(0, 0, 1, 1), ShaderUniformDataType.Vec4);
        // Scaling by the size in pixels keeps angles true on a quad that isn't square.
        RL.SetShaderValue(_shader, _locSize, new Vector2(dest.Width, dest.Height), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _locStart, startDegrees * MathF.PI / 180f, ShaderUniformDataType.Float);
        // The sign gives the direction. With start 0 and sweep 90, a point right of centre is at
        // 90 and kept, one below at 180 is dropped; sweep -90 keeps the left instead.
        RL.SetShaderValue(_shader, _locSweep, sweepDegrees * MathF.PI / 180f, ShaderUniformDataType.Float);
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, tint);
        // Ending the mode flushes the batched quad while this slice's uniforms are still set.
        RL.EndShaderMode();
    }

    public void Unload()
    {
        RL.UnloadShader(_shader);
        RL.UnloadTexture(_white);
    }
}
