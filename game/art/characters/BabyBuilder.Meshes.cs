/*
 * Holds the geometry that BabyBuilder's other methods hang on their renderers. Those methods vary
 * a shape with local scale and material instead of asking for a new mesh, so one mesh may serve
 * several parts and a change to it shows in all of them. The spheres, capsules and other simple
 * solids come from the platform, while Torus works out the rings for the pacifier and the
 * spectacles vertex by vertex.
 */
using System.Numerics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Art.Characters;

public static partial class BabyBuilder
{
    /// <summary>The baby's meshes, made once: every baby in every scene shares them.</summary>
    static class Meshes
    {
        public static readonly Mesh Torso = Mesh.Capsule(0.165f, 0.44f);
        public static readonly Mesh Collar = Mesh.Cylinder(0.085f, 0.06f);
        /// <summary>
        /// Also used, scaled, for the hair caps, the bob's shell and the pacifier's shield, so a
        /// new HeadRadius resizes those as well.
        /// </summary>
        public static readonly Mesh Head = Mesh.Sphere(HeadRadius, 16, 28);
        public static readonly Mesh Eye = Mesh.Sphere(0.034f, 10, 16);
        public static readonly Mesh Shine = Mesh.Sphere(0.011f, 6, 10);
        public static readonly Mesh Cheek = Mesh.Sphere(0.036f, 8, 14);
        public static readonly Mesh Ear = Mesh.Sphere(0.05f, 8, 14);
        public static readonly Mesh Nose = Mesh.Sphere(0.021f, 8, 12);
        public static readonly Mesh Mouth = Mesh.Sphere(0.022f, 8, 12);
        public static readonly Mesh Curl = Mesh.Cone(0.035f, 0.09f, 10);
        /// <summary>
        /// The limb capsules are longer than the space between their joints in Build, 0.2 here
        /// against 0.16 from shoulder to elbow, so neighbours overlap and a bent joint shows no
        /// gap.
        /// </summary>
        public static readonly Mesh UpperArm = Mesh.Capsule(0.058f, 0.2f, 14);
        public static readonly Mesh ForeArm = Mesh.Capsule(0.052f, 0.17f, 14);
        public static readonly Mesh Hand = Mesh.Sphere(0.058f, 10, 16);
        public static readonly Mesh Thumb = Mesh.Sphere(0.024f, 6, 10);
        public static readonly Mesh Thigh = Mesh.Capsule(0.078f, 0.21f, 14);
        public static readonly Mesh Calf = Mesh.Capsule(0.068f, 0.18f, 14);
        public static readonly Mesh Foot = Mesh.Sphere(0.07f, 10, 16);
        public static readonly Mesh HairPuff = Mesh.Sphere(0.08f, 10, 16);
        public static readonly Mesh HairCurl = Mesh.Sphere(0.055f, 8, 12);
        public static readonly Mesh Ponytail = Mesh.Capsule(0.055f, 0.24f, 12);
        public static readonly Mesh Tie = Mesh.Sphere(0.03f, 8, 12);
        public static readonly Mesh PacifierRing = new("PacifierRing", Torus(0.03f, 0.007f, 16, 6, Matrix4x4.Identity));

        /// <summary>Two round frames joined by a bridge, with arms back to the ears; facing +z.</summary>
        public static readonly Mesh Spectacles = new("Spectacles", MeshData.Combine(
            (Torus(0.052f, 0.009f, 24, 6, Matrix4x4.Identity), Matrix4x4.CreateTranslation(-0.075f, 0, 0)),
            (Torus(0.052f, 0.009f, 24, 6, Matrix4x4.Identity), Matrix4x4.CreateTranslation(0.075f, 0, 0)),
            (MeshData.Box(new Vector3(0.05f, 0.012f, 0.012f)), Matrix4x4.CreateTranslation(0, 0.01f, 0)),
            (MeshData.Box(new Vector3(0.01f, 0.01f, 0.19f)), Matrix4x4.CreateTranslation(-0.128f, 0.01f, -0.1f)),
            (MeshData.Box(new Vector3(0.01f, 0.01f, 0.19f)), Matrix4x4.CreateTranslation(0.128f, 0.01f, -0.1f))));

        /// <summary>A ring in the x-y plane (a torus of the given radius and tube).</summary>
        static MeshData Torus(float radius, float tube, int segments, int sides, Matrix4x4 transform)
        {
            // The first ring and the first point of each ring are stored again at the end, so the
            // index loop needs no wrap-around. With 16 segments and 6 sides that is 17 * 7 = 119
            // vertices.
            var positions = new Vector3[(segments + 1) * (sides + 1)];
            var normals = new Vector3[positions.Length];
            var indices = new List<int>();
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var centre = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius;
                // Needs a radius other than zero, since a zero vector normalizes to NaN.
                var outward = Vector3.Normalize(centre);
                for (int j = 0; j <= sides; j++)
                {
                    float b = MathF.Tau * j / sides;
                    // Goes round the tube: b = 0 points away from the ring's middle, a quarter
                    // turn points to +z. Both axes are unit length and at right angles, so n is
                    // too.
                    var n = outward * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                    int k = i * (sides + 1) + j;
                    positions[k] = Vector3.Transform(centre + n * tube, transform);
                    // TransformNormal leaves out any translation, so moving a ring does not bend
                    // its normals.
                    normals[k] = Vector3.Normalize(Vector3.TransformNormal(n, transform));
                }
            }
            for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                // a and b are the same point of the tube on neighbouring rings. With 6 sides, i =
                // 1 and j = 2 give a = 9 and b = 16, and the quad becomes triangles 9, 16, 10 and
                // 10, 16, 17.
                int a = i * (sides + 1) + j, b = a + sides + 1;
                // Counter-clockwise seen from outside the tube.
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
            return MeshData.Custom(positions, indices.ToArray(), normals);
        }
    }
}
