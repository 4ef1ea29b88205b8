using System.Numerics;
using Nightlight.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// A big mesh lit by several lamps (a floor, a ceiling) is drawn once per tile of the screen it
/// covers, each tile clipped to its pixels and lit by only the lamps whose reach crosses that
/// tile's share of the view. The triangles are the same in every tile, so depth and coverage are
/// exactly those of one whole draw; only lamps that add nothing to a tile are left out of it.
/// </summary>
internal sealed unsafe partial class RaylibGraphics3D
{
    const int TileColumns = 8;
    const int TileRows = 6;

    // Meshes reached by fewer lamps, or smaller on screen than two tiles, are drawn whole.
    const int TileFromLights = 3;

    /// <summary>Mesh draws made tile by tile since the window opened (each counts once).</summary>
    public long TiledDraws { get; private set; }

    readonly int[] _tileLights = new int[TileColumns * TileRows];
    int _screenW, _screenH;

    void FillTileLights(WorldFrame f, int w, int h)
    {
        _screenW = w;
        _screenH = h;
        LightReach.TileMasks(f, TileColumns, TileRows, _tileLights);
    }

    /// <summary>
    /// Draws a mesh tile by tile when that saves lamps; false when it is better drawn whole.
    /// </summary>
    bool DrawTiled(Raylib_cs.Mesh gpu, Rendering.Mesh mesh, Rendering.Material material, in Matrix4x4 world)
    {
        if (material.Shader.Kind != ShaderKind.Lit || _screenW <= 0) return false;
        var f = _frame!;
        LightReach.WorldBox(mesh.Data, world, out var center, out var extent);
        int whole = LightReach.Mask(f, center, extent);
        if (BitCount(whole) < TileFromLights) return false;
        if (!ScreenRect(f, center, extent, out int x0, out int y0, out int x1, out int y1)) { x0 = 0; y0 = 0; x1 = _screenW; y1 = _screenH; }
        if (_clip is { } clip)
        {
            x0 = Math.Max(x0, (int)clip.X);
            y0 = Math.Max(y0, (int)clip.Y);
            x1 = Math.Min(x1, (int)(clip.X + clip.Width));
            y1 = Math.Min(y1, (int)(clip.Y + clip.Height));
        }
        if (x0 >= x1 || y0 >= y1) return false;
        int c0 = x0 * TileColumns / _screenW, c1 = Math.Min(TileColumns - 1, (x1 - 1) * TileColumns / _screenW);
        int r0 = y0 * TileRows / _screenH, r1 = Math.Min(TileRows - 1, (y1 - 1) * TileRows / _screenH);
        if (c0 == c1 && r0 == r1) return false;
        bool saves = false;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                saves |= (whole & _tileLights[r * TileColumns + c]) != whole;
        if (!saves) return false;
        TiledDraws++;

        for (int r = r0; r <= r1; r++)
        {
            // Neighbouring tiles of a row with the same lamps go as one rectangle.
            int c = c0;
            while (c <= c1)
            {
                int mask = whole & _tileLights[r * TileColumns + c];
                int end = c;
                while (end + 1 <= c1 && (whole & _tileLights[r * TileColumns + end + 1]) == mask) end++;
                int left = Math.Max(x0, c * _screenW / TileColumns), right = Math.Min(x1, (end + 1) * _screenW / TileColumns);
                int top = Math.Max(y0, r * _screenH / TileRows), bottom = Math.Min(y1, (r + 1) * _screenH / TileRows);
                if (left < right && top < bottom)
                {
                    RL.BeginScissorMode(left, top, right - left, bottom - top);
                    _material.Shader = VariantFor(mesh, material, world, mask).Shader;
                    RL.DrawMesh(gpu, _material, Matrix4x4.Transpose(world));
                    MeshDraws++;
                }
                c = end + 1;
            }
        }
        if (_clip is { } back) RL.BeginScissorMode((int)back.X, (int)back.Y, (int)back.Width, (int)back.Height);
        else RL.EndScissorMode();
        return true;
    }

    /// <summary>The pixels a world box covers; false when some of it is behind the eye (then it may cover any).</summary>
    bool ScreenRect(WorldFrame f, Vector3 center, Vector3 extent, out int x0, out int y0, out int x1, out int y1)
    {
        var vp = f.View * f.Projection;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        x0 = y0 = x1 = y1 = 0;
        for (int k = 0; k < 8; k++)
        {
            var p = center + new Vector3((k & 1) == 0 ? -extent.X : extent.X, (k & 2) == 0 ? -extent.Y : extent.Y, (k & 4) == 0 ? -extent.Z : extent.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), vp);
            if (clip.W <= f.NearClip) return false;
            float sx = (clip.X / clip.W * 0.5f + 0.5f) * _screenW, sy = (0.5f - clip.Y / clip.W * 0.5f) * _screenH;
            minX = MathF.Min(minX, sx);
            maxX = MathF.Max(maxX, sx);
            minY = MathF.Min(minY, sy);
            maxY = MathF.Max(maxY, sy);
        }
        x0 = Math.Clamp((int)MathF.Floor(minX), 0, _screenW);
        x1 = Math.Clamp((int)MathF.Ceiling(maxX), 0, _screenW);
        y0 = Math.Clamp((int)MathF.Floor(minY), 0, _screenH);
        y1 = Math.Clamp((int)MathF.Ceiling(maxY), 0, _screenH);
        return true;
    }
}
