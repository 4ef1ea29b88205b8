/*
 * Turns the engine's meshes, textures and full-screen shaders into raylib GPU objects on first use
 * and frees them in Unload. MeshFor, TextureFor and PassFor share one scheme: the asset records
 * this renderer as GpuOwner and its index in _meshes, _textures or _passShaders as GpuSlot, so
 * later calls need only an owner check and a list lookup. Prepare runs the first two ahead of
 * drawing. EnsureLoaded sets up what world drawing shares, and EnsureTarget keeps the off-screen
 * target at the requested size. All of this calls OpenGL, so it needs a live window and its
 * thread.
 */
using System.Numerics;
using Nightlight.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using NTexture = Nightlight.Platform.Rendering.Texture;

namespace Nightlight.Platform.Backend.Raylib;

internal sealed unsafe partial class RaylibGraphics3D
{
    /// <summary>
    /// A uniform that the shader lacks, or that the GLSL compiler dropped as unused, gets location
    /// -1. OpenGL silently ignores writes to -1, so UploadFog can send all three values without
    /// testing them.
    /// </summary>
    readonly struct FogLocations(Raylib_cs.Shader s)
    {
        public readonly int Mode = RL.GetShaderLocation(s, "fogMode");
        public readonly int Color = RL.GetShaderLocation(s, "fogColor");
        public readonly int Params = RL.GetShaderLocation(s, "fogParams");
    }

    /// <summary>
    /// The strings must match the GLSL names exactly: a misspelt one raises no error, it only
    /// yields -1 and a uniform that keeps its old value. Locations belong to one linked program, so
    /// each compiled shader needs its own instance.
    /// </summary>
    readonly struct LitLocations(Raylib_cs.Shader s)
    {
        public readonly int UvOffset = RL.GetShaderLocation(s, "uvOffset");
        public readonly int UvScale = RL.GetShaderLocation(s, "uvScale");
        public readonly int Emission = RL.GetShaderLocation(s, "emission");
        public readonly int Unlit = RL.GetShaderLocation(s, "unlit");
        public readonly int ViewPos = RL.GetShaderLocation(s, "viewPos");
        public readonly int Ambient = RL.GetShaderLocation(s, "ambient");
        public readonly int HasDir = RL.GetShaderLocation(s, "hasDir");
        public readonly int DirDirection = RL.GetShaderLocation(s, "dirDirection");
        public readonly int DirColor = RL.GetShaderLocation(s, "dirColor");
        public readonly int PointCount = RL.GetShaderLocation(s, "pointCount");
        public readonly int PointPos = RL.GetShaderLocation(s, "pointPos");
        public readonly int PointColor = RL.GetShaderLocation(s, "pointColor");
        public readonly int PointRange = RL.GetShaderLocation(s, "pointRange");
        public readonly int SpotCount = RL.GetShaderLocation(s, "spotCount");
        public readonly int SpotPos = RL.GetShaderLocation(s, "spotPos");
        public readonly int SpotDir = RL.GetShaderLocation(s, "spotDir");
        public readonly int SpotColor = RL.GetShaderLocation(s, "spotColor");
        public readonly int SpotRange = RL.GetShaderLocation(s, "spotRange");
        public readonly int SpotCone = RL.GetShaderLocation(s, "spotCone");
        public readonly FogLocations Fog = new(s);
    }

    readonly struct EffectLocations(Raylib_cs.Shader s)
    {
        public readonly int ViewPos = RL.GetShaderLocation(s, "viewPos");
        public readonly int Additive = RL.GetShaderLocation(s, "additive");
        public readonly FogLocations Fog = new(s);
    }

    /// <summary>A compiled full-screen pass and the locations of the uniforms it was asked for so far.</summary>
    sealed class PassShader(Raylib_cs.Shader shader)
    {
        /// <summary>
        /// Holds misses as well as hits: a material value the shader does not declare is stored as
        /// -1, so the driver is asked about each name once rather than every frame.
        /// </summary>
        readonly Dictionary<string, int> _locations = new();

        public Raylib_cs.Shader Shader { get; } = shader;

        readonly int _depth = RL.GetShaderLocation(shader, "depthTexture");
        readonly int _near = RL.GetShaderLocation(shader, "nearClip");
        readonly int _far = RL.GetShaderLocation(shader, "farClip");

        int Location(string name)
        {
            if (!_locations.TryGetValue(name, out int loc))
            {
                loc = RL.GetShaderLocation(Shader, name);
                _locations[name] = loc;
            }
            return loc;
        }

        /// <summary>Sends depth, clip planes and the material's named values (after BeginShaderMode, every frame).</summary>
        public void Upload(Rendering.Material m, Texture2D depth, float near, float far)
        {
            // Raylib keeps a sampler's texture only until the current batch is drawn, and
            // BeginShaderMode may itself draw that batch. Sent earlier, or only once, the depth
            // texture would be forgotten before the full-screen quad uses it.
            if (_depth >= 0) RL.SetShaderValueTexture(Shader, _depth, depth);
            if (_near >= 0) RL.SetShaderValue(Shader, _near, near, ShaderUniformDataType.Float);
            if (_far >= 0) RL.SetShaderValue(Shader, _far, far, ShaderUniformDataType.Float);
            int main = Location(Rendering.Material.MainColorName);
            if (main >= 0) RL.SetShaderValue(Shader, main, m.MainColor.ToVector4(), ShaderUniformDataType.Vec4);
            int emission = Location(Rendering.Material.EmissionColorName);
            if (emission >= 0) RL.SetShaderValue(Shader, emission, m.EmissionColor.ToVector4(), ShaderUniformDataType.Vec4);
            // Named values go out after the two built-in colours, so an entry under one of those
            // names would overwrite the colour just sent. Names unknown to the shader are skipped.
            foreach (var (name, value) in m.NamedColors)
            {
                int loc = Location(name);
                if (loc >= 0) RL.SetShaderValue(Shader, loc, value.ToVector4(), ShaderUniformDataType.Vec4);
            }
            foreach (var (name, value) in m.NamedFloats)
            {
                int loc = Location(name);
                if (loc >= 0) RL.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
            }
        }
    }

    /// <summary>
    /// Called at the start of every BeginWorld; the flag makes all but the first call return at
    /// once, until Unload clears it. The effect shader has to be compiled before EffectLocations
    /// can query it.
    /// </summary>
    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _effect = Compile("effect", ShaderSources.EffectVertex, ShaderSources.EffectFragment);
        _effectLoc = new EffectLocations(_effect);
        LoadParticles();
        _material = RL.LoadMaterialDefault();
    }

    static Raylib_cs.Shader Compile(string name, string vs, string fs)
    {
        var s = RL.LoadShaderFromMemory(vs, fs);
        // When compiling or linking fails, raylib can hand back its built-in default shader, which
        // passes the validity test. Comparing the id with the default one catches that case, which
        // would otherwise draw with the wrong shader and no error.
        if (!RL.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile (see the log above)");
        return s;
    }

    /// <summary>
    /// Compiles a full-screen shader on first use, pairing its fragment source with the common
    /// vertex stage, so FragmentSource must not be null here. Ownership is recorded only after
    /// Compile succeeds; a shader that throws stays unowned and is tried again on the next call.
    /// </summary>
    PassShader PassFor(Rendering.Shader shader)
    {
        if (shader.GpuOwner == this) return _passShaders[shader.GpuSlot];
        var compiled = Compile($"full-screen '{shader.Name}'", ShaderSources.FullScreenVertex, shader.FragmentSource!);
        shader.GpuOwner = this;
        // The count before Add is the index the new entry will get: with two passes stored, the
        // third takes slot 2. These two lines must keep their order.
        shader.GpuSlot = _passShaders.Count;
        _passShaders.Add(new PassShader(compiled));
        return _passShaders[shader.GpuSlot];
    }

    /// <summary>
    /// Uploads what a later draw would otherwise upload in the middle of a frame, and returns true
    /// if anything was sent. It tests ownership only, so a texture that is already uploaded but has
    /// changed pixels counts as ready and is refreshed by TextureFor when drawn.
    /// </summary>
    public bool Prepare(Rendering.Mesh mesh, Rendering.Material[] materials)
    {
        bool readied = false;
        if (mesh.GpuOwner != this)
        {
            MeshFor(mesh, 0);
            readied = true;
        }
        for (int i = 0; i < materials.Length; i++)
        {
            // Materials without a texture need no upload. A texture shared by two materials is
            // sent once, because the first TextureFor call makes this renderer its owner.
            if (materials[i].MainTexture is not { } t || t.GpuOwner == this) continue;
            TextureFor(t);
            readied = true;
        }
        return readied;
    }

    /// <summary>
    /// The first request uploads all sub-meshes together under one slot, whichever was asked for.
    /// Nothing compares versions here, so changes to mesh.Data after that are not sent while this
    /// renderer owns the mesh.
    /// </summary>
    internal Raylib_cs.Mesh MeshFor(Rendering.Mesh mesh, int subMesh)
    {
        if (mesh.GpuOwner != this)
        {
            var d = mesh.Data;
            var parts = new Raylib_cs.Mesh[d.SubMeshes.Count];
            for (int i = 0; i < parts.Length; i++) parts[i] = Upload(d, d.SubMeshes[i].Start, d.SubMeshes[i].Count);
            mesh.GpuOwner = this;
            mesh.GpuSlot = _meshes.Count;
            _meshes.Add(parts);
        }
        var uploaded = _meshes[mesh.GpuSlot];
        // An index out of range picks the nearest part: with three parts, 7 gives part 2 and -1
        // gives part 0. The mesh needs at least one sub-mesh, since Clamp throws when its upper
        // bound is -1.
        return uploaded[Math.Clamp(subMesh, 0, uploaded.Length - 1)];
    }

    // One run of triangles as its own GPU mesh, holding only the vertices it uses.
    static Raylib_cs.Mesh Upload(MeshData d, int start, int count)
    {
        // Vertices are renumbered in order of first use, because raylib meshes have 16-bit indices
        // while the source indices are ints. Source indices 70, 90, 70, 40 become 0, 1, 0, 2, with
        // three vertices stored. The limit thus applies to the distinct vertices of one run, at
        // most 65536, and not to the whole mesh.
        var remap = new Dictionary<int, int>();
        var local = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            int v = d.Indices[start + i];
            if (!remap.TryGetValue(v, out int n))
            {
                n = remap.Count;
                remap[v] = n;
            }
            local[i] = (ushort)n;
        }
        // The count must be a multiple of three: count / 3 sizes the index buffer that receives
        // the whole local array below.
        var m = new Raylib_cs.Mesh(remap.Count, count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        // These spans look straight into the native arrays, so they can be taken only after the
        // Alloc calls.
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        foreach (var (from, to) in remap)
        {
            pos[to] = d.Positions[from];
            nor[to] = d.Normals[from];
            uv[to] = d.Uvs[from];
        }
        local.AsSpan().CopyTo(m.IndicesAs<ushort>());
        // Passed by ref because raylib writes the new buffer ids into the struct; the copy
        // returned, and later given to UnloadMesh, must be the one made after this call. False
        // asks for static buffers.
        RL.UploadMesh(ref m, false);
        return m;
    }

    internal Texture2D TextureFor(NTexture? texture)
    {
        // Raylib's default texture is a single white pixel, so an untextured material or effect
        // shows its plain colour through the same shader path.
        if (texture is null) return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (texture.GpuOwner == this)
        {
            var t = _textures[texture.GpuSlot];
            if (texture.GpuVersion != texture.Version)
            {
                // Overwrites the existing texture in place, so slot and id stay valid but the
                // pixel size must be the one first uploaded. Only the base level is replaced,
                // hence the rebuilt mipmaps; without them the old picture would remain visible at
                // a distance.
                fixed (byte* p = texture.Pixels) RL.UpdateTexture(t, p);
                if (t.Mipmaps > 1) RL.GenTextureMipmaps(ref t);
                texture.GpuVersion = texture.Version;
            }
            return t;
        }
        uint id;
        bool smooth = texture.Filter == TextureFilterMode.Bilinear;
        // Tiled floors and walls shimmer far away without mipmaps; they are made here, not by the driver.
        int levels = 1;
        // Point-filtered textures and those one pixel wide or high keep a single level. A smooth
        // 256x1 strip therefore ends up bilinear below, while a smooth 256x256 texture is
        // trilinear if the chain has more than one level.
        byte[] pixels = smooth && texture.Width > 1 && texture.Height > 1
            ? MipChain.Build(texture.Pixels, texture.Width, texture.Height, out levels)
            : texture.Pixels;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels);
        var tex = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureWrap(tex, texture.Wrap == TextureWrapMode.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        RL.SetTextureFilter(tex, !smooth ? Raylib_cs.TextureFilter.Point : tex.Mipmaps > 1 ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear);
        // Filter and Wrap are read only during this first upload; a version change resends pixels
        // and nothing else.
        texture.GpuOwner = this;
        texture.GpuSlot = _textures.Count;
        texture.GpuVersion = texture.Version;
        _textures.Add(tex);
        return tex;
    }

    /// <summary>
    /// Builds the target by hand because the full-screen pass samples depth: raylib's own render
    /// textures keep depth in a render buffer, which a shader cannot read. The false given to
    /// LoadTextureDepth asks for a real texture.
    /// </summary>
    void EnsureTarget(int w, int h)
    {
        if (_target.Id != 0 && w == _targetW && h == _targetH) return;
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (rt.Id == 0) throw new InvalidOperationException("the GPU refused a frame buffer for the camera's depth texture");
        Rlgl.EnableFramebuffer(rt.Id);
        rt.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // Raylib has no name for a depth format; 19 is the placeholder its own loader uses.
        rt.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(w, h, false), Width = w, Height = h, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(rt.Id, rt.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(rt.Id, rt.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(rt.Id);
        // The default frame buffer is bound again before the check can throw, so a failure does
        // not leave later drawing aimed at the incomplete one.
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"the camera's {w}x{h} render texture with depth is incomplete");
        _target = rt;
        _targetW = w;
        _targetH = h;
    }

    /// <summary>Frees everything uploaded (before the window closes).</summary>
    public void Unload()
    {
        // Without a completed EnsureLoaded there are no shaders to release, and a second call in a
        // row stops here instead of freeing the same ids twice.
        if (!_loaded) return;
        foreach (var parts in _meshes)
            foreach (var m in parts) RL.UnloadMesh(m);
        foreach (var t in _textures) RL.UnloadTexture(t);
        foreach (var p in _passShaders) RL.UnloadShader(p.Shader);
        _meshes.Clear();
        _textures.Clear();
        _passShaders.Clear();
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        UnloadVariants();
        RL.UnloadShader(_effect);
        UnloadParticles();
        _loaded = false;
    }
}
