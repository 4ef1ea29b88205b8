using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Audio;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>The five in-level dialogs, the watch-video panels, the interval-ad notice and the loading screen.</summary>
public static class GameplayDialogs
{
    static readonly Vector2 Top = new(0.5f, 0f);
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Bottom = new(0.5f, 1f);

    static readonly Vector2 DialogSize = new(980, 700);

    /// <summary>
    /// A popup: a full-screen dim layer with a centred panel; returns the layer (the dialog) and the panel.
    /// Escape calls <paramref name="onBack"/>; without one it does nothing while the dialog is up.
    /// </summary>
    static (SceneObject dialog, SceneObject panel) Dialog(SceneObject canvas, string name, Vector2? size = null, Action? onBack = null)
    {
        var (popup, panel) = UiKit.Popup(canvas, name, size ?? DialogSize, onBack);
        return (popup.SceneObject, panel);
    }

    static void Title(SceneObject panel, string title, string line)
    {
        UiKit.Label(panel, "Title", title, 72, Top, new Vector2(0, 48), new Vector2(900, 110), color: UiKit.Accent);
        UiKit.Label(panel, "Message", line, 36, Top, new Vector2(0, 170), new Vector2(860, 120), color: UiKit.DimText);
    }

    /// <summary>Next, Retry and Menu in a row along the bottom of a result dialog.</summary>
    static Button ResultButtons(SceneObject panel, gameManager gm)
    {
        var next = UiKit.Button(panel, "NextBtn", "Next", Bottom, new Vector2(0, -180), gm.Next, new Vector2(420, 100));
        UiKit.Button(panel, "RetryBtn", "Retry", Bottom, new Vector2(-230, -56), gm.Retry, new Vector2(400, 92), primary: false);
        UiKit.Button(panel, "MenuBtn", "Menu", Bottom, new Vector2(230, -56), gm.Menu, new Vector2(400, 92), primary: false);
        return next;
    }

    /// <summary>Pause, level complete, last level complete, level failed and revive, in the controller's order.</summary>
    public static void Build(SceneObject canvas, gameManager gm, string privacyUrl, GameHost host)
    {
        var (pause, pausePanel) = Dialog(canvas, "PauseDialog", new Vector2(900, 860), gm.Resume);
        Title(pausePanel, "Paused", "Something is breathing on the other side of the door.");
        // What the current task asks, so a player back from a break knows where they were.
        var objective = UiKit.Label(pausePanel, "PauseObjective", "", 30, Top, new Vector2(0, 252), new Vector2(860, 40), color: UiKit.Accent);
        objective.Wrap = false;
        objective.BestFit = true;
        objective.MinFontSize = 20;
        objective.SceneObject.AddScript<Nightlight.Game.Missions.ObjectiveText>();
        UiKit.Button(pausePanel, "ResumeBtn", "Resume", Top, new Vector2(0, 300), gm.Resume, new Vector2(460, 92));
        UiKit.Button(pausePanel, "RetryBtn", "Retry", Top, new Vector2(0, 406), gm.Retry, new Vector2(460, 92), primary: false);
        UiKit.Button(pausePanel, "SettingsBtn", "Settings", Top, new Vector2(0, 512), gm.Setting, new Vector2(460, 92), primary: false);
        UiKit.Button(pausePanel, "MenuBtn", "Menu", Top, new Vector2(0, 618), gm.Menu, new Vector2(460, 92), primary: false);
        var privacy = UiKit.Button(pausePanel, "PrivacyBtn", "Privacy Policy", Bottom, new Vector2(0, -30), () => gm.OpenUrl(privacyUrl),
            new Vector2(320, 50), primary: false);
        privacy.SceneObject.GetScript<Image>()!.Color = Color.Clear;
        privacy.SceneObject.GetScript<Image>()!.OutlineWidth = 0;

        var (complete, completePanel) = Dialog(canvas, "LevelCompleteDialog");
        // Levels end at a door, on the gallery or by a fuse box: a line that fits wherever this one did.
        Title(completePanel, "You Made It Through", "The house goes quiet, for now. Something else is still awake.");
        UiPops.Stars(completePanel);
        complete.AddScript<CueOnShow>().Cue = SoundsLocation.LevelComplete;
        ResultButtons(completePanel, gm);

        var (last, lastPanel) = Dialog(canvas, "LastLevelCompleteDialog");
        Title(lastPanel, "Dawn", "The house is quiet at last. Every door stands open.");
        UiPops.Medals(lastPanel);
        last.AddScript<CueOnShow>().Cue = SoundsLocation.LevelComplete;
        ResultButtons(lastPanel, gm);

        var (failed, failedPanel) = Dialog(canvas, "LevelFailedDialog");
        var titleImage = UiKit.Element(failedPanel, "GameOverTitle", Top, new Vector2(0, 40), new Vector2(760, 150)).AddScript<Image>();
        titleImage.Color = Color.White;
        titleImage.Sprite = GamePlayArt.LevelFailedTitle;
        titleImage.SetNativeSize();
        gm.GameOverTitile = titleImage;
        gm.TimeOverSprite = GamePlayArt.TimeOverTitle;
        UiKit.Label(failedPanel, "Message", "The house keeps you tonight.", 36, Top, new Vector2(0, 250), new Vector2(860, 80), color: UiKit.DimText);
        UiPops.LostStars(failedPanel);
        var failedNext = ResultButtons(failedPanel, gm);
        failedNext.SceneObject.SetActive(false);
        var skip = UiKit.Button(failedPanel, "SkipLevelBtn", "Skip Level (Video)", Bottom, new Vector2(0, -180), () => { }, new Vector2(520, 100));
        // The skip offer: a rewarded video earns the next level, then Next takes the player there.
        skip.AddListener(() =>
        {
            var ads = host.Ads;
            if (ads is null || !host.Device.IsOnline)
            {
                gm.RewardFailed();
                return;
            }
            ads.ShowRewardedVideo(
                () =>
                {
                    gm.OnFailAndRewardComplete();
                    skip.SceneObject.SetActive(false);
                    failedNext.SceneObject.SetActive(true);
                },
                gm.RewardFailed);
        });

        // The first catch of a level: a video brings the player back at the start; giving up loses the level.
        var (revive, revivePanel) = Dialog(canvas, "ReviveDialog", onBack: gm.Revive_no);
        Title(revivePanel, "Caught", Catcher.LineFor(CatcherKind.Unseen));
        // The message names what caught the player; the controller sets it with each catch.
        gm.CaughtText = revivePanel.Transform.Find("Message")?.SceneObject.GetScript<Text>();
        UiKit.Button(revivePanel, "ReviveBtn", "Revive (Video)", Bottom, new Vector2(0, -180), gm.Revive_yes, new Vector2(520, 100));
        UiKit.Button(revivePanel, "GiveUpBtn", "Give Up", Bottom, new Vector2(0, -56), gm.Revive_no, new Vector2(400, 92), primary: false);

        gm.Dialogs = new SceneObject?[] { pause, complete, last, failed, revive };
    }

    /// <summary>The watch-video question, the no-internet notice and the reward panel.</summary>
    public static void BuildWatchVideo(SceneObject canvas, gameManager gm, GameHost host)
    {
        var (question, questionPanel) = Dialog(canvas, "PermissionForAd", new Vector2(900, 500), gm.WatchVideo_No);
        Title(questionPanel, "Need Help?", "Watch a short video and the house lets you breathe a little longer.");
        var yes = UiKit.Button(questionPanel, "WatchVideoYesBtn", "Yes", Bottom, new Vector2(-210, -56), gm.WatchVideo_yes, new Vector2(360, 96));
        // Online, the same button plays the video; its outcome comes back to the controller.
        yes.AddListener(() =>
        {
            var ads = host.Ads;
            if (ads is not null && host.Device.IsOnline)
                ads.ShowRewardedVideo(gm.RewardSuccessfull, gm.RewardFailed);
        });
        UiKit.Button(questionPanel, "WatchVideoNoBtn", "No", Bottom, new Vector2(210, -56), gm.WatchVideo_No, new Vector2(360, 96), primary: false);
        gm.PermissionForAd = question;

        var (noNet, noNetPanel) = Dialog(canvas, "CheckInternet", new Vector2(900, 500), gm.Ok_CheckInternet);
        Title(noNetPanel, "No Signal", "The video could not reach you. Check your connection and try again.");
        UiKit.Button(noNetPanel, "CheckInternetOkBtn", "OK", Bottom, new Vector2(0, -56), gm.Ok_CheckInternet, new Vector2(360, 96));
        gm.CheckInternet = noNet;

        SceneObject? rewardedDialog = null;
        var (rewarded, rewardedPanel) = Dialog(canvas, "youAreRewarded", new Vector2(900, 520), () => rewardedDialog!.SetActive(false));
        rewardedDialog = rewarded;
        UiKit.Label(rewardedPanel, "Title", "Rewarded", 72, Top, new Vector2(0, 48), new Vector2(800, 110), color: UiKit.Accent);
        var message = UiKit.Label(rewardedPanel, "RewardText", "", 36, Top, new Vector2(0, 170), new Vector2(820, 200), color: UiKit.TextColor);
        UiKit.Button(rewardedPanel, "RewardOkBtn", "OK", Bottom, new Vector2(0, -56), () => rewarded.SetActive(false), new Vector2(360, 96));
        rewarded.AddScript<RewardPanel>().Message = message;
        gm.youAreRewarded = rewarded;
    }

    /// <summary>The interval-ad notice at the bottom of the screen and its timer.</summary>
    public static TimeCount BuildAdNotice(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "AdNoticeCanvas", sortOrder: 15).SceneObject;
        var bg = UiKit.PanelAt(canvas, "AdTimerTextBG", Bottom, new Vector2(0, -150), new Vector2(520, 96)).SceneObject;
        UiKit.Label(bg, "AdNoticeLabel", "Ad starts in", 36, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(300, 80),
            TextAlign.MiddleLeft, UiKit.DimText);
        var count = UiKit.Label(bg, "AdTimerText", "50", 52, new Vector2(1f, 0.5f), new Vector2(-36, 0), new Vector2(140, 80),
            TextAlign.MiddleRight, UiKit.Accent);
        bg.SetActive(false);
        var timer = scene.Create("AdTimer").AddScript<TimeCount>();
        timer.AdTimerTextBG = bg;
        timer.AdTimerText = count.SceneObject;
        return timer;
    }

    /// <summary>The loading screen the dialogs leave through: title picture, caption and a hint.</summary>
    public static void BuildLoading(SceneObject canvas, gameManager gm)
    {
        var loading = canvas.CreateChild("Loading");
        loading.Layer = Layers.UI;
        loading.AddScript<UiRect>().Fill();
        loading.AddScript<Image>().Color = UiKit.Backdrop;
        // Over whatever dialog it was left from: that dialog's keys and buttons are done.
        loading.AddScript<Popup>();
        var title = UiKit.Element(loading, "LoadingTitle", Center, new Vector2(0, -120), new Vector2(800, 200)).AddScript<Image>();
        title.Color = Color.White;
        title.Sprite = UiArt.LoadingTitle;
        title.SetNativeSize();
        UiKit.Label(loading, "LoadingText", "Loading...", 52, Center, new Vector2(0, 140), new Vector2(800, 80));
        UiKit.Label(loading, "LoadingTip", "Keep to the light. They do not like to follow you there.", 32, Bottom, new Vector2(0, -90),
            new Vector2(1400, 60), color: UiKit.DimText);
        loading.SetActive(false);
        gm.Loading = loading;
        gm.LoadingTitile = title;
        gm.LoadingAd = UiArt.LoadingAd;
    }
}
