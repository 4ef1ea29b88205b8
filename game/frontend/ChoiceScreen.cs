using Nightlight.Game.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Frontend;

/// <summary>
/// A screen of numbered choices and Play: a choice is saved under the screen's key, marked, and
/// makes Play clickable; Back (and Escape, every frame it is held) goes to the previous scene.
/// </summary>
public abstract class ChoiceScreen : SceneScript
{
    public SceneObject? PlayBtn;
    public SceneObject[] ModeBtns = Array.Empty<SceneObject>();

    /// <summary>The key the choice number is saved under.</summary>
    protected abstract string ChoiceKey { get; }

    protected override void OnFrame()
    {
        if (Input.GetBack()) OnBackBtn();
    }

    /// <summary>A choice button: each passes its own number, 1 for the first.</summary>
    public void SelectMode(int SelectNum)
    {
        Prefs.SetInt(ChoiceKey, SelectNum);
        foreach (var b in ModeBtns) Mark(b)?.SetActive(false);
        if (SelectNum >= 1 && SelectNum <= ModeBtns.Length) Mark(ModeBtns[SelectNum - 1])?.SetActive(true);
        if (PlayBtn?.GetScript<Button>() is { } play) play.Interactable = true;
        SoundsManager.instance?.Play_Sound(SoundsLocation.ButtonSound);
    }

    public void OnBackBtn()
    {
        SoundsManager.instance?.Play_Sound(SoundsLocation.ButtonSound);
        Scenes.Load(Scenes.ActiveSceneIndex - 1);
    }

    public abstract void OnPlayBtn();

    static SceneObject? Mark(SceneObject? button) =>
        button is not null && button.Transform.Children.Count > 0 ? button.Transform.Children[0].SceneObject : null;
}
