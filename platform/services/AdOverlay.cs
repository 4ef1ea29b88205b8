/*
 * Builds the ad widgets once, in the constructor, and from then on only switches them on or off
 * and refills them. Sync pulls the state from SimulatedAds, while the close button and the Back
 * key go the other way through PressClose, so the service decides what closing does and the result
 * appears at a later Sync. Box and Label place children by fractions of their parent, and the
 * nested Picture paints an ad's scene into such a box. Each slot remembers the ad it last painted,
 * so texts and colours are rewritten only when the ad changes.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Platform.Services;

/// <summary>
/// The widgets of the simulated ads: two banners and a full-screen panel on one canvas kept
/// across scene loads. Built once; each frame it shows what the service's state says.
/// </summary>
internal sealed class AdOverlay
{
    static readonly Color Ink = new(0.04f, 0.04f, 0.06f);

    readonly SimulatedAds _ads;
    readonly GameHost _host;
    readonly Button _close;
    readonly SceneObject _root;
    readonly Picture _banner, _secondBanner, _fullPicture;
    readonly SceneObject _bannerObj, _secondBannerObj, _fullScreen, _closeButton, _progressBar;
    readonly Text _bannerTitle, _bannerTagline, _secondTitle, _secondTagline, _title, _tagline, _countdown, _note;
    readonly UiRect _progressFill, _pictureFrame;
    readonly Canvas _canvas;
    /// <summary>
    /// The ad last painted in each slot, compared by reference. The banner entries survive hiding,
    /// so the same ad can come back without a repaint; the full-screen entry is cleared when its ad
    /// ends.
    /// </summary>
    HouseAd? _bannerShown, _secondShown, _fullShown;

    public AdOverlay(SimulatedAds ads, GameHost host)
    {
        _ads = ads;
        _host = host;
        // Made straight in the kept scene, so loads never take it down.
        _root = host.Scenes.Kept.Create("AdOverlay");
        _root.Layer = Layers.UI;
        var canvas = _canvas = _root.AddScript<Canvas>();
        canvas.SortOrder = SimulatedAds.CanvasSortOrder;

        // Standard banner along the bottom, second banner along the top.
        _bannerObj = BannerStrip(_root, "AdBanner", new Vector2(0.5f, 1f), out _banner, out _bannerTitle, out _bannerTagline);
        _secondBannerObj = BannerStrip(_root, "AdSecondBanner", new Vector2(0.5f, 0f), out _secondBanner, out _secondTitle, out _secondTagline);

        // The opaque black also makes Box turn on RaycastTarget for the whole panel.
        _fullScreen = Box(_root, "AdFullScreen", 0, 0, 1, 1, Color.Black);
        // While it covers the game nothing under it takes the Back key; Back closes it once it may.
        _fullScreen.AddScript<Popup>().OnBack = () => ads.PressClose();
        Label(_fullScreen, "AdBadge", 0.02f, 0.02f, 0.2f, 0.07f, "Ad", 30, TextAlign.UpperLeft, new Color(1, 1, 1, 0.6f));
        // These fractions hold only until the first Sync with a full-screen ad, when FitPicture
        // gives the frame a size that keeps its shape.
        var frame = Box(_fullScreen, "AdPictureFrame", 0.2f, 0.08f, 0.8f, 0.66f, Color.Clear);
        _fullPicture = new Picture(frame, large: true);
        _pictureFrame = frame.GetScript<UiRect>()!;
        _title = Label(_fullScreen, "AdTitle", 0.05f, 0.68f, 0.95f, 0.78f, "", 64, TextAlign.MiddleCenter, Color.White);
        _tagline = Label(_fullScreen, "AdTagline", 0.05f, 0.78f, 0.95f, 0.85f, "", 40, TextAlign.MiddleCenter, new Color(0.85f, 0.85f, 0.9f));
        _note = Label(_fullScreen, "AdRewardNote", 0.05f, 0.86f, 0.95f, 0.91f, "", 30, TextAlign.MiddleCenter, new Color(1, 1, 1, 0.7f));
        _progressBar = Box(_fullScreen, "AdVideoProgress", 0.1f, 0.93f, 0.9f, 0.95f, new Color(1, 1, 1, 0.2f));
        // Starts with zero width, its left and right anchors both at 0. Sync moves the right
        // anchor to VideoProgress, so 0.5 fills half the bar.
        var fill = Box(_progressBar, "AdVideoProgressFill", 0, 0, 0, 1, Color.White);
        _progressFill = fill.GetScript<UiRect>()!;
        _countdown = Label(_fullScreen, "AdCountdown", 0.6f, 0.02f, 0.9f, 0.08f, "", 32, TextAlign.MiddleRight, Color.White);

        _closeButton = _fullScreen.CreateChild("AdCloseButton");
        _closeButton.AddScript<UiRect>().At(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(90f, 90f));
        var closeImage = _closeButton.AddScript<Image>();
        closeImage.Color = new Color(0.15f, 0.15f, 0.18f, 0.9f);
        // Half of the 90-unit side, which rounds the square button into a circle.
        closeImage.CornerRadius = 45f;
        closeImage.OutlineWidth = 3f;
        closeImage.OutlineColor = new Color(1, 1, 1, 0.8f);
        _close = _closeButton.AddScript<Button>();
        _close.AddListener(() => ads.PressClose());
        Label(_closeButton, "AdCloseMark", 0, 0, 1, 1, "X", 48, TextAlign.MiddleCenter, Color.White);

        _bannerObj.SetActive(false);
        _secondBannerObj.SetActive(false);
        _fullScreen.SetActive(false);
    }

    /// <summary>Shows what the service's state says. Runs outside scene builds, so every change takes at once.</summary>
    public void Sync()
    {
        // Once the root is gone its widgets must not be touched, so the whole update is skipped.
        if (!_root.IsAlive) return;
        // With nothing to show the canvas is off, so the game's UI is alone on screen.
        _root.SetActive(_ads.IsBannerShown || _ads.IsSecondBannerShown || _ads.FullScreenAd is not null);
        _bannerObj.SetActive(_ads.IsBannerShown);
        // The assignment inside the call records the ad as it is painted, so later frames with the
        // same object skip the work.
        if (_ads.IsBannerShown && !ReferenceEquals(_bannerShown, _ads.BannerAd))
            ShowOn(_banner, _bannerTitle, _bannerTagline, _bannerShown = _ads.BannerAd);
        _secondBannerObj.SetActive(_ads.IsSecondBannerShown);
        if (_ads.IsSecondBannerShown && !ReferenceEquals(_secondShown, _ads.SecondBannerAd))
            ShowOn(_secondBanner, _secondTitle, _secondTagline, _secondShown = _ads.SecondBannerAd);

        var full = _ads.FullScreenAd;
        _fullScreen.SetActive(full is not null);
        if (full is null)
        {
            // Forgetting the ad forces a repaint when the same one plays again. Animate has moved
            // the moon and recoloured the eyes and window by then, and Paint puts them back.
            _fullShown = null;
            return;
        }
        if (!ReferenceEquals(_fullShown, full)) ShowOn(_fullPicture, _title, _tagline, _fullShown = full);
        // Repeated on each Sync with a full-screen ad, so the picture follows a change of canvas
        // size.
        FitPicture();
        bool video = _ads.IsShowingRewardedVideo;
        // Must follow ShowOn: Paint sets the ad and the moon's start that Animate works from, and
        // would otherwise overwrite the animated pose.
        if (video) _fullPicture.Animate(_ads.FullScreenElapsed);
        _progressBar.SetActive(video);
        _progressFill.AnchorMax = new Vector2(_ads.VideoProgress, 1f);
        _note.Value = video ? "Watch to the end for your reward" : "";
        _countdown.Value = _ads.CountdownText();
        _closeButton.SetActive(_ads.IsCloseButtonShown);
        // Keys and the gamepad reach only the ad while it covers the game: Enter closes it once it may.
        var want = _ads.IsCloseButtonShown ? _close : null;
        // Until the close button appears the wanted focus is null, so a focused control of the
        // game loses it here. The comparison avoids setting the same focus every frame.
        if (!ReferenceEquals(_host.Ui.Focused, want)) _host.Ui.SetFocus(want);
    }

    /// <summary>Width over height of the full-screen ad's picture, kept in any window, a tall one too.</summary>
    public const float PictureAspect = 1.6f;

    // The largest picture of its shape that fits the space above the title.
    void FitPicture()
    {
        var area = _canvas.Rect;
        // A canvas without a size would give an empty picture, so the frame keeps its last
        // placement.
        if (area.Width <= 0f || area.Height <= 0f) return;
        // Takes the tighter of two limits, 90% of the width or 56% of the height times the aspect.
        // At 1920x1080 these are 1728 and 967.68, so the picture is 967.68 by 604.8; at 1080x1920
        // the width wins with 972 by 607.5.
        float w = MathF.Min(area.Width * 0.9f, area.Height * 0.56f * PictureAspect);
        // Starting 8% down and at most 56% tall, the picture ends by 64% of the height, clear of
        // the title at 68%.
        _pictureFrame.At(new Vector2(0.5f, 0f), new Vector2(0f, area.Height * 0.08f), new Vector2(w, w / PictureAspect));
    }

    /// <summary>
    /// The ad must not be null. Its glow colour replaces the white the title was built with.
    /// </summary>
    static void ShowOn(Picture picture, Text title, Text tagline, HouseAd ad)
    {
        picture.Paint(ad);
        title.Value = ad.Title;
        title.Color = ad.Glow;
        tagline.Value = ad.Tagline;
    }

    /// <summary>
    /// Strips have a fixed size, so the picture box comes out at about 102 by 76 units. The name is
    /// also the prefix for the child objects' names.
    /// </summary>
    static SceneObject BannerStrip(SceneObject root, string name, Vector2 anchor, out Picture picture, out Text title, out Text tagline)
    {
        var strip = root.CreateChild(name);
        strip.AddScript<UiRect>().At(anchor, Vector2.Zero, new Vector2(728f, 90f));
        var bg = strip.AddScript<Image>();
        bg.Color = new Color(0.08f, 0.08f, 0.11f, 0.97f);
        bg.OutlineWidth = 2f;
        bg.OutlineColor = new Color(1, 1, 1, 0.25f);
        var art = Box(strip, name + "Picture", 0.01f, 0.08f, 0.15f, 0.92f, Color.Clear);
        picture = new Picture(art, large: false);
        title = Label(strip, name + "Title", 0.18f, 0.06f, 0.97f, 0.54f, "", 30, TextAlign.MiddleLeft, Color.White);
        tagline = Label(strip, name + "Tagline", 0.18f, 0.54f, 0.97f, 0.94f, "", 22, TextAlign.MiddleLeft, new Color(0.8f, 0.8f, 0.85f));
        Label(strip, name + "Badge", 0.9f, 0.04f, 0.99f, 0.34f, "Ad", 18, TextAlign.UpperRight, new Color(1, 1, 1, 0.5f));
        return strip;
    }

    /// <summary>A rectangle stretched over a fraction of its parent (x0,y0 top left to x1,y1).</summary>
    static SceneObject Box(SceneObject parent, string name, float x0, float y0, float x1, float y1, Color color, float radius = 0f)
    {
        var o = parent.CreateChild(name);
        var r = o.AddScript<UiRect>();
        r.AnchorMin = new Vector2(x0, y0);
        r.AnchorMax = new Vector2(x1, y1);
        // The anchors alone give the size; nothing is added to it.
        r.SizeDelta = Vector2.Zero;
        var img = o.AddScript<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        // Decided once from the starting colour: clear boxes ignore the pointer, and recolouring
        // the image later does not change this.
        img.RaycastTarget = color.A > 0f;
        return o;
    }

    /// <summary>
    /// Placed by fractions like Box, but without an Image. Wrapping is off, so long text stays on
    /// one line.
    /// </summary>
    static Text Label(SceneObject parent, string name, float x0, float y0, float x1, float y1, string value, float size, TextAlign align, Color color)
    {
        var o = parent.CreateChild(name);
        var r = o.AddScript<UiRect>();
        r.AnchorMin = new Vector2(x0, y0);
        r.AnchorMax = new Vector2(x1, y1);
        r.SizeDelta = Vector2.Zero;
        var t = o.AddScript<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color;
        t.Wrap = false;
        return t;
    }

    /// <summary>
    /// A night scene drawn from rectangles: sky, moon, a dark house with lit windows, a pair of
    /// eyes in the garden and the product's sign, coloured by the ad.
    /// </summary>
    sealed class Picture
    {
        readonly Image _sky, _moon, _ground, _house, _roof1, _roof2, _roof3, _chimney, _window1, _window2, _door, _eyeL, _eyeR, _sign;
        readonly UiRect _moonRect;
        readonly Text _signText;
        readonly bool _large;
        HouseAd? _ad;
        /// <summary>
        /// The moon's left edge as painted. Animate offsets from this and not from the current
        /// position, so the drift depends on elapsed time and not on the frame rate.
        /// </summary>
        float _moonX;

        /// <summary>
        /// Creates the parts in white; Paint must run before the picture is shown to give each its
        /// colour. Corner radii and text size are in units, not fractions, so they depend on the
        /// large flag.
        /// </summary>
        public Picture(SceneObject frame, bool large)
        {
            _large = large;
            float r = large ? 16f : 6f;
            _sky = Img(frame, "Sky", 0, 0, 1, 1, r);
            _moon = Img(frame, "Moon", 0.72f, 0.1f, 0.86f, 0.34f, large ? 80f : 8f);
            _moonRect = _moon.SceneObject.GetScript<UiRect>()!;
            _ground = Img(frame, "Ground", 0, 0.8f, 1, 1, 0);
            _house = Img(frame, "House", 0.2f, 0.5f, 0.52f, 0.82f, 0);
            // Three strips, each narrower than the one below (0.38, 0.26, 0.14), make a stepped
            // roof. Each overlaps the part under it by 0.01 so no gap shows.
            _roof1 = Img(frame, "Roof1", 0.17f, 0.44f, 0.55f, 0.51f, 0);
            _roof2 = Img(frame, "Roof2", 0.23f, 0.37f, 0.49f, 0.45f, 0);
            _roof3 = Img(frame, "Roof3", 0.29f, 0.3f, 0.43f, 0.38f, 0);
            _chimney = Img(frame, "Chimney", 0.45f, 0.31f, 0.49f, 0.42f, 0);
            _window1 = Img(frame, "Window1", 0.25f, 0.56f, 0.31f, 0.64f, 0);
            _window2 = Img(frame, "Window2", 0.41f, 0.56f, 0.47f, 0.64f, 0);
            _door = Img(frame, "Door", 0.335f, 0.67f, 0.385f, 0.82f, 0);
            _eyeL = Img(frame, "EyeL", 0.08f, 0.7f, 0.095f, 0.72f, large ? 4f : 1f);
            _eyeR = Img(frame, "EyeR", 0.11f, 0.7f, 0.125f, 0.72f, large ? 4f : 1f);
            _sign = Img(frame, "Sign", 0.6f, 0.5f, 0.92f, 0.78f, large ? 18f : 4f);
            _signText = Label(_sign.SceneObject, "SignText", 0.05f, 0.1f, 0.95f, 0.9f, "", large ? 56f : 10f, TextAlign.MiddleCenter, Ink);
        }

        /// <summary>The "video": the moon drifts, the eyes in the garden blink, a window flickers.</summary>
        public void Animate(float t)
        {
            if (_ad is null) return;
            // The moon moves left and sinks at a constant size: at t = 10 it is 0.2 further left
            // and 0.1 lower than painted.
            float x = _moonX - 0.02f * t;
            _moonRect.AnchorMin = new Vector2(x, 0.08f + 0.01f * t);
            _moonRect.AnchorMax = new Vector2(x + 0.14f, 0.32f + 0.01f * t);
            // The eyes vanish for the first 0.15 of every 2.3 of t. Outside the blink they are red
            // even for an ad whose still picture hides them.
            bool blink = t % 2.3f < 0.15f;
            _eyeL.Color = _eyeR.Color = blink ? Color.Clear : new Color(1f, 0.2f, 0.15f);
            _window2.Color = t % 1.7f < 0.9f ? _ad.Glow : Ink * 2f;
        }

        /// <summary>
        /// The title's length picks the variations, so an ad gets the same picture each time. A
        /// length of 12 puts the moon at 0.62 + 2 * 0.05 = 0.72, lights the second window (even)
        /// and hides the eyes (divisible by 3).
        /// </summary>
        public void Paint(HouseAd ad)
        {
            int h = ad.Title.Length;
            _ad = ad;
            _signText.Value = ad.Sign;
            _sky.Color = ad.Sky;
            _moon.Color = ad.Glow;
            // The remainder gives five places from 0.62 to 0.82, so the moon's right edge reaches
            // 0.96 at most and stays inside the frame.
            float mx = _moonX = 0.62f + (h % 5) * 0.05f;
            _moonRect.AnchorMin = new Vector2(mx, 0.08f);
            _moonRect.AnchorMax = new Vector2(mx + 0.14f, 0.32f);
            _ground.Color = ad.Sky * 0.45f;
            foreach (var part in new[] { _house, _roof1, _roof2, _roof3, _chimney }) part.Color = Ink;
            _window1.Color = ad.Glow;
            _window2.Color = h % 2 == 0 ? ad.Glow : Ink * 2f;
            _door.Color = ad.Accent * 0.35f;
            _eyeL.Color = _eyeR.Color = h % 3 == 0 ? Color.Clear : new Color(1f, 0.2f, 0.15f);
            _sign.Color = ad.Accent;
            _sign.OutlineWidth = _large ? 4f : 1f;
            _sign.OutlineColor = ad.Glow;
        }

        /// <summary>
        /// Box always adds an Image, so the lookup cannot be null. The opaque white makes each part
        /// a raycast target, even if Paint later turns it clear.
        /// </summary>
        static Image Img(SceneObject frame, string name, float x0, float y0, float x1, float y1, float radius) =>
            Box(frame, name, x0, y0, x1, y1, Color.White, radius).GetScript<Image>()!;
    }
}
