using System.Numerics;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Missions;

/// <summary>
/// Shows an icon on the HUD over this object's place on screen, held inside the screen edges,
/// with the distance in metres beneath it.
/// </summary>
public class LocationMarker : SceneScript
{
    public SceneTemplate? mapTemplate;
    public Image? img;
    public Transform? targets;
    public Text? Meter;
    public Vector3 offSet;

    // The label changes a few times a second at most; its texts are made once and shared, so the
    // physics step allocates nothing while the player walks about the house.
    static readonly string?[] MetreTexts = new string?[1000];
    int _shownMetres = -1;

    // The HUD's top bar, which the icon keeps clear of.
    MarkerKeepOut? _keepOut;

    protected override void OnStarted()
    {
        MakeMetreTexts();
        PrepareIcon();
        SetUp();
    }

    /// <summary>
    /// Makes the icon from the template, hidden, if it is not made yet: the task chain has it made
    /// for every later task when the level starts, so a task starting in play copies nothing.
    /// </summary>
    public void PrepareIcon()
    {
        if (mapTemplate is null || img is not null) return;
        var icon = CopyTemplate(mapTemplate);
        var hud = gameManager.instance?.hud;
        if (hud is not null) icon.Transform.SetParent(hud.Transform, keepWorldPose: false);
        img = icon.GetScript<Image>();
        _keepOut = icon.GetScriptInParent<MarkerKeepOut>();
        Meter = icon.Transform.ChildCount > 0 ? icon.Transform.GetChild(0).SceneObject.GetScript<Text>() : null;
        if (!IsActiveAndEnabled) icon.SetActive(false);
    }

    protected override void OnEnabled() => SetUp();

    void SetUp()
    {
        if (img is null || Meter is null) return;
        img.SceneObject.SetActive(true);
        targets = Host.Rendering.MainCamera?.Transform;
        img.SceneObject.SetActive(true);
        Meter.SceneObject.SetActive(true);
    }

    protected override void OnPhysicsStep()
    {
        var cam = Host.Rendering.MainCamera;
        if (cam is null || img is null || Meter is null) return;
        var canvas = img.SceneObject.GetScriptInParent<Canvas>();
        float scale = canvas?.Scale ?? 1f;
        float w = img.RectTransform.SizeDelta.X * scale, h = img.RectTransform.SizeDelta.Y * scale;
        float W = Host.Backend.ScreenWidth, H = Host.Backend.ScreenHeight;

        // Screen values here run bottom-up, as the pointer's do when read from the bottom edge.
        var p = cam.WorldToScreenPoint(Transform.Position);
        float x = p.X + offSet.X;
        float y = (H - p.Y) + offSet.Y;
        float minX = (w + 150f) * 0.5f, maxX = W - minX;

        var camPos = cam.Transform.Position;
        if (Vector3.Dot(Transform.Position - camPos, cam.Transform.Forward) < 0f)
            x = x < (int)W / 2 ? maxX : minX;

        float distance = Vector3.Distance(Transform.Position, camPos);
        bool show = distance >= 3f;
        img.SceneObject.SetActive(show);
        Meter.SceneObject.SetActive(show);

        float minY = h * 0.5f, maxY = H + 70f - minX;
        x = Clamp(x, minX, maxX);
        y = Clamp(y, minY, maxY);
        var at = new Vector2(x, y);
        if (_keepOut is not null) at = _keepOut.Clear(at, new Vector2(w, h) * 0.5f, H);
        PlaceIcon(at, H, scale);
        int metres = (int)distance;
        if (metres != _shownMetres || Meter.Value.Length == 0)
        {
            _shownMetres = metres;
            Meter.Value = MetresText(metres);
        }
    }

    // Every label a house can show is made as the first marker starts, not at its first metre in play.
    static void MakeMetreTexts()
    {
        // Made in order, so the last one made means all of them are.
        if (MetreTexts[^1] is not null) return;
        for (int m = 0; m < MetreTexts.Length; m++) MetresText(m);
    }

    static string MetresText(int metres)
    {
        if (metres < 0 || metres >= MetreTexts.Length) return metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + " M";
        return MetreTexts[metres] ??= metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + " M";
    }

    /// <summary>Where the icon's centre sits on screen, in pixels from the bottom left, as of the last step.</summary>
    public Vector2 IconScreenPosition { get; private set; }

    void PlaceIcon(Vector2 bottomUp, float screenH, float scale)
    {
        IconScreenPosition = bottomUp;
        var rect = img!.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(bottomUp.X, screenH - bottomUp.Y) / scale;
    }

    // A clamp that tests the lower bound first, as the marker always has.
    static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    protected override void OnDisabled() => HideIcon();

    protected override void OnDestroyed() => HideIcon();

    void HideIcon()
    {
        if (img is not null && img.SceneObject.IsAlive) img.SceneObject.SetActive(false);
        if (Meter is not null && Meter.SceneObject.IsAlive) Meter.SceneObject.SetActive(false);
    }
}
