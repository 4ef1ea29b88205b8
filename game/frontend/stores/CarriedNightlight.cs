using Nightlight.Game.Art.Characters;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Frontend.Stores;

/// <summary>
/// The light the player carries in play: the item equipped in the item store ("EquipeItem")
/// gives the beam its colour, cone and reach, and shows in the baby's hand.
/// </summary>
public sealed class CarriedNightlight : SceneScript
{
    public Light? Beam;

    /// <summary>One model in the hand per item, in store order.</summary>
    public SceneObject?[] HeldModels = [];

    /// <summary>The item carried now.</summary>
    public int Carried { get; private set; }

    protected override void OnStarted()
    {
        int item = Prefs.GetInt(SaveKeys.EquipeItem);
        // An index the store no longer sells falls back to the plain torch.
        Carried = item >= 0 && item < Nightlights.All.Count ? item : 0;
        var kind = Nightlights.All[Carried];
        if (Beam is not null)
        {
            Beam.Color = kind.LightColor;
            Beam.Intensity = kind.Intensity;
            Beam.SpotAngle = kind.SpotAngle;
            Beam.Range = kind.Range;
        }
        for (int i = 0; i < HeldModels.Length; i++) HeldModels[i]?.SetActive(i == Carried);
    }
}
