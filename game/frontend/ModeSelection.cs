using Nightlight.Game.Audio;

namespace Nightlight.Game.Frontend;

/// <summary>The mode screen: the chosen mode's number becomes "SceneNumber"; Play goes on to the gender selection.</summary>
public class ModeSelection : ChoiceScreen
{
    protected override string ChoiceKey => SaveKeys.SceneNumber;

    public override void OnPlayBtn()
    {
        SoundsManager.instance?.Play_Sound(SoundsLocation.PlayBtnSoun);
        Scenes.Load(Scenes.ActiveSceneIndex + 1);
    }
}
