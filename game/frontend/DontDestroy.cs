using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Frontend;

/// <summary>
/// A music source that outlives scene loads: its menu clip in the main menu, its gameplay clip in
/// play, following the music switch at every load; it also lends the main menu the Play button's sound.
/// </summary>
public class DontDestroy : SceneScript
{
    public AudioClip? MainMenuClip;
    public AudioClip? GamePlayClip;
    public AudioSource? PlayBtnSound;
    public AudioSource? audioSource;

    public static DontDestroy? instance;

    /// <summary>The gameplay scenes it switches to its gameplay clip in: the name it was made with, and the build list's.</summary>
    public static readonly string[] GamePlayScenes = { "06_GamePlay", SceneNames.GamePlay };

    bool _copy;

    protected override void OnStarted()
    {
        audioSource = SceneObject.GetScript<AudioSource>();
        Scenes.KeepAcrossLoads(SceneObject);
        if (instance is null || !instance.SceneObject.IsAlive) instance = this;
        else
        {
            _copy = true;
            DestroyObject(SceneObject);
            return;
        }
        Scenes.SceneLoaded += OnSceneLoaded;
        if (Scenes.ActiveSceneName == SceneNames.MainMenu && audioSource is not null) audioSource.Clip = MainMenuClip;
    }

    protected override void OnDestroyed()
    {
        if (_copy) return;
        Scenes.SceneLoaded -= OnSceneLoaded;
        if (instance == this) instance = null;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (!SceneObject.IsAlive) return;
        audioSource = SceneObject.GetScript<AudioSource>();
        if (audioSource is null) return;
        switch (Prefs.GetInt(SaveKeys.Music))
        {
            case 1:
                audioSource.Volume = 1f;
                audioSource.Play();
                break;
            case 0:
                audioSource.Volume = 0f;
                break;
        }
        if (scene.Name == SceneNames.MainMenu) PlayClip(MainMenuClip);
        else if (Array.IndexOf(GamePlayScenes, scene.Name) >= 0) PlayClip(GamePlayClip);
    }

    void PlayClip(AudioClip? clip)
    {
        audioSource!.Clip = clip;
        audioSource.Play();
    }
}
