/*
 * Checks that the player's body is dressed from the saved gender and the character selected for
 * it. Each row of Dressing fills the store before the arena starts, and the test then compares the
 * materials, accessories and hair on the built player with the look it expects.
 */
using Nightlight.Game.Art.Characters;
using Nightlight.Game.Frontend;
using Nightlight.Game.Frontend.Stores;
using Nightlight.Platform.Rendering;
using Nightlight.Tests.Combat;

namespace Nightlight.Tests.Frontend;

public class CostumeTests
{
    /// <summary>
    /// The odd rows all fall back to the boy in his built onesie: gender 0 leaves the key unsaved,
    /// 40 is a character that does not exist, and 3 is neither boy nor girl.
    /// </summary>
    public static TheoryData<int, int, string?, bool, bool, HairStyle?> Dressing => new()
    {
        // "Gender", the selected character of that kind, the onesie worn (null: as built), glasses, pacifier, hair on
        { 0, 3, null, false, false, null },
        { 1, 0, "Sky", false, false, null },
        { 1, 2, "Bookworm", true, false, null },
        { 1, 3, "Sailor", true, true, null },
        { 2, 1, "Lilac", false, true, HairStyle.Bob },
        { 2, 2, "Mint", true, false, HairStyle.Ponytail },
        { 2, 3, "Sunny", true, true, HairStyle.Curls },
        { 1, 40, null, false, false, null },
        { 3, 1, null, false, false, null },
    };

    [Theory]
    [MemberData(nameof(Dressing))]
    public void The_player_wears_the_costume_of_the_selected_character(int gender, int selected, string? look, bool glasses, bool pacifier, HairStyle? hair)
    {
        var (game, a) = PlayerArena.Start(p =>
        {
            if (gender != 0) p.SetInt(SaveKeys.Gender, gender);
            // Both kinds get the same selection, so only the saved gender can decide which costume
            // appears.
            p.SetInt(SaveKeys.EquipedItem(PlayerType.Boy), selected);
            p.SetInt(SaveKeys.EquipedItem(PlayerType.Girl), selected);
        });
        // The game arrives inside a tuple, so this extra variable is what disposes it when the
        // test ends.
        using var _ = game;
        var dress = a.Player.GetScript<UpgradePlayerStat>()!;
        var kind = gender == 2 ? PlayerType.Girl : PlayerType.Boy;
        // Without a costume the body keeps the onesie it was built in.
        var expected = look is null ? BabyLooks.Of(kind)[0].Outfit : BabyLooks.Of(kind).Single(l => l.Name == look).Outfit;

        Assert.Same(expected, dress.BabyMaterial!.SharedMaterial);
        Assert.Same(expected, dress.GlassesMaterial!.SharedMaterial);
        Assert.All(dress.OutfitParts, p => Assert.Same(expected, p.SharedMaterial));
        Assert.Equal(glasses, dress.GlassesMaterial.SceneObject.ActiveSelf);
        Assert.Equal(pacifier, dress.pacifier!.ActiveSelf);

        // A hair object that does not exist gives null, which is not equal to true, so a boy ends
        // up with an empty list.
        var hairs = Enum.GetValues<HairStyle>().Where(h => a.Player.Transform.Find("Model/Body/Head/Hair" + h)?.SceneObject.ActiveSelf == true);
        Assert.Equal(hair is HairStyle h ? new[] { h } : [], hairs);
        Assert.Equal(kind == PlayerType.Girl, a.Player.Transform.Find("Model/Body/Head/HairBob") is not null);
    }
}
