using System.Globalization;
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Art.Characters;
using Nightlight.Game.Frontend;
using Nightlight.Game.Frontend.Stores;
using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;
using static Nightlight.Game.Scenes.Stores.StoreUi;

namespace Nightlight.Game.Scenes.Stores;

/// <summary>
/// The item store (after the build list's eight scenes): the lights a baby can carry, one at a
/// time on a turning stand in a dark room, each throwing its own beam onto the wall behind, so
/// colour, cone and reach show for real beside the three bars.
/// </summary>
public static class ItemStoreScene
{
    public static void Build(Scene scene)
    {
        var items = Nightlights.All;
        var store = scene.Create("playerStoreManager").AddScript<playerStoreManager>();
        store.arrayIndex = 0;
        store.FirstValues = items.Select(i => i.Intensity / Nightlights.MaxIntensity).ToArray();
        store.SecondValues = items.Select(i => i.SpotAngle / Nightlights.MaxSpotAngle).ToArray();
        store.ThirdValues = items.Select(i => i.Range / Nightlights.MaxRange).ToArray();
        var click = store.SceneObject.AddScript<AudioSource>();
        click.Clip = SoundBank.Get(SynthRecipe.ButtonClick);
        click.Volume = 0.9f;
        store.BtnClickSound = click;

        Room(scene);
        store.ModelSwipe = items.Select((_, i) => (SceneObject?)Display(scene, i)).ToArray();
        Camera(scene);
        BuildUi(scene, store);
    }

    static void Room(Scene scene)
    {
        var env = scene.Environment;
        env.Fog = false;
        env.BackgroundColor = Color.FromHex("#08080C");
        env.AmbientLight = Color.FromHex("#2A2838");
        var room = scene.Create("Room");
        HouseKit.Floor(room, "Floor", new Vector3(-8, 0, -6), new Vector3(8, 0, 6), 0f);
        HouseKit.Block(room, "Wall", new Vector3(0, 3f, 4.2f), new Vector3(16f, 6f, 0.2f), HouseKit.Plaster);
        var stand = room.CreateChild("Stand");
        stand.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        var r = stand.AddScript<MeshRenderer>();
        r.Mesh = Mesh.Cylinder(0.45f, 0.7f, 32);
        r.SharedMaterial = HouseKit.DarkWood;
        // A faint light on the stand from the front, so the model shows whatever its own beam does.
        var fill = room.CreateChild("FrontLight");
        fill.Transform.LocalPosition = new Vector3(0, 1.8f, -2.2f);
        Light.Point(fill, Color.FromHex("#C9C2B0"), 1.5f, 4f);
    }

    /// <summary>An item on the stand, four times life size and turning, with the beam it throws in play.</summary>
    static SceneObject Display(Scene scene, int index)
    {
        var kind = Nightlights.All[index];
        var display = scene.Create($"Item_{index}");
        display.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        var turn = display.CreateChild("Turntable");
        var spin = turn.AddScript<AutoMoveAndRotate>();
        spin.rotateDegreesPerSecond = new Vector3andSpace(new Vector3(0, 30f, 0), MotionSpace.World);
        // The player can take the stand in hand: a drag on the item, A / D, the arrows or the left stick.
        var grip = turn.AddScript<CapsuleCollider>();
        grip.IsTrigger = true;
        grip.Radius = 0.45f;
        grip.Height = 1.5f;
        grip.Center = new Vector3(0, 0.7f, 0);
        turn.AddScript<TouchControl>();
        var model = Nightlights.BuildModel(turn, index, "Model");
        model.Transform.LocalScale = new Vector3(4f);
        // Standing up on the stand, not pointing ahead as in the hand.
        model.Transform.LocalRotation = Quaternion.Identity;

        var beam = display.CreateChild("Beam");
        beam.Transform.LocalPosition = new Vector3(0, 0.9f, -0.6f);
        beam.Transform.LookAt(new Vector3(0, 2.2f, 4.2f));
        var light = beam.AddScript<Light>();
        light.Type = LightType.Spot;
        light.Color = kind.LightColor;
        // The wall stands close, so the beam is shown dimmer than in play, where it has a room to cross.
        light.Intensity = kind.Intensity * 0.5f;
        light.SpotAngle = kind.SpotAngle;
        light.Range = kind.Range;
        display.SetActive(index == 0);
        return display;
    }

    static void Camera(Scene scene)
    {
        var o = scene.Create("StoreCamera");
        o.Tag = Platform.Rendering.Camera.MainCameraTag;
        var cam = o.AddScript<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClip = 0.1f;
        cam.FarClip = 40f;
        o.Transform.Position = new Vector3(0, 1.6f, -4.6f);
        o.Transform.LookAt(new Vector3(0, 1.45f, 0));
    }

    static void BuildUi(Scene scene, playerStoreManager store)
    {
        var items = Nightlights.All;
        var canvas = UiKit.Canvas(scene, "StoreCanvas").SceneObject;
        UiKit.Vignette(canvas);
        UiKit.Label(canvas, "Title", "Nightlights", 72, Top, new Vector2(0, 36), new Vector2(900, 100), color: UiKit.TextColor);
        UiKit.Label(canvas, "Subtitle", "What you carry lights your way through the house.", 32, Top, new Vector2(0, 130), new Vector2(1200, 50), color: UiKit.DimText);
        store.totalCashText = CashBadge(canvas);
        UiKit.Label(canvas, "Hint", "Drag, hold A / D or push the right stick to turn it", 30, BottomLeft, new Vector2(40, -40), new Vector2(740, 50), TextAlign.MiddleLeft, UiKit.DimText);
        UiKit.Button(canvas, "BackBtn", "Back", TopLeft, new Vector2(40, 40), () => store.BtnController("Back"), new Vector2(220, 90), primary: false);

        // One card per item: its name, what it does and, while it is locked, its price.
        var cards = UiKit.PanelAt(canvas, "Card", Right, new Vector2(-40, -60), new Vector2(560, 520)).SceneObject;
        store.itemSwipe = new SceneObject?[items.Count];
        store.ItemPrices = new Text?[items.Count];
        store.ItemPricesImages = new SceneObject?[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var card = cards.CreateChild($"ItemCard_{i}");
            card.Layer = Layers.UI;
            card.AddScript<UiRect>().Fill();
            UiKit.Label(card, "Name", items[i].Name, 52, Top, new Vector2(0, 30), new Vector2(520, 70), color: UiKit.Accent);
            UiKit.Label(card, "Blurb", items[i].Blurb, 32, Top, new Vector2(0, 110), new Vector2(500, 150), TextAlign.UpperCenter);
            var badge = UiKit.PanelAt(card, "PriceBadge", Bottom, new Vector2(0, -24), new Vector2(260, 84)).SceneObject;
            UiKit.IconImage(badge, "Coin", IconKind.Coin, Left, new Vector2(22, 0), 54, UiKit.Accent);
            store.ItemPrices[i] = UiKit.Label(badge, "PriceText", items[i].Price.ToString(CultureInfo.InvariantCulture), 46, Left, new Vector2(90, 0), new Vector2(150, 76), TextAlign.MiddleLeft, UiKit.Accent);
            store.ItemPricesImages[i] = badge;
            // The free torch is owned from the start: no price on it.
            if (items[i].Price == 0) badge.SetActive(false);
            card.SetActive(i == 0);
            store.itemSwipe[i] = card;
        }

        var bars = UiKit.PanelAt(canvas, "Properties", Left, new Vector2(40, -60), new Vector2(560, 300)).SceneObject;
        store.FirstProperty = Bar(bars, "Brightness", 0, store.FirstValues[0]);
        store.SecondProperty = Bar(bars, "Cone", 1, store.SecondValues[0]);
        store.ThirdProperty = Bar(bars, "Reach", 2, store.ThirdValues[0]);

        store.prev_button = UiKit.Button(canvas, "PreviousBtn", "<", Center, new Vector2(-260, 40), () => store.BtnController("Previous"), new Vector2(130, 130), primary: false).SceneObject;
        store.next_button = UiKit.Button(canvas, "NextBtn", ">", Center, new Vector2(260, 40), () => store.BtnController("Next"), new Vector2(130, 130), primary: false).SceneObject;

        // The bottom row stands clear of the banner along the bottom edge (90 high).
        store.buy_button = UiKit.Button(canvas, "BuyBtn", "Buy", Bottom, new Vector2(-230, -92), () => store.BtnController("Buy"), new Vector2(400, 110)).SceneObject;
        store.select_button = UiKit.Button(canvas, "EquipBtn", "Equip", Bottom, new Vector2(-230, -92), () => store.BtnController("Equipe"), new Vector2(400, 110)).SceneObject;
        var mark = UiKit.PanelAt(canvas, "EquippedMark", Bottom, new Vector2(-230, -92), new Vector2(400, 110)).SceneObject;
        UiKit.IconImage(mark, "Check", IconKind.Check, Left, new Vector2(30, 0), 64, UiKit.Accent);
        UiKit.Label(mark, "Text", "Equipped", 44, Center, new Vector2(30, 0), new Vector2(300, 90), color: UiKit.Accent);
        store.selected_button = mark;
        UiKit.Button(canvas, "ProceedBtn", "Play", Bottom, new Vector2(230, -92), () => store.BtnController("Proceed"), new Vector2(400, 110), primary: false);
        // The store has a video button in its layout, hidden when it opens.
        store.VideoButton = UiKit.Button(canvas, "VideoBtn", "Watch video", Bottom, new Vector2(0, -212), () => { }, new Vector2(400, 100), primary: false).SceneObject;

        var popups = UiKit.Canvas(scene, "PopupCanvas", sortOrder: 10).SceneObject;
        store.NECMessage = Popup(popups, "NECMessage", "Not enough cash",
            "Open characters with videos in the character stores to earn coins.",
            ("NecOkBtn", "OK", store.OKButton, true));
        store.ConfirmBuy = Popup(popups, "ConfirmBuy", "Buy this light?",
            "Its price comes out of your cash.",
            ("BuyYesBtn", "Yes", () => store.YNButton("Yes"), true), ("BuyNoBtn", "No", () => store.YNButton("No"), false));
    }

    /// <summary>A read-only property bar: a slider the player sees but cannot drag.</summary>
    static Slider Bar(SceneObject parent, string caption, int row, float value)
    {
        UiKit.Label(parent, caption + "Label", caption, 34, TopLeft, new Vector2(30, 40 + row * 86), new Vector2(200, 50), TextAlign.MiddleLeft);
        var slider = UiKit.Slider(parent, caption + "Slider", TopLeft, new Vector2(220, 44 + row * 86), 300, value: value);
        slider.Interactable = false;
        return slider;
    }
}
