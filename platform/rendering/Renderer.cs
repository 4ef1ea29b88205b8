namespace Nightlight.Platform.Rendering;

/// <summary>
/// Draws a mesh with one or more materials at its object's pose. Materials are shared until the
/// first read of <see cref="Material"/> or <see cref="Materials"/>, which gives the object its own copies.
/// </summary>
public abstract class Renderer : Core.SceneScript
{
    static readonly Material[] NoMaterials = [];

    Material[] _shared = NoMaterials;

    // Which shared slots this object has copied for itself.
    bool[] _own = [];


    public Mesh? Mesh { get; set; }

    /// <summary>The first shared material; setting it replaces the whole list with this one.</summary>
    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set
        {
            if (value is null) SharedMaterials = NoMaterials;
            else if (_shared.Length == 0) SharedMaterials = [value];
            else
            {
                _shared[0] = value;
                _own[0] = false;
            }
        }
    }

    /// <summary>The materials as they are drawn (shared ones, or this object's copies once taken).</summary>
    public Material[] SharedMaterials
    {
        get => _shared;
        set
        {
            _shared = value is null ? NoMaterials : (Material[])value.Clone();
            _own = new bool[_shared.Length];
        }
    }

    /// <summary>This object's own first material: a copy of the shared one, made on first access.</summary>
    public Material? Material
    {
        get => _shared.Length == 0 ? null : Own(0);
        set
        {
            SharedMaterial = value;
            if (value is not null) _own[0] = true;
        }
    }

    /// <summary>This object's own copies of every material (made on first access).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_shared.Length];
            for (int i = 0; i < result.Length; i++) result[i] = Own(i);
            return result;
        }
        set
        {
            SharedMaterials = value;
            Array.Fill(_own, true);
        }
    }

    public int MaterialCount => _shared.Length;

    /// <summary>This object's own material at an index (copied from the shared one on first access).</summary>
    public Material GetMaterial(int index)
    {
        if ((uint)index >= (uint)_shared.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{SceneObject.Name}' has {_shared.Length} materials");
        return Own(index);
    }

    /// <summary>Whether the material at an index is already this object's own copy.</summary>
    public bool HasOwnMaterial(int index) => (uint)index < (uint)_own.Length && _own[index];

    Material Own(int i)
    {
        if (!_own[i])
        {
            _shared[i] = _shared[i].Clone(_shared[i].Name + " (Instance)");
            _own[i] = true;
        }
        return _shared[i];
    }

    protected internal override void OnEnabled() => Host.Rendering.Add(this);

    protected internal override void OnDisabled() => Host.Rendering.Remove(this);
}
