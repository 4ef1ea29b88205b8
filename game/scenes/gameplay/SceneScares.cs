using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Art.Scares;
using Nightlight.Game.Audio;
using Nightlight.Game.Effects;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Rope;
using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Player;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>
/// What frightens the player in every level of the gameplay scene: the player's scares and rope,
/// the climate of the actual game (the yard foggier than the rooms), the mist outside, and the
/// demo's own fog and wind.
/// </summary>
public static class SceneScares
{
    public static readonly Color NightFog = Color.FromHex("#0B0D12");

    public const float RoomFog = 0.05f, YardFogDensity = 0.14f;

    public static void Build(Scene scene, SceneObject world, SceneObject player, FollowCamera camera, SceneObject actual, SceneObject demo)
    {
        ScareKit.PlayerScares(player, camera.SceneObject);
        RopeKit.Rig(player);

        var climate = actual.CreateChild("Climate");
        var auto = climate.AddScript<AutoClimate>();
        auto.SkyBox = new Material("NightSky") { MainColor = Color.FromHex("#05060A") };
        auto.SkyBox.SetColor("_HorizonColor", Color.FromHex("#141820"));
        auto.Fog = true;
        auto.FogClr = NightFog;
        auto.FogValue = RoomFog;
        var yard = climate.AddScript<YardFog>();
        yard.RoomDensity = RoomFog;
        yard.YardDensity = YardFogDensity;

        var outside = world.CreateChild("Outside");
        var y = HousePlan.Rooms["Yard"];
        foreach (var dx in new[] { -5f, 0f, 6f, 12f })
            ScareKit.YardMist(outside, new Vector3(y.X + dx, 0.2f, y.Z - 1f), 2.5f).Prewarm(8f);

        var effects = actual.CreateChild("EffectsContainer").AddScript<EffectsContainer>();
        effects.DropedEffect = AshPuff;
        effects.ConfettiEffect = Confetti;

        BuildDemoClimate(demo);

        if (actual.GetScriptInChildren<gameManager>(includeInactive: true) is { } gm)
            gm.ControlHuds = [.. gm.ControlHuds, RopeButton(scene, actual)];
    }

    // The demo starts in the yard: linear fog that swallows the far side, and the wind round the house.
    static void BuildDemoClimate(SceneObject demo)
    {
        var o = demo.CreateChild("DemoClimate");
        var wind = o.AddScript<AudioSource>();
        wind.Loop = true;
        wind.Volume = 0.5f;
        ScareKit.Route(wind, SoundsMixer.MusicGroup);
        var fog = o.AddScript<FogController>();
        fog.BGM = wind;
        fog.SuggestedBgm = ScareSounds.Get(ScareSound.Wind);
        fog.fogStartDistance = 2f;
        fog.fogEndDistance = 16f;
        fog.fogColor = NightFog;
        fog.environment = EnvironmentType.City;
        var street = o.CreateChild("StreetNight");
        street.SetActive(false);
        ScareKit.FlickerLamp(street, "StreetLamp", HousePlan.Rooms["Yard"] + new Vector3(-3.5f, 3.2f, -2f), Color.FromHex("#E8B070"), 0.35f, 9f);
        fog.Env_ = [street];
    }

    /// <summary>The on-screen rope button beside the punch and kick buttons; R and the pad's Y do the same.</summary>
    static Canvas RopeButton(Scene scene, SceneObject actual)
    {
        var canvas = UiKit.Canvas(scene, "RopeControls", sortOrder: 1);
        canvas.SceneObject.Transform.SetParent(actual.Transform, keepWorldPose: false);
        var b = UiKit.Button(canvas.SceneObject, RayCast.ButtonName, "Rope (R)", new Vector2(1f, 1f), new Vector2(-250, -270), static () => { },
            new Vector2(170, 110), primary: false);
        b.SceneObject.AddScript<TouchButton>().ButtonName = RayCast.ButtonName;
        var img = b.SceneObject.GetScript<Image>()!;
        img.Color = Color.FromHex("#1A1C2488");
        img.OutlineColor = RopeKit.RopeColor;
        img.CornerRadius = 40;
        return canvas;
    }

    /// <summary>A puff of ash where something was, gone after a few seconds.</summary>
    static readonly SceneTemplate AshPuff = new("AshPuff", o =>
    {
        var fx = o.AddScript<ParticleEmitter>();
        fx.Loop = false;
        fx.Duration = 0.3f;
        fx.EmissionRate = 120f;
        fx.Lifetime = 1.5f;
        fx.SpreadAngle = 180f;
        fx.Speed = 0.6f;
        fx.StartSize = 0.3f;
        fx.EndSize = 0.8f;
        fx.Additive = false;
        fx.ColorOverLife = new Gradient(new Color(0.1f, 0.1f, 0.1f, 0.8f), new Color(0.2f, 0.2f, 0.2f, 0f));
        o.AddScript<AutoDestroy>();
    });

    /// <summary>A burst of gold paper for a level well done.</summary>
    static readonly SceneTemplate Confetti = new("Confetti", o =>
    {
        var fx = o.AddScript<ParticleEmitter>();
        fx.Loop = false;
        fx.Duration = 0.4f;
        fx.EmissionRate = 200f;
        fx.Lifetime = 2f;
        fx.SpreadAngle = 45f;
        fx.Speed = 4f;
        fx.Gravity = new Vector3(0, -4f, 0);
        fx.StartSize = 0.08f;
        fx.EndSize = 0.08f;
        fx.ColorOverLife = new Gradient(UiKit.Accent, UiKit.Accent.WithAlpha(0f));
        o.AddScript<Destroy>();
    });
}
