using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Frontend.Stores;

/// <summary>
/// Dresses a character model from the menus' choices when it starts: "Gender" picks the costume
/// list, the selected character of that kind ("EquipedItemBoy" / "EquipedItemGirl") the costume.
/// Any other gender leaves the model as the scene built it.
/// </summary>
public sealed class UpgradePlayerStat : SceneScript
{
    /// <summary>The body; the onesie's other pieces (<see cref="OutfitParts"/>) are dressed with it.</summary>
    public SkinnedMeshRenderer? BabyMaterial;
    public MeshRenderer? GlassesMaterial;
    public SceneObject? pacifier;
    public int UpgradeValue;
    public GirlsCostume[] girlsCostumeData = [];
    public BoysCostume[] boysCostumeData = [];

    /// <summary>Sleeves, legs and feet: a jointed body is many parts, all of one cloth.</summary>
    public Renderer[] OutfitParts = [];

    protected override void OnStarted()
    {
        int gender = Prefs.GetInt(SaveKeys.Gender);
        Print("here is Gender " + gender);
        Material body;
        bool glasses, dummy;
        if (gender == 1)
        {
            UpgradeValue = Prefs.GetInt(SaveKeys.EquipedItem(PlayerType.Boy));
            // A saved index the list does not have (a store that shrank) leaves the scene's look.
            if ((uint)UpgradeValue >= (uint)boysCostumeData.Length) return;
            var c = boysCostumeData[UpgradeValue];
            (body, glasses, dummy) = (c.BodyMaterial, c.UseGlasses, c.UsePacifier);
            Wear(body);
        }
        else if (gender == 2)
        {
            UpgradeValue = Prefs.GetInt(SaveKeys.EquipedItem(PlayerType.Girl));
            if ((uint)UpgradeValue >= (uint)girlsCostumeData.Length) return;
            var c = girlsCostumeData[UpgradeValue];
            (body, glasses, dummy) = (c.BodyMaterial, c.UseGlasses, c.UsePacifier);
            Wear(body);
            c.hair?.SetActive(true);
        }
        else return;

        GlassesMaterial?.SceneObject.SetActive(glasses);
        pacifier?.SetActive(dummy);
    }

    void Wear(Material body)
    {
        if (BabyMaterial is not null) BabyMaterial.SharedMaterial = body;
        if (GlassesMaterial is not null) GlassesMaterial.SharedMaterial = body;
        foreach (var part in OutfitParts) if (part is not null) part.SharedMaterial = body;
    }
}
