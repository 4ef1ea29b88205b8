/*
 * Carries one camera's view to the backend as plain public fields, written and read directly with
 * no checks on the way. Lights sit in parallel arrays: one index across the point arrays, or
 * across the spot arrays, describes one light, and the matching count says how many leading slots
 * are in use. The arrays are made once with the instance, and CopyTo writes over another
 * instance's values instead of allocating.
 */
using System.Numerics;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// What the backend needs to draw one camera's view: matrices, clear and sky, ambient, the chosen
/// lights and the fog. One instance is filled again every frame.
/// </summary>
public sealed class WorldFrame
{
    /// <summary>
    /// Sets the length of the point arrays, so valid slots run from 0 to 7 and PointCount must not
    /// go above 8.
    /// </summary>
    public const int MaxPointLights = 8;
    public const int MaxSpotLights = 4;

    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 CameraPosition;
    public Vector3 CameraForward;
    public Vector3 CameraRight;
    public Vector3 CameraUp;
    public float NearClip;
    public float FarClip;
    public float FieldOfView;
    public float Aspect;

    /// <summary>Draw into a texture with depth (for a full-screen pass or a depth read).</summary>
    public bool NeedsDepthTexture;

    public Color ClearColor;
    public bool HasSky;
    public Color SkyTop;
    public Color SkyHorizon;

    public Color Ambient;

    public bool FogEnabled;
    public FogMode FogMode;
    public Color FogColor;
    public float FogStart;
    public float FogEnd;
    public float FogDensity;

    public bool HasDirectional;
    public Vector3 DirectionalDirection;

    /// <summary>Colour times intensity.</summary>
    public Vector3 DirectionalColor;

    /// <summary>
    /// Nothing here clears the arrays when the count drops, so slots at or past it can still hold
    /// lights from an earlier fill.
    /// </summary>
    public int PointCount;
    public readonly Vector3[] PointPositions = new Vector3[MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[MaxPointLights];
    public readonly float[] PointRanges = new float[MaxPointLights];

    public int SpotCount;
    public readonly Vector3[] SpotPositions = new Vector3[MaxSpotLights];
    public readonly Vector3[] SpotDirections = new Vector3[MaxSpotLights];
    public readonly Vector3[] SpotColors = new Vector3[MaxSpotLights];
    public readonly float[] SpotRanges = new float[MaxSpotLights];

    /// <summary>Cosines of the full-strength inner cone and the outer edge, per spot.</summary>
    public readonly Vector2[] SpotCones = new Vector2[MaxSpotLights];

    /// <summary>
    /// Copies field by field, so a field added to this class needs a line here too, or the target
    /// silently keeps its old value.
    /// </summary>
    public void CopyTo(WorldFrame into)
    {
        into.View = View;
        into.Projection = Projection;
        into.CameraPosition = CameraPosition;
        into.CameraForward = CameraForward;
        into.CameraRight = CameraRight;
        into.CameraUp = CameraUp;
        into.NearClip = NearClip;
        into.FarClip = FarClip;
        into.FieldOfView = FieldOfView;
        into.Aspect = Aspect;
        into.NeedsDepthTexture = NeedsDepthTexture;
        into.ClearColor = ClearColor;
        into.HasSky = HasSky;
        into.SkyTop = SkyTop;
        into.SkyHorizon = SkyHorizon;
        into.Ambient = Ambient;
        into.FogEnabled = FogEnabled;
        into.FogMode = FogMode;
        into.FogColor = FogColor;
        into.FogStart = FogStart;
        into.FogEnd = FogEnd;
        into.FogDensity = FogDensity;
        into.HasDirectional = HasDirectional;
        into.DirectionalDirection = DirectionalDirection;
        into.DirectionalColor = DirectionalColor;
        into.PointCount = PointCount;
        into.SpotCount = SpotCount;
        // Elements are copied, not references, so the two frames stay independent. Whole arrays go
        // over, unused slots included, which fits because both sides share the same constant
        // lengths.
        PointPositions.CopyTo(into.PointPositions, 0);
        PointColors.CopyTo(into.PointColors, 0);
        PointRanges.CopyTo(into.PointRanges, 0);
        SpotPositions.CopyTo(into.SpotPositions, 0);
        SpotDirections.CopyTo(into.SpotDirections, 0);
        SpotColors.CopyTo(into.SpotColors, 0);
        SpotRanges.CopyTo(into.SpotRanges, 0);
        SpotCones.CopyTo(into.SpotCones, 0);
    }
}
