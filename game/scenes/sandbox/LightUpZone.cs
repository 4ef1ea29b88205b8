/*
 * Counts the player's colliders inside the trigger and sets the lamp and the glow from that count.
 */
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Scenes.Sandbox;

/// <summary>A zone on the floor that glows, and switches its lamp on, while the player stands in it.</summary>
public sealed class LightUpZone : SceneScript
{
    /// <summary>
    /// A count, not a flag: after two entries and one exit it is 1, so the zone stays lit.
    /// </summary>
    int _inside;

    public Light? Lamp;
    public MeshRenderer? Glow;
    public Color LitColor = Color.FromHex("#FFCC66");

    public bool IsLit => _inside > 0;

    protected override void OnStarted() => Apply();

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        _inside++;
        Apply();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        // Stops at zero, since at -1 the next entry would only reach 0 and stay dark.
        _inside = Math.Max(0, _inside - 1);
        Apply();
    }

    void Apply()
    {
        if (Lamp is not null) Lamp.Enabled = IsLit;
        // Unlit keeps 8% of the colour, so the pad stays faintly visible.
        if (Glow?.Material is { } m) m.EmissionColor = IsLit ? LitColor : LitColor * 0.08f;
    }
}
