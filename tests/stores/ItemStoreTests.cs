/*
 * Runs the item store scene, where the player buys, equips and carries nightlights, and follows
 * the choice into play. The store tests seed the cash or the sound switch, click through the scene
 * and read back the saved values and visible buttons. The arena test seeds the EquipeItem key that
 * the equip button writes, and compares the carried lamp with the entry of the same index in
 * Nightlights.All. The last test needs no game and checks that table alone.
 */
using Nightlight.Game.Art.Characters;
using Nightlight.Game.Frontend;
using Nightlight.Game.Frontend.Stores;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;
using Nightlight.Tests.Combat;

namespace Nightlight.Tests.Stores;

public class ItemStoreTests
{
    static bool Shown(TestGame g, string name) => g.Find(name) is { } o && o.ActiveInHierarchy;

    static string TextOf(TestGame g, string name) => g.FindOrFail(name, includeInactive: true).GetScript<Text>()!.Value;

    [Fact]
    public void An_empty_store_owns_and_equips_the_first_light()
    {
        using var game = TestGame.Start(SceneNames.ItemStore);
        game.Step();
        Assert.Equal("0", TextOf(game, "CashText"));
        Assert.Equal(1, game.Prefs.GetInt("BuyItem_0"));
        Assert.True(Shown(game, "EquippedMark"));
        Assert.False(Shown(game, "BuyBtn"));
        Assert.False(Shown(game, "EquipBtn"));
        Assert.False(Shown(game, "VideoBtn"));
        // At the first light this button is hidden altogether, whereas the character store leaves
        // it visible but disabled.
        Assert.False(Shown(game, "PreviousBtn"));
        Assert.True(Shown(game, "NextBtn"));
        Assert.True(Shown(game, "Item_0"));
    }

    [Fact]
    public void Buying_a_250_light_with_300_leaves_50_and_it_can_then_be_equipped_and_carried()
    {
        using var game = TestGame.Start(SceneNames.ItemStore, p => p.SetInt("Cash", 300));
        game.Click("NextBtn");
        // Found by its path under card 1, so the price read belongs to this light whatever other
        // cards carry.
        Assert.Equal("250", game.FindOrFail("ItemCard_1").Transform.Find("PriceBadge/PriceText")!.SceneObject.GetScript<Text>()!.Value);
        Assert.True(Shown(game, "Item_1"));
        Assert.False(Shown(game, "Item_0"));
        game.Click("BuyBtn");
        Assert.True(Shown(game, "ConfirmBuy"));
        game.Click("BuyYesBtn");
        Assert.Equal(50, game.Prefs.GetInt("Cash"));
        Assert.Equal("$ 50", TextOf(game, "CashText"));
        Assert.Equal(1, game.Prefs.GetInt("BuyItem_1"));
        Assert.False(Shown(game, "ConfirmBuy"));
        Assert.False(game.FindOrFail("ItemCard_1").Transform.Find("PriceBadge")!.SceneObject.ActiveSelf);
        Assert.True(Shown(game, "EquipBtn"));

        game.Click("EquipBtn");
        // Equipping writes the index to two keys; EquipeItem is the one the arena test below sets
        // to choose the carried light.
        Assert.Equal(1, game.Prefs.GetInt("EquipeItem"));
        Assert.Equal(1, game.Prefs.GetInt("CurrentItem"));
        Assert.True(Shown(game, "EquippedMark"));
        game.Click("ProceedBtn");
        Assert.Equal(SceneNames.LevelSelection, game.SceneName);
    }

    [Fact]
    public void A_yes_after_a_buy_that_could_not_be_afforded_writes_nothing()
    {
        using var game = TestGame.Start(SceneNames.ItemStore, p => p.SetInt("Cash", 100));
        var store = game.Script<playerStoreManager>();
        game.Click("NextBtn");
        game.Click("BuyBtn");
        Assert.True(Shown(game, "NECMessage"));
        game.Click("NecOkBtn");
        // Calls the answer directly, as no confirmation is open to click. The refused Buy must
        // leave no purchase pending that a late "Yes" could complete.
        store.YNButton("Yes");
        game.Step();
        Assert.Equal(100, game.Prefs.GetInt("Cash"));
        Assert.Equal(0, game.Prefs.GetInt("BuyItem_1"));
    }

    /// <summary>
    /// The first two rows stand on either side of the price, with 80 and 74 against 75. The bad
    /// labels come with 10,000 in cash, so their refusal can only be due to the text and not to a
    /// lack of money.
    /// </summary>
    [Theory]
    // label text, cash, the purchase is offered
    [InlineData("75", 80, true)]
    [InlineData("75", 74, false)]
    [InlineData("7 5", 10_000, false)]
    [InlineData("-5", 10_000, false)]
    [InlineData("lots", 10_000, false)]
    public void The_price_is_read_from_the_label_and_a_label_that_is_no_number_sells_nothing(string label, int cash, bool offered)
    {
        using var game = TestGame.Start(SceneNames.ItemStore, p => p.SetInt("Cash", cash));
        var store = game.Script<playerStoreManager>();
        // Changed after the scene has started, so the price must be read from the label at the
        // time of buying and not kept from the start.
        store.ItemPrices[1]!.Value = label;
        game.Click("NextBtn");
        game.Click("BuyBtn");
        Assert.Equal(offered, Shown(game, "ConfirmBuy"));
        Assert.Equal(!offered, Shown(game, "NECMessage"));
        if (!offered) return;
        game.Click("BuyYesBtn");
        // Only the row with 80 gets this far, and 80 - 75 leaves 5.
        Assert.Equal(cash - 75, game.Prefs.GetInt("Cash"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_click_follows_the_sound_switch(int sound, bool heard)
    {
        using var game = TestGame.Start(SceneNames.ItemStore, p => { p.SetInt("FirstTime", 1); p.SetInt("Sound", sound); });
        // The click comes from the store script's own source, unlike the character store, whose
        // cues are checked on the sound manager.
        var click = game.Script<playerStoreManager>().BtnClickSound!;
        game.Click("NextBtn");
        Assert.Equal(heard, click.IsPlaying);
    }

    [Theory]
    [InlineData("BackBtn", SceneNames.MainMenu)]
    [InlineData("ProceedBtn", SceneNames.LevelSelection)]
    public void Back_and_play_lead_to_scenes_of_the_build_list(string button, string scene)
    {
        using var game = TestGame.Start(SceneNames.ItemStore);
        game.Click(button);
        Assert.Equal(scene, game.SceneName);
    }

    /// <summary>
    /// Indexes into Nightlights.All, written out by hand: a light added to that table is not tried
    /// in play until its index is added here, and an index past its end throws.
    /// </summary>
    public static TheoryData<int> EveryLight => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(EveryLight))]
    public void The_equipped_light_is_the_one_the_player_carries_in_play(int item)
    {
        var (game, a) = PlayerArena.Start(p => p.SetInt("EquipeItem", item));
        // The game arrives inside a tuple, which disposes nothing by itself, so this variable
        // takes over closing it.
        using var _ = game;
        var kind = Nightlights.All[item];
        var beam = a.Player.Transform.Find("Flashlight")!.SceneObject.GetScript<Light>()!;
        Assert.Equal(kind.LightColor, beam.Color);
        Assert.Equal(kind.SpotAngle, beam.SpotAngle);
        Assert.Equal(kind.Range, beam.Range);
        var held = a.Player.GetScript<CarriedNightlight>()!.HeldModels;
        // Compares the whole row of held models, so exactly one may be active. With five models
        // and item 2 that is false, false, true, false, false.
        Assert.Equal(Enumerable.Range(0, held.Length).Select(i => i == item), held.Select(h => h!.ActiveSelf));
    }

    [Fact]
    public void The_lights_really_differ_in_colour_cone_and_reach()
    {
        var all = Nightlights.All;
        // Equal counts before and after Distinct mean that no two lights share a value; the same
        // test is made for each property separately.
        Assert.Equal(all.Count, all.Select(l => l.LightColor).Distinct().Count());
        Assert.Equal(all.Count, all.Select(l => l.SpotAngle).Distinct().Count());
        Assert.Equal(all.Count, all.Select(l => l.Range).Distinct().Count());
        Assert.All(all, l => Assert.InRange(l.Intensity / Nightlights.MaxIntensity, 0.1f, 1f));
    }
}
