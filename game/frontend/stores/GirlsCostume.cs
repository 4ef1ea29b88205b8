using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Frontend.Stores;

/// <summary>A girl character's costume: the onesie, her hair model, glasses and pacifier.</summary>
public sealed record GirlsCostume(Material BodyMaterial, SceneObject? hair, bool UseGlasses, bool UsePacifier);
