/*
 * Runs the level screen from saved progress to the start of gameplay. On start ChooseContainer
 * picks the grid for the saved mode and collects its buttons into levelButton, which ApplyUnlocks
 * then opens or locks, so their order matters. levelSetting saves the picked number and makes Next
 * interactable; NextSceneBtn starts LoadingRoutine, which shows the panel and the ads before it
 * loads the scene. The code counts on child 0 of a level button being its lock and child 1 its
 * selection mark.
 */
using Nightlight.Game.Audio;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Frontend;

/// <summary>
/// The level screen: the chosen mode's grid of level buttons, locked or open from the saved
/// unlock keys; a pick is saved as "Level_Number" and Play starts the gameplay scene behind the
/// loading panel and a full-screen ad.
/// </summary>
public class levelManager : SceneScript
{
    public GamePlayScenes gamePlayScenes = GamePlayScenes.Multiple;
    public SceneObject[] LevelBtnsContainer = Array.Empty<SceneObject>();
    public SceneObject? LevelContainer;
    public Button[] levelButton = Array.Empty<Button>();
    public Button? NextBtn;
    public SceneObject? Loading;
    public Image? LoadingTitile;
    public Sprite? LoadingAd;

    /// <summary>Seconds the loading panel waits after the ad before the level loads.</summary>
    public const float TimeToLoad = 3f;

    protected override void OnStarted()
    {
        ChooseContainer();
        ApplyUnlocks();
    }

    protected override void OnFrame()
    {
        // Back is ignored while the loading panel is up, so it cannot change scene under a running
        // LoadingRoutine; with no panel assigned it stays active.
        if (Input.GetBackDown() && Loading is not { ActiveSelf: true }) BackSceneBtn();
    }

    /// <summary>The real mode the saved "SceneNumber" stands for, the same one play and its unlocks use.</summary>
    int ModeNumber()
    {
        int m = SaveKeys.ModeNumber(Prefs.GetInt(SaveKeys.SceneNumber));
        // Clamped so that m - 1 is a valid index in ChooseContainer: with one grid, mode 2 becomes
        // 1. The inner Max keeps the upper bound at 1 when there are no grids, as Math.Clamp
        // throws if max is below min.
        return gamePlayScenes == GamePlayScenes.Multiple ? Math.Clamp(m, 1, Math.Max(1, LevelBtnsContainer.Length)) : m;
    }

    void ChooseContainer()
    {
        int m = ModeNumber();
        if (gamePlayScenes == GamePlayScenes.Single && LevelBtnsContainer.Length > 0) LevelContainer = LevelBtnsContainer[0];
        else if (gamePlayScenes == GamePlayScenes.Multiple && LevelBtnsContainer.Length > 0) LevelContainer = LevelBtnsContainer[m - 1];
        foreach (var other in LevelBtnsContainer)
            if (other != LevelContainer) other?.SetActive(false);
        // Only direct children holding a Button are collected, in child order, and that order
        // decides which level index each button stands for.
        var children = LevelContainer?.Transform.Children;
        var buttons = new List<Button>();
        if (children is not null)
            foreach (var child in children)
                if (child.SceneObject.GetScript<Button>() is { } b) buttons.Add(b);
        levelButton = buttons.ToArray();
        LevelContainer?.SetActive(true);
    }

    void ApplyUnlocks()
    {
        int m = ModeNumber();
        // Written before the loop reads the keys, so a fresh save already has its first level
        // open.
        Prefs.SetInt(SaveKeys.LevelUnlocked(m, 0), 1);
        for (int q = 0; q < levelButton.Length; q++)
        {
            string key = SaveKeys.LevelUnlocked(m, q);
            bool open = Prefs.GetInt(key) == 1;
            Print(open ? "levels_____" + key : "levels__False___" + key);
            levelButton[q].Interactable = open;
            Child(levelButton[q], 0)?.SetActive(!open);
        }
    }

    /// <summary>A level button: each passes its level's number, 1 for the first.</summary>
    public void levelSetting(int levelNum)
    {
        Prefs.SetInt(SaveKeys.Level_Number, levelNum);
        foreach (var b in levelButton) Child(b, 1)?.SetActive(false);
        // Level numbers count from 1 but buttons and unlock keys from 0: number 3 marks
        // levelButton[2], whose key ends in "_2". A number outside the grid marks nothing.
        if (levelNum >= 1 && levelNum <= levelButton.Length) Child(levelButton[levelNum - 1], 1)?.SetActive(true);
        if (NextBtn is not null)
        {
            NextBtn.Interactable = true;
            if (NextBtn.SceneObject.GetScript<ClipPlayer>() is { } pulse) pulse.Enabled = true;
        }
        SoundsManager.instance?.Play_Sound(SoundsLocation.ButtonSound);
    }

    public void NextSceneBtn()
    {
        StartRoutine(LoadingRoutine(SceneNames.GamePlay, TimeToLoad));
        SoundsManager.instance?.Play_Sound(SoundsLocation.PlayBtnSoun);
    }

    public void BackSceneBtn()
    {
        // Loaded by name because the scene just before this one in build order is the girls'
        // selection, not the gender selection.
        Scenes.Load(SceneNames.GenderSelection);
        SoundsManager.instance?.Play_Sound(SoundsLocation.ButtonSound);
    }

    IEnumerator<Wait> LoadingRoutine(string scene, float timeToLoad)
    {
        Loading?.SetActive(true);
        if (LoadingTitile is not null && Device.Reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork)
        {
            LoadingTitile.Sprite = LoadingAd;
            LoadingTitile.SetNativeSize();
        }
        yield return Wait.ForSeconds(1f);
        // Without an ad service both ad blocks are skipped but the waits still run, 1 + 3 = 4
        // seconds with TimeToLoad.
        if (Ads is { } ads)
        {
            ads.ShowSecondBanner();
            ads.ShowInterstitial();
            ads.HideBanner();
        }
        yield return Wait.ForSeconds(timeToLoad);
        if (Ads is { } after)
        {
            after.ShowBanner();
            after.HideSecondBanner();
        }
        Scenes.Load(scene);
    }

    static SceneObject? Child(Button b, int index)
    {
        var children = b.Transform.Children;
        return index < children.Count ? children[index].SceneObject : null;
    }
}
