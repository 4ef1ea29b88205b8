using Nightlight.Game.Audio;

namespace Nightlight.Game.Frontend;

/// <summary>The boy-or-girl screen: the choice becomes "Gender" (1 boy, 2 girl); Play opens that character store.</summary>
public class GenderSelection : ChoiceScreen
{
    protected override string ChoiceKey => SaveKeys.Gender;

    public override void OnPlayBtn()
    {
        SoundsManager.instance?.Play_Sound(SoundsLocation.PlayBtnSoun);
        if (Prefs.GetInt(SaveKeys.Gender) == 1) Scenes.Load(SceneNames.BoySelection);
        if (Prefs.GetInt(SaveKeys.Gender) == 2) Scenes.Load(SceneNames.GirlSelection);
    }
}
