using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Frontend;

/// <summary>Types a message into the text on its own object, letter by letter, silently.</summary>
public class TextTyper : SceneScript
{
    public float letterPause = 0.1f;
    public AudioSource? sound;

    Text? textComp;
    string objective_text = "";
    string message = "";
    Routine? _typing;

    /// <summary>Gives the typer its message: typed from the start when the script starts, or at once if it already has.</summary>
    public void Say(string text)
    {
        objective_text = text ?? "";
        if (_typing is null) return;
        StopRoutine(_typing);
        _typing = StartRoutine(TypeText());
    }

    protected override void OnStarted()
    {
        sound = SceneObject.GetScript<AudioSource>();
        _typing = StartRoutine(TypeText());
    }

    IEnumerator<Wait> TypeText()
    {
        textComp = SceneObject.GetScript<Text>();
        message = objective_text;
        if (textComp is not null) textComp.Value = "";
        foreach (char letter in message)
        {
            if (textComp is not null) textComp.Value += letter;
            yield return Wait.ForSeconds(letterPause);
        }
    }
}
