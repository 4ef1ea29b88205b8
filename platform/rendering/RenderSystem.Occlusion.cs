using System.Numerics;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// Occlusion culling on a small depth grid: the big opaque meshes near the camera (walls, floors)
/// are drawn into it on the CPU, and a mesh whose bounds lie wholly behind what the grid holds is
/// not sent to the GPU. The test is conservative: a grid cell only holds depth where a front face
/// covers the whole cell, at the farthest depth that face has over the cell, so nothing that could
/// show through a gap or an edge is ever dropped.
/// </summary>
public sealed partial class RenderSystem
{
    const int GridW = 128;
    const int GridH = 72;

    // Meshes covering at least this part of the view's height may hide others.
    const float OccluderSize = 0.12f;
    const int MaxOccluders = 48;
    const int MaxOccluderTriangles = 64;

    readonly float[] _depthGrid = new float[GridW * GridH];
    Matrix4x4 _viewProjection;
    Vector3 _viewForward;
    float _nearClip;
    float _tanHalfFov;
    int _pixelWidth, _pixelHeight;
    bool _gridUsed;

    /// <summary>Meshes skipped because nearer ones hide them, in the last frame (also counted in <see cref="MeshesCulled"/>).</summary>
    public int MeshesOccluded { get; private set; }

    /// <summary>Switch the CPU occlusion test off (for comparisons and tests).</summary>
    public bool OcclusionCulling { get; set; } = true;

    void BeginOcclusion(Camera cam)
    {
        _pixelWidth = cam.PixelWidth;
        _pixelHeight = cam.PixelHeight;
        _viewProjection = _frame.View * _frame.Projection;
        _viewForward = _frame.CameraForward;
        _nearClip = _frame.NearClip;
        _tanHalfFov = MathF.Tan(_frame.FieldOfView * 0.5f * Core.MathUtil.Deg2Rad);
        _gridUsed = false;
        MeshesOccluded = 0;
    }

    /// <summary>Fills the grid from the nearest big opaque draws of <see cref="_opaque"/> (already sorted nearest first).</summary>
    void RasteriseOccluders()
    {
        if (!OcclusionCulling) return;
        var eye = _frame.CameraPosition;
        int used = 0;
        for (int i = 0; i < _opaqueCount && used < MaxOccluders; i++)
        {
            ref var item = ref _opaque[i];
            var data = item.Renderer.Mesh!.Data;
            var range = data.SubMeshes[Math.Min(item.MaterialIndex, data.SubMeshes.Count - 1)];
            if (range.Count / 3 > MaxOccluderTriangles) continue;
            float radius = item.Radius;
            float depth = Vector3.Dot(item.Center - eye, _viewForward);
            if (depth <= 0f || radius < OccluderSize * depth * _tanHalfFov) continue;
            if (!_gridUsed)
            {
                Array.Fill(_depthGrid, float.PositiveInfinity);
                _gridUsed = true;
            }
            used++;
            RasteriseMesh(data, range.Start, range.Count, item.World, eye);
        }
    }

    void RasteriseMesh(MeshData data, int start, int count, in Matrix4x4 world, Vector3 eye)
    {
        bool mirrored = world.GetDeterminant() < 0f;
        var pos = data.Positions;
        var idx = data.Indices;
        Span<Vector3> quad = stackalloc Vector3[4];
        for (int t = start; t < start + count; t += 3)
        {
            int ia = idx[t], ib = idx[t + 1], ic = idx[t + 2];
            var a = Vector3.Transform(pos[ia], world);
            var b = Vector3.Transform(pos[ib], world);
            var c = Vector3.Transform(pos[ic], world);
            // Only faces the GPU keeps: a back face of an open mesh hides nothing.
            var normal = Vector3.Cross(b - a, c - a);
            float facing = Vector3.Dot(normal, eye - a);
            if (mirrored ? facing >= 0f : facing <= 0f) continue;
            if (!Project(a, out var pa) || !Project(b, out var pb) || !Project(c, out var pc)) continue;

            // Two triangles of one flat quad are filled as the quad: cells along their shared edge
            // lie wholly inside neither triangle alone.
            if (t + 5 < start + count && SharedQuad(idx, t, out int far, out int shift))
            {
                var d = Vector3.Transform(pos[far], world);
                var n2 = Vector3.Cross(Vector3.Transform(pos[idx[t + 4]], world) - Vector3.Transform(pos[idx[t + 3]], world),
                    Vector3.Transform(pos[idx[t + 5]], world) - Vector3.Transform(pos[idx[t + 3]], world));
                if (Vector3.Dot(Vector3.Normalize(normal), Vector3.Normalize(n2)) > 0.999f && Project(d, out var pd))
                {
                    // The quad runs round the first triangle from its lone corner, with the far corner between the shared two.
                    Vector3 p0 = shift == 0 ? pa : shift == 1 ? pb : pc;
                    Vector3 p1 = shift == 0 ? pb : shift == 1 ? pc : pa;
                    Vector3 p2 = shift == 0 ? pc : shift == 1 ? pa : pb;
                    quad[0] = p0;
                    quad[1] = p1;
                    quad[2] = pd;
                    quad[3] = p2;
                    if (Convex(quad))
                    {
                        RasteriseConvex(quad);
                        t += 3;
                        continue;
                    }
                }
            }
            quad[0] = pa;
            quad[1] = pb;
            quad[2] = pc;
            RasteriseConvex(quad[..3]);
        }
    }

    // Whether the next triangle shares an edge with this one; if so, the index of its other corner
    // and which corner of this one (0, 1, 2) the shared edge leaves out.
    static bool SharedQuad(int[] idx, int t, out int far, out int lone)
    {
        far = -1;
        lone = -1;
        int shared = 0;
        for (int j = 3; j < 6; j++)
        {
            int v = idx[t + j];
            if (v == idx[t] || v == idx[t + 1] || v == idx[t + 2]) shared++;
            else far = v;
        }
        if (shared != 2 || far < 0) return false;
        for (int k = 0; k < 3; k++)
        {
            int v = idx[t + k];
            if (v != idx[t + 3] && v != idx[t + 4] && v != idx[t + 5]) lone = k;
        }
        return lone >= 0;
    }

    static bool Convex(ReadOnlySpan<Vector3> p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            int s = cross > 1e-6f ? 1 : cross < -1e-6f ? -1 : 0;
            if (s == 0) return false;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>Fills the cells wholly inside a flat convex polygon of three or four grid points.</summary>
    void RasteriseConvex(ReadOnlySpan<Vector3> p)
    {
        var a = p[0];
        var b = p[1];
        var c = p[2];
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        float orient = area > 0f ? 1f : -1f;
        float invArea = 1f / area;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var q in p)
        {
            minX = MathF.Min(minX, q.X);
            maxX = MathF.Max(maxX, q.X);
            minY = MathF.Min(minY, q.Y);
            maxY = MathF.Max(maxY, q.Y);
        }
        // Cells whose four corners are all inside lie within the polygon's box.
        int x0 = Math.Max(0, (int)MathF.Ceiling(minX)), x1 = Math.Min(GridW, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Ceiling(minY)), y1 = Math.Min(GridH, (int)MathF.Floor(maxY));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                // 1/depth is linear on screen over a flat face, so its smallest value over the cell is at a corner.
                float minInv = float.MaxValue;
                bool inside = true;
                for (int k = 0; k < 4 && inside; k++)
                {
                    float px = x + (k & 1), py = y + (k >> 1);
                    for (int e = 0; e < p.Length; e++)
                    {
                        if (orient * Edge(p[e], p[(e + 1) % p.Length], px, py) < 0f)
                        {
                            inside = false;
                            break;
                        }
                    }
                    if (inside)
                        minInv = MathF.Min(minInv, (Edge(b, c, px, py) * a.Z + Edge(c, a, px, py) * b.Z + Edge(a, b, px, py) * c.Z) * invArea);
                }
                if (!inside || minInv <= 0f) continue;
                ref float cell = ref _depthGrid[y * GridW + x];
                float farthest = 1f / minInv;
                if (farthest < cell) cell = farthest;
            }
        }
    }

    /// <summary>Grid position (x, y) and 1/depth (z) of a world point; false when it is not in front of the near plane.</summary>
    bool Project(Vector3 p, out Vector3 grid)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), _viewProjection);
        if (clip.W <= _nearClip)
        {
            grid = default;
            return false;
        }
        float inv = 1f / clip.W;
        grid = new Vector3((clip.X * inv * 0.5f + 0.5f) * GridW, (0.5f - clip.Y * inv * 0.5f) * GridH, inv);
        return true;
    }

    static float Edge(Vector3 p, Vector3 q, float x, float y) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);

    /// <summary>
    /// Whether a mesh's box lies wholly behind the occluders in the grid; when it does not, the portion
    /// of the screen outside which it is surely hidden, if that saves much (else null).
    /// </summary>
    bool Hidden(MeshData mesh, in Matrix4x4 world, out RectF? clip)
    {
        clip = null;
        if (!_gridUsed) return false;
        var eye = _frame.CameraPosition;
        var lo = mesh.BoundsMin;
        var hi = mesh.BoundsMax;
        float nearest = float.MaxValue;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var corner = Vector3.Transform(new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z), world);
            if (!Project(corner, out var g)) return false;
            nearest = MathF.Min(nearest, Vector3.Dot(corner - eye, _viewForward));
            minX = MathF.Min(minX, g.X);
            maxX = MathF.Max(maxX, g.X);
            minY = MathF.Min(minY, g.Y);
            maxY = MathF.Max(maxY, g.Y);
        }
        // What lies off screen shows nowhere, so only the cells on the grid need to be hidden.
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(GridW - 1, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(GridH - 1, (int)MathF.Floor(maxY));
        if (x0 > x1 || y0 > y1) return false;
        int vx0 = int.MaxValue, vy0 = int.MaxValue, vx1 = -1, vy1 = -1;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * GridW;
            for (int x = x0; x <= x1; x++)
            {
                if (_depthGrid[row + x] < nearest) continue;
                vx0 = Math.Min(vx0, x);
                vx1 = Math.Max(vx1, x);
                vy0 = Math.Min(vy0, y);
                vy1 = Math.Max(vy1, y);
            }
        }
        if (vx1 < 0) return true;
        // Clipping is a state change of its own: worth it only when it cuts the mesh's screen area by half or more.
        int shown = (vx1 - vx0 + 1) * (vy1 - vy0 + 1), spanned = (x1 - x0 + 1) * (y1 - y0 + 1);
        if (shown * 2 <= spanned)
        {
            float sx = _pixelWidth / (float)GridW, sy = _pixelHeight / (float)GridH;
            float left = MathF.Floor(vx0 * sx), top = MathF.Floor(vy0 * sy);
            clip = new RectF(left, top, MathF.Ceiling((vx1 + 1) * sx) - left, MathF.Ceiling((vy1 + 1) * sy) - top);
        }
        return false;
    }
}
