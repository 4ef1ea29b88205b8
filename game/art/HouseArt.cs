/*
 * Generates textures from formulas over u and v or from stripe and noise helpers, and assembles
 * meshes from primitive shapes moved into place. Each call builds a new object, so a caller that
 * needs one repeatedly should keep it.
 */
using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art;

/// <summary>Procedural textures and meshes for the rooms of the house.</summary>
public static class HouseArt
{
    public static Texture FloorPlanks() =>
        Texture.FromFunction("FloorPlanks", 128, 128, (u, v) =>
        {
            // Four planks across the width, numbered 0 to 3; the number shifts the grain's phase
            // so neighbours don't match.
            int plank = (int)(u * 4);
            float grain = MathF.Sin((v * 40f + plank * 3.7f) + MathF.Sin(u * 25f) * 0.8f) * 0.5f + 0.5f;
            // Darkens a strip round each whole value of u * 4, the joint between two planks.
            float seam = MathF.Abs(u * 4 - MathF.Round(u * 4)) < 0.03f ? 0.45f : 1f;
            var dark = new Color(0.22f, 0.14f, 0.09f);
            var light = new Color(0.36f, 0.24f, 0.15f);
            // Odd planks are 0.2 lighter, so the blend peaks at 0.6 + 0.2 = 0.8 and never reaches
            // the full light colour.
            return Color.Lerp(dark, light, grain * 0.6f + (plank % 2) * 0.2f) * seam;
        });

    public static Texture Wallpaper() =>
        Texture.Stripes("Wallpaper", 128, 6, new Color(0.34f, 0.3f, 0.26f), new Color(0.26f, 0.22f, 0.2f), vertical: true, softness: 0.2f);

    public static Texture Plaster() =>
        Texture.Noise("Plaster", 128, new Color(0.3f, 0.29f, 0.28f), new Color(0.42f, 0.4f, 0.38f), cells: 6, seed: 7);

    /// <summary>A table: a top on four legs, standing on the origin.</summary>
    public static Mesh Table(float width = 1.6f, float depth = 0.9f, float height = 0.8f)
    {
        // Legs stop where the 0.06 top begins: at height 0.8 they are 0.74 tall, centred at 0.37,
        // and the top fills 0.74 to 0.8.
        var leg = MeshData.Box(new Vector3(0.08f, height - 0.06f, 0.08f));
        float lx = width * 0.5f - 0.08f, lz = depth * 0.5f - 0.08f, ly = (height - 0.06f) * 0.5f;
        return new Mesh("Table", MeshData.Combine(
            (MeshData.Box(new Vector3(width, 0.06f, depth)), Matrix4x4.CreateTranslation(0, height - 0.03f, 0)),
            (leg, Matrix4x4.CreateTranslation(lx, ly, lz)),
            (leg, Matrix4x4.CreateTranslation(-lx, ly, lz)),
            (leg, Matrix4x4.CreateTranslation(lx, ly, -lz)),
            (leg, Matrix4x4.CreateTranslation(-lx, ly, -lz))));
    }

    /// <summary>
    /// A lamp standing on the origin, in three sub-meshes: foot, pole, shade (the bulb is separate, so it can glow).
    /// </summary>
    public static Mesh LampStand() =>
        new("LampStand", MeshData.CombineAsSubMeshes(
            (MeshData.Cylinder(0.12f, 0.03f), Matrix4x4.CreateTranslation(0, 0.015f, 0)),
            (MeshData.Cylinder(0.015f, 0.4f), Matrix4x4.CreateTranslation(0, 0.22f, 0)),
            (MeshData.Frustum(0.16f, 0.08f, 0.16f), Matrix4x4.CreateTranslation(0, 0.5f, 0))));
}
