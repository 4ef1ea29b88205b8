using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// Sees the world from its object's pose, looking along the forward axis. The main camera is the
/// enabled camera tagged "MainCamera" (else the first enabled one): <see cref="RenderSystem.MainCamera"/>.
/// </summary>
public sealed class Camera : SceneScript
{
    public const string MainCameraTag = "MainCamera";


    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color BackgroundColor { get; set; } = new(0.02f, 0.02f, 0.03f);

    /// <summary>Layers the camera draws (bit set of layer numbers).</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>Render into a texture with depth, so a full-screen pass can read it.</summary>
    public bool DepthTexture { get; set; }

    /// <summary>When set, the camera's image is drawn to the screen through this material's full-screen shader.</summary>
    public Material? FullScreenPass { get; set; }

    public int PixelWidth => Math.Max(1, Host.Backend.ScreenWidth);

    public int PixelHeight => Math.Max(1, Host.Backend.ScreenHeight);

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>
    /// Screen pixels (origin top left, y down, like the pointer) of a world point; z is the depth along
    /// the view axis in world units, negative when the point is behind the camera (x and y then mirror).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rot = Transform.Rotation;
        var d = world - Transform.Position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rot));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rot));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rot));
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        // A point on the eye plane would divide by zero: treat it as a hair in front.
        float zs = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = x / (zs * tan * Aspect);
        float ndcY = y / (zs * tan);
        return new Vector3((ndcX * 0.5f + 0.5f) * PixelWidth, (0.5f - ndcY * 0.5f) * PixelHeight, z);
    }

    /// <summary>A ray from the near plane through a screen pixel (origin top left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var rot = Transform.Rotation;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float ndcX = screen.X / PixelWidth * 2f - 1f;
        float ndcY = 1f - screen.Y / PixelHeight * 2f;
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        var origin = Transform.Position + Vector3.Transform(local, rot) * NearClip;
        return new Ray(origin, dir);
    }

    /// <summary>World to view space: +X right, +Y up, looking down −Z (what the GPU expects).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rot = Transform.Rotation;
            var p = Transform.Position;
            var r = Vector3.Transform(Vector3.UnitX, rot);
            var u = Vector3.Transform(Vector3.UnitY, rot);
            var f = Vector3.Transform(Vector3.UnitZ, rot);
            return new Matrix4x4(
                r.X, u.X, -f.X, 0,
                r.Y, u.Y, -f.Y, 0,
                r.Z, u.Z, -f.Z, 0,
                -Vector3.Dot(r, p), -Vector3.Dot(u, p), Vector3.Dot(f, p), 1);
        }
    }

    /// <summary>View to clip space, OpenGL style (depth −1..1).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            float n = NearClip, fa = FarClip;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (n - fa), -1,
                0, 0, 2 * fa * n / (n - fa), 0);
        }
    }

    protected internal override void OnEnabled() => Host.Rendering.Add(this);

    protected internal override void OnDisabled() => Host.Rendering.Remove(this);
}
