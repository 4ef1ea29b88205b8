/*
 * Plays a story level's conversation with real key presses and watches what the player sees and
 * does meanwhile. OpenConversation loads the level, moves the task chain on and returns once the
 * dialogue task is active. The tests then press Space and sample positions or scales frame by
 * frame, so a brief jump or shrink is not missed.
 */
using Nightlight.Game.Dialogue;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;

namespace Nightlight.Tests.Dialogue;

/// <summary>A level's own conversation, as the player reads it with Space.</summary>
public class ConversationInLevelTests
{
    // Story level 4: reaching the gallery (task 1) opens the conversation about the writing on the wall.
    static (TestGame game, DialogueControllers talk, SceneObject player) OpenConversation()
    {
        var game = TestGame.Gameplay(GameMode.StoryMode).Saved(4, 2).Play();
        var chain = TaskController.instance!;
        chain.TaskUpdate();
        // The dialogue task does not have to be active straight after TaskUpdate, so the game is
        // stepped until the current task is both active and carries a conversation.
        game.StepUntil(() => chain.CurrentTask is { ActiveInHierarchy: true } t && t.GetScript<DialogueControllers>() is not null, 5f);
        game.StepSeconds(1.2f);
        return (game, chain.CurrentTask!.GetScript<DialogueControllers>()!, gameManager.instance!.Player!);
    }

    [Fact]
    public void Space_turns_the_pages_without_making_the_player_jump_and_jumps_again_once_the_talk_is_over()
    {
        var (game, talk, player) = OpenConversation();
        using var _ = game;
        float floor = player.Transform.Position.Y;
        float highest = floor;
        int pages = talk.ChatMessages.Length;
        // One press per page is exact: with n messages, n - 1 presses turn pages and the last one
        // ends the talk.
        for (int i = 0; i < pages; i++)
        {
            game.Press(Key.Space);
            for (int f = 0; f < 20; f++)
            {
                game.Step();
                highest = MathF.Max(highest, player.Transform.Position.Y);
            }
        }
        Assert.True(talk.IsCompleted, "the last press ended the conversation");
        Assert.True(highest - floor < 0.05f, $"the player rose {highest - floor:0.00} m while reading");

        game.StepSeconds(3f);
        // The floor is measured again because the jump must be judged from where the player stands
        // now.
        floor = player.Transform.Position.Y;
        game.Press(Key.Space);
        game.StepSeconds(0.25f);
        Assert.True(player.Transform.Position.Y - floor > 0.3f, "after the talk Space jumps again");
    }

    [Fact]
    public void Each_line_is_readable_at_once_never_shrunk_or_turned_over()
    {
        var (game, talk, _) = OpenConversation();
        using var __ = game;
        game.Press(Key.Space);
        var line = talk.ChatMessages[1].Transform;
        float smallest = float.MaxValue;
        for (int f = 0; f < 15; f++)
        {
            // Sampling before the step includes the scale left by the key press itself. A line
            // turned over would have a negative scale and so also fail the 0.85 limit.
            smallest = MathF.Min(smallest, MathF.Min(line.LocalScale.X, line.LocalScale.Y));
            game.Step();
        }
        Assert.True(smallest >= 0.85f, $"the line shrank to {smallest:0.00} of its size as it came in");
        Assert.InRange(line.LocalScale.Y, 0.99f, 1.01f);
    }
}
