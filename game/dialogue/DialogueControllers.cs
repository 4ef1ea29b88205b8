using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Player;

namespace Nightlight.Game.Dialogue;

/// <summary>
/// A conversation read one message at a time: Space (or Enter, a click, the pad's A button) shows
/// the next message alone; after the last one the next press ends it and moves the task chain on.
/// While it is being read, Space turns pages instead of making the player jump.
/// </summary>
public class DialogueControllers : SceneScript
{
    public const string CompletedLine = "Current Dialogue Has Been Completed";

    public SceneObject? ChatMessagesContainer;
    public SceneObject[] ChatMessages = Array.Empty<SceneObject>();
    public int MessageNum;
    public bool IsCompleted;

    ThirdPersonController? _walker;

    protected override void OnEnabled()
    {
        if (!IsCompleted) HoldJump(true);
    }

    protected override void OnDisabled() => HoldJump(false);

    protected override void OnStarted()
    {
        if (ChatMessagesContainer is null || ChatMessagesContainer.Transform.ChildCount == 0)
        {
            Print($"DialogueControllers on '{SceneObject.Name}' needs at least one message; the conversation is skipped");
            Enabled = false;
            return;
        }
        var children = ChatMessagesContainer.Transform.Children;
        ChatMessages = new SceneObject[children.Count];
        for (int i = 0; i < ChatMessages.Length; i++) ChatMessages[i] = children[i].SceneObject;
        ChatMessages[0].SetActive(true);
        MessageNum++;
    }

    protected override void OnFrame()
    {
        if (!AdvancePressed()) return;
        if (MessageNum < ChatMessages.Length)
        {
            foreach (var m in ChatMessages) m.SetActive(false);
            ChatMessages[MessageNum].SetActive(true);
            MessageNum++;
        }
        else if (!IsCompleted)
        {
            Print(CompletedLine);
            TaskController.instance?.TaskUpdateWithDelay(0.5f);
            IsCompleted = true;
            HoldJump(false);
        }
    }

    void HoldJump(bool hold)
    {
        if (hold) _walker = gameManager.instance?.Player?.GetScript<ThirdPersonController>();
        if (_walker is not null) _walker.JumpEnabled = !hold;
        if (!hold) _walker = null;
    }

    bool AdvancePressed() =>
        Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) ||
        Input.GetMouseButtonDown(MouseButton.Left) || Input.GetGamepadButtonDown(GamepadButton.FaceDown);
}
