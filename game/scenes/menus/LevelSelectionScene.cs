using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Menus;

/// <summary>
/// "06_LevelSelection": a grid of ten level buttons for each mode (only the chosen mode's is
/// shown), locks and selection marks from the saved keys, Play with its pulse, Back, and the
/// loading panel in front of everything.
/// </summary>
public static class LevelSelectionScene
{
    public const int Modes = 2;
    public const int LevelsPerMode = 10;
    static readonly Vector2 ButtonSize = new(200, 170);
    static readonly Vector2 CellStep = new(240, 210);

    static readonly AnimationClip PlayPulse = AnimationClip.Create("PlayPulse", 1.2f, WrapMode.Loop)
        .Smooth()
        .Scale("", (0f, Vector3.One), (0.6f, new Vector3(1.07f, 1.07f, 1f)), (1.2f, Vector3.One))
        .Build();

    public static void Build(Scene scene)
    {
        int mode = scene.Host.Prefs.GetInt(SaveKeys.SceneNumber);
        var canvas = MenuKit.Screen(scene, "Pick A Night", mode == 2 ? "Story Mode" : "Free Mode");
        var screen = scene.Create("LevelManager").AddScript<levelManager>();
        screen.gamePlayScenes = GamePlayScenes.Multiple;

        var containers = new SceneObject[Modes];
        for (int m = 0; m < Modes; m++)
        {
            var grid = UiKit.Element(canvas, $"Levels_Mode{m + 1}", MenuKit.Center, new Vector2(0, 30), new Vector2(5 * CellStep.X, 2 * CellStep.Y));
            for (int i = 0; i < LevelsPerMode; i++)
            {
                int number = i + 1;
                MenuKit.LevelButton(grid, $"Level{number}", number, Layout.Grid(i, LevelsPerMode, 5, CellStep), ButtonSize, () => screen.levelSetting(number));
            }
            grid.SetActive(false);
            containers[m] = grid;
        }
        screen.LevelBtnsContainer = containers;

        var play = MenuKit.Play(canvas, "NextBtn", "Play", screen.NextSceneBtn);
        play.Interactable = false;
        var pulse = play.SceneObject.AddScript<ClipPlayer>();
        pulse.Clip = PlayPulse;
        pulse.Enabled = false;
        screen.NextBtn = play;
        MenuKit.Back(canvas, screen.BackSceneBtn);

        var loadingCanvas = UiKit.Canvas(scene, "LoadingCanvas", sortOrder: 30).SceneObject;
        var loading = PlaceholderScenes.LoadingPanel(scene, loadingCanvas);
        screen.Loading = loading.LoadingObj;
        screen.LoadingTitile = loading.LoadingTitile;
        screen.LoadingAd = UiArt.LoadingAd;
        // The level screen runs its own loading routine; the by-position one stays idle here.
        loading.SceneObject.SetActive(false);
    }
}
