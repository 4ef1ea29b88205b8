namespace Nightlight.Platform.Backend.Raylib;

/// <summary>GLSL 330 sources of the world shaders.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Fog shared by the lit and unlit shaders: 0 none, 1 linear, 2 exponential, 3 exponential squared.
    const string Fog = """
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        float fogFactor(float d)
        {
            if (fogMode == 1) return clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            if (fogMode == 2) return clamp(exp(-fogParams.z * d), 0.0, 1.0);
            if (fogMode == 3) { float k = fogParams.z * d; return clamp(exp(-k * k), 0.0, 1.0); }
            return 1.0;
        }
        """;

    /// <summary>The lit fragment shader looping over as many lights as the frame's counts say (one shader for every draw).</summary>
    public static readonly string LitFragment = """
        #version 330
        #define POINTS pointCount
        #define SPOTS spotCount
        #define LIT (unlit == 0)
        #define DIRECTIONAL (hasDir == 1)
        """ + LitFragmentBody;

    /// <summary>
    /// The lit fragment shader for a fixed number of point and spot lights, with or without the
    /// directional light, or unlit. Under the software renderer a loop over a uniform count, or a
    /// branch on a uniform, costs most of its full price even when it does nothing, so each draw
    /// uses the variant for just the lights that reach it.
    /// </summary>
    public static string LitFragmentFor(int points, int spots, bool directional, bool unlit) => $$"""
        #version 330
        #define POINTS {{points}}
        #define SPOTS {{spots}}
        #define LIT {{(unlit ? "false" : "true")}}
        #define DIRECTIONAL {{(directional ? "true" : "false")}}
        """ + LitFragmentBody;

    const string LitFragmentBody = """

        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int hasDir;
        uniform vec3 dirDirection;
        uniform vec3 dirColor;
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform int spotCount;
        uniform vec3 spotPos[4];
        uniform vec3 spotDir[4];
        uniform vec3 spotColor[4];
        uniform float spotRange[4];
        uniform vec2 spotCone[4];
        out vec4 finalColor;
        """ + Fog + """

        float falloff(float d, float range)
        {
            float x = clamp(1.0 - (d * d) / (range * range), 0.0, 1.0);
            return x * x;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 lit = ambient;
            vec3 specular = vec3(0.0);
            if (LIT)
            {
                if (DIRECTIONAL)
                {
                    vec3 l = -dirDirection;
                    float nl = max(dot(n, l), 0.0);
                    lit += dirColor * nl;
                    specular += dirColor * pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * step(0.0001, nl);
                }
                for (int i = 0; i < POINTS; i++)
                {
                    vec3 d = pointPos[i] - fragPosition;
                    float dist = length(d);
                    vec3 l = d / max(dist, 0.0001);
                    float nl = max(dot(n, l), 0.0);
                    float a = falloff(dist, pointRange[i]);
                    lit += pointColor[i] * nl * a;
                    specular += pointColor[i] * a * pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * step(0.0001, nl);
                }
                for (int i = 0; i < SPOTS; i++)
                {
                    vec3 d = spotPos[i] - fragPosition;
                    float dist = length(d);
                    vec3 l = d / max(dist, 0.0001);
                    float nl = max(dot(n, l), 0.0);
                    float cone = smoothstep(spotCone[i].y, spotCone[i].x, dot(-l, spotDir[i]));
                    float a = falloff(dist, spotRange[i]) * cone;
                    lit += spotColor[i] * nl * a;
                    specular += spotColor[i] * a * pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * step(0.0001, nl);
                }
            }
            else lit = vec3(1.0);
            vec3 color = base.rgb * lit + specular * 0.25 * (LIT ? 1.0 : 0.0) + emission;
            float f = fogFactor(length(viewPos - fragPosition));
            finalColor = vec4(mix(fogColor, color, f), base.a);
        }
        """;

    public const string EffectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A particle is a square of two triangles, or (small ones, cornerSpan 2) one triangle twice
    // its size whose legs run along two sides of it and whose long side passes through the far
    // corner; the particle fragment shader then drops what lies outside the square. Centre, size
    // and colour are read from the particle textures (rows of 1024 texels) by vertex number, and
    // the corner is turned to face the camera here, so the CPU sends only
    // the particle.
    public const string ParticleVertex = """
        #version 330
        uniform sampler2D particleCentres;
        uniform sampler2D particleColours;
        uniform int firstParticle;
        uniform float cornerSpan;
        uniform mat4 mvp;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            // Squares are indexed, four vertex numbers a particle; triangles go three vertices a
            // particle, unindexed (the software renderer fetches those a little faster).
            int particle, corner;
            if (cornerSpan > 1.0)
            {
                particle = int((float(gl_VertexID) + 0.5) * (1.0 / 3.0));
                corner = gl_VertexID - 3 * particle;
            }
            else
            {
                particle = gl_VertexID >> 2;
                corner = gl_VertexID & 3;
            }
            particle += firstParticle;
            ivec2 texel = ivec2(particle & 1023, particle >> 10);
            vec4 centre = texelFetch(particleCentres, texel, 0);
            // Corners 0-3 at (0,0), (0,1), (1,0), (1,1) times the span, in units of the square
            // from its bottom left.
            float x = float(corner >> 1) * cornerSpan, y = float(corner & 1) * cornerSpan;
            vec3 p = centre.xyz + (cameraRight * (x - 0.5) + cameraUp * (y - 0.5)) * centre.w;
            fragPosition = p;
            fragTexCoord = vec2(x, 1.0 - y);
            fragColor = texelFetch(particleColours, texel, 0);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    public const string EffectFragment = EffectFragmentHead + """

        void main()
        {
        """ + EffectFragmentBody;

    // Inside a one-triangle particle only its square is drawn: past its right or top side the
    // texture coordinate leaves 0..1.
    public const string ParticleFragment = EffectFragmentHead + """
        uniform float cornerSpan;

        void main()
        {
            if (cornerSpan > 1.0 && (fragTexCoord.x > 1.0 || fragTexCoord.y < 0.0)) discard;
        """ + EffectFragmentBody;

    const string EffectFragmentHead = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform int additive;
        out vec4 finalColor;
        """ + Fog;

    const string EffectFragmentBody = """

            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float f = fogFactor(length(viewPos - fragPosition));
            // Glow fades into the fog by dimming, since adding fog colour would brighten it.
            vec3 rgb = additive == 1 ? c.rgb * f : mix(fogColor, c.rgb, f);
            finalColor = vec4(rgb, c.a);
        }
        """;

    public const string FullScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
