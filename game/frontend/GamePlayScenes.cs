namespace Nightlight.Game.Frontend;

/// <summary>How the level screen picks its container of level buttons.</summary>
public enum GamePlayScenes
{
    /// <summary>One container for every mode.</summary>
    Single = 0,

    /// <summary>One container per mode, chosen by "SceneNumber".</summary>
    Multiple = 1,
}
