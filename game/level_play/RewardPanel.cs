using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.LevelPlay;

/// <summary>
/// What a watched video buys inside a level, granted when the reward panel opens: time on the
/// clock for a timed level, otherwise the level's story again as a reminder of what to do.
/// </summary>
public sealed class RewardPanel : SceneScript
{
    /// <summary>Seconds added to a running level clock.</summary>
    public float BonusSeconds = 30f;

    /// <summary>Where the panel says what was granted.</summary>
    public Text? Message;

    protected override void OnEnabled()
    {
        var gm = gameManager.instance;
        if (gm is null || !gm.SceneObject.IsAlive) return;
        int level = gm.LevelNumber;
        bool timed = level >= 0 && level < gm.AllLevelsData.Length && gm.AllLevelsData[level].IfLevelConsistTime;
        if (timed && gm.gameStatus == GameStatus.GamePlaying && gm.gameTime > 0f)
        {
            gm.gameTime += BonusSeconds;
            if (Message is not null) Message.Value = $"The clock stutters back. +{BonusSeconds:0} seconds.";
        }
        else if (Message is not null)
        {
            string story = level >= 0 && level < gm.StoryTxt.Length ? gm.StoryTxt[level] : "";
            Message.Value = "A whisper in the dark reminds you:\n" + story;
        }
    }
}
