using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Backend;

/// <summary>
/// World drawing: meshes through the lighting shader, seen by a camera. A world frame is
/// <see cref="BeginWorld"/>, passes in order (<see cref="SetPass"/>) with their draws, then <see cref="EndWorld"/>.
/// Debug lines (<see cref="IDebugLines.Line"/>) are drawn in the current pass.
/// </summary>
public interface IGraphics3D : IDebugLines
{
    /// <summary>The OpenGL renderer's own name ("llvmpipe (LLVM 15.0.7, 256 bits)", a GPU's name, "headless").</summary>
    string RendererName { get; }

    /// <summary>Pixels are drawn by the CPU (Mesa's llvmpipe and kin): the cheaper settings suit it.</summary>
    bool IsSoftwareRenderer { get; }

    /// <summary>Edges are smoothed by multisampling (fixed when the window opens).</summary>
    bool AntiAliasing { get; }

    /// <summary>Clears colour and depth (a frame with no camera).</summary>
    void Clear(Color color);

    /// <summary>Starts a camera's view: clears, draws the sky, sets matrices, lights and fog.</summary>
    void BeginWorld(WorldFrame frame);

    void SetPass(RenderPass pass);

    /// <summary>Draws one sub-mesh of a mesh at a world matrix (System.Numerics order) with a material.</summary>
    void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world);

    /// <summary>
    /// Limits the mesh draws that follow to a rectangle of the view in pixels (null: the whole view).
    /// The renderer only clips away pixels where nearer meshes are known to hide the mesh.
    /// </summary>
    void ClipMeshes(RectF? pixels);

    /// <summary>Draws unlit, fogged triangles (three vertices each) in world space.</summary>
    void DrawTriangles(ReadOnlySpan<EffectVertex> vertices, Texture? texture, bool additive);

    /// <summary>
    /// Draws camera-facing square particles, unlit and fogged, as the frame's camera sees them,
    /// all in one go (one upload per call).
    /// </summary>
    void DrawParticles(ReadOnlySpan<ParticleSprite> particles, Texture? texture, bool additive);

    /// <summary>Ends the view; with a pass material, draws the image to the screen through its full-screen shader.</summary>
    void EndWorld(Material? fullScreenPass);

    /// <summary>
    /// Readies a mesh and its materials' textures for drawing (uploads them) without drawing, so
    /// that the frame which first sees them does not pay for it. True when anything was readied.
    /// </summary>
    bool Prepare(Mesh mesh, Material[] materials);
}
