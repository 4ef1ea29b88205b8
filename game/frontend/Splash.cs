using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Frontend;

/// <summary>The first screen: types its loading message with a click per letter, then moves on to the main menu.</summary>
public class Splash : SceneScript
{
    /// <summary>What the splash types; the leading space and the line breaks are letters too.</summary>
    public const string Message = " Loading\nPlease Wait\n...";

    public float letterPause = 0.1f;
    public float SceneTime = 3f;
    public Text? textComp;
    public AudioSource? sound;

    string objective_text = "";
    string message = "";

    protected override void OnStarted()
    {
        Clock.TimeScale = 1f;
        sound = SceneObject.GetScript<AudioSource>();
        objective_text = Message;
        StartRoutine(SceneTimer());
        StartRoutine(TypeText());
    }

    IEnumerator<Wait> SceneTimer()
    {
        yield return Wait.ForSeconds(SceneTime);
        Scenes.Load(Scenes.ActiveSceneIndex + 1);
    }

    IEnumerator<Wait> TypeText()
    {
        yield return Wait.ForSeconds(0.2f);
        message = objective_text;
        if (textComp is not null) textComp.Value = "";
        foreach (char letter in message)
        {
            if (textComp is not null) textComp.Value += letter;
            sound?.Play();
            yield return Wait.ForSeconds(letterPause);
        }
    }
}
