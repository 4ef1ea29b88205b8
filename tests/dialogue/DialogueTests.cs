/*
 * Checks the conversation script and the panel chooser on small scenes built by hand. Start makes
 * a chain of two tasks, the first holding the dialogue and its messages, and steps one frame so
 * that the first message is already showing. The tests then send key presses or a click and read
 * the outcome from the active messages, the log and whether the second task has come on.
 */
using Nightlight.Game.Dialogue;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Tests.Effects;

namespace Nightlight.Tests.Dialogue;

public class DialogueTests
{
    /// <summary>
    /// The scene builder inside Start fills these fields, so they may be read only after Start has
    /// returned.
    /// </summary>
    sealed class Talk
    {
        public DialogueControllers Dialogue = null!;
        public SceneObject[] Messages = null!;
        public TaskController Chain = null!;
        public SceneObject[] Tasks = null!;
    }

    static (TestGame, Talk) Start(int messages)
    {
        var t = new Talk();
        var game = EffectsFixture.Start(s =>
        {
            var chain = s.Create("Tasks");
            t.Chain = chain.AddScript<TaskController>();
            t.Tasks = [chain.CreateChild("Task1"), chain.CreateChild("Task2")];
            // The second task begins switched off, so finding it active later is the proof that
            // the chain moved on.
            t.Tasks[1].SetActive(false);
            var box = t.Tasks[0].CreateChild("Messages");
            t.Messages = Enumerable.Range(0, messages).Select(i =>
            {
                var m = box.CreateChild("Message" + i);
                // With the messages off at first, a name reported by Shown must have been switched
                // on by the dialogue.
                m.SetActive(false);
                return m;
            }).ToArray();
            t.Dialogue = t.Tasks[0].AddScript<DialogueControllers>();
            t.Dialogue.ChatMessagesContainer = box;
        });
        return (game, t);
    }

    /// <summary>
    /// Two messages on at once would give "Message0,Message1", so comparing with one name also
    /// proves that the others are off.
    /// </summary>
    static string Shown(Talk t) => string.Join(",", t.Messages.Where(m => m.ActiveSelf).Select(m => m.Name));

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Three_messages_take_two_presses_to_read_and_a_third_to_move_the_chain_on(Key key)
    {
        var (game, t) = Start(3);
        using var _ = game;
        Assert.Equal("Message0", Shown(t));
        game.Press(key);
        Assert.Equal("Message1", Shown(t));
        game.Press(key);
        Assert.Equal("Message2", Shown(t));
        Assert.DoesNotContain(DialogueControllers.CompletedLine, game.Host.Log.Lines);

        // This press has no page left to turn, so it completes the talk; the last message stays on
        // screen.
        game.Press(key);
        Assert.Single(game.Host.Log.Lines, DialogueControllers.CompletedLine);
        Assert.Equal("Message2", Shown(t));
        Assert.False(t.Tasks[1].ActiveSelf);
        // The chain moves on with a delay: the second task is still off right after the press and
        // must be on within 0.6 s.
        game.StepSeconds(0.6f);
        Assert.True(t.Tasks[1].ActiveSelf);

        // A fourth press does nothing more.
        int number = t.Chain.CurrentTaskNumber;
        game.Press(key);
        game.StepSeconds(1f);
        Assert.Single(game.Host.Log.Lines, DialogueControllers.CompletedLine);
        Assert.Equal(number, t.Chain.CurrentTaskNumber);
    }

    [Fact]
    public void A_single_message_ends_on_the_first_click()
    {
        var (game, t) = Start(1);
        using var _ = game;
        Assert.Equal("Message0", Shown(t));
        // The button is held for one stepped frame and released for the next, which makes a single
        // click.
        game.Backend.Devices.MouseButtons[(int)MouseButton.Left] = true;
        game.Step();
        game.Backend.Devices.MouseButtons[(int)MouseButton.Left] = false;
        game.Step();
        Assert.True(t.Dialogue.IsCompleted);
        Assert.Contains(DialogueControllers.CompletedLine, game.Host.Log.Lines);
    }

    [Fact]
    public void A_conversation_without_messages_logs_and_never_moves_the_chain()
    {
        var (game, t) = Start(0);
        using var _ = game;
        // With no message to show, the press must neither throw nor count as finishing the talk,
        // since completion would switch on the second task.
        game.Press(Key.Space);
        game.StepSeconds(1f);
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("needs at least one message"));
        Assert.False(t.Tasks[1].ActiveSelf);
    }

    /// <summary>
    /// The four panels have indices 0 to 3. Index 2 with Show leaves Panel2, Hide leaves none even
    /// with a valid index, and 7 is out of range and leaves none instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(ShowText.Show, 2, "Panel2")]
    [InlineData(ShowText.Hide, 2, "")]
    [InlineData(ShowText.Show, 7, "")]
    public void Current_text_leaves_only_the_chosen_panel_on(ShowText show, int index, string expected)
    {
        SceneObject? box = null;
        using var game = EffectsFixture.Start(s =>
        {
            box = s.Create("Panels");
            for (int i = 0; i < 4; i++) box.CreateChild("Panel" + i);
            var text = s.Create("Text").AddScript<CurrentText>();
            text.ShowText = show;
            text.TextContainer = box;
            text.TextNumToShow = index;
        });
        Assert.Equal(expected, string.Join(",", box!.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name)));
    }
}
