namespace Nightlight.Game.Audio;

/// <summary>The cues <see cref="SoundsManager.Play_Sound"/> knows, by value.</summary>
public enum SoundsLocation
{
    MainMenu = 0,
    GamePlayMusic = 1,
    Pause = 2,
    LevelComplete = 3,
    LevelFail = 4,
    pickup = 5,
    ButtonSound = 6,
    PlayBtnSoun = 7,
    N_P_BtnSoun = 8,
    Resume = 9,
    // The player's fight, beside the menus' cues: the whoosh of a move and the hit when it lands.
    PunchSwing = 10,
    KickSwing = 11,
    PunchHit = 12,
    KickHit = 13,
}
