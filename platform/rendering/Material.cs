using System.Numerics;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// How a surface looks: main colour (with alpha), main texture with offset and scale, emission,
/// transparency, and named shader properties. Renderers hand out their own copy on first change
/// (<see cref="Renderer.Material"/>), so objects that share a material are not affected.
/// </summary>
public sealed class Material
{
    public const string MainColorName = "_Color";
    public const string EmissionColorName = "_EmissionColor";

    // Named colours and floats beyond the standard ones; few per material, so a list beats a dictionary.
    readonly List<(string Name, Color Value)> _colors = new();
    readonly List<(string Name, float Value)> _floats = new();

    public Material(string name, Shader? shader = null)
    {
        Name = name;
        Shader = shader ?? Shader.Lit;
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    public Color MainColor { get; set; } = Color.White;

    /// <summary>Null draws the main colour alone.</summary>
    public Texture? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off itself, added after lighting; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>
    /// Drawn after the opaque world, back to front, blended by alpha, without writing depth. A material
    /// whose main colour has alpha below 1 is drawn so too (fades), flag or not.
    /// </summary>
    public bool Transparent { get; set; }

    /// <summary>Sets a named colour. "_Color" and "_EmissionColor" are the main and emission colours.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case MainColorName: MainColor = value; return;
            case EmissionColorName: EmissionColor = value; return;
        }
        for (int i = 0; i < _colors.Count; i++)
        {
            if (_colors[i].Name != name) continue;
            _colors[i] = (name, value);
            return;
        }
        _colors.Add((name, value));
    }

    /// <summary>A named colour; an error names the property when the material has no such colour.</summary>
    public Color GetColor(string name)
    {
        switch (name)
        {
            case MainColorName: return MainColor;
            case EmissionColorName: return EmissionColor;
        }
        foreach (var (n, v) in _colors)
            if (n == name) return v;
        throw new KeyNotFoundException($"material '{Name}' has no colour '{name}'");
    }

    public void SetFloat(string name, float value)
    {
        for (int i = 0; i < _floats.Count; i++)
        {
            if (_floats[i].Name != name) continue;
            _floats[i] = (name, value);
            return;
        }
        _floats.Add((name, value));
    }

    public float GetFloat(string name)
    {
        foreach (var (n, v) in _floats)
            if (n == name) return v;
        throw new KeyNotFoundException($"material '{Name}' has no float '{name}'");
    }

    /// <summary>Whether the material has a colour or float of that name (the standard colours always exist).</summary>
    public bool HasProperty(string name)
    {
        if (name is MainColorName or EmissionColorName) return true;
        foreach (var (n, _) in _colors)
            if (n == name) return true;
        foreach (var (n, _) in _floats)
            if (n == name) return true;
        return false;
    }

    /// <summary>The named colours other than the standard two, for backends that upload them.</summary>
    public IReadOnlyList<(string Name, Color Value)> NamedColors => _colors;

    public IReadOnlyList<(string Name, float Value)> NamedFloats => _floats;

    /// <summary>A separate material with the same values (the texture itself is shared).</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Shader)
        {
            MainColor = MainColor,
            MainTexture = MainTexture,
            MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale,
            EmissionColor = EmissionColor,
            Transparent = Transparent,
        };
        m._colors.AddRange(_colors);
        m._floats.AddRange(_floats);
        return m;
    }

    public override string ToString() => Name;
}
