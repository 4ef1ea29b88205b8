using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;

namespace Nightlight.Game.Dialogue;

/// <summary>
/// A conversation read one message at a time: Space (or Enter, a click, the pad's A button) shows
/// the next message alone; after the last one the next press ends it and moves the task chain on.
/// </summary>
public class DialogueControllers : SceneScript
{
    public const string CompletedLine = "Current Dialogue Has Been Completed";

    public SceneObject? ChatMessagesContainer;
    public SceneObject[] ChatMessages = Array.Empty<SceneObject>();
    public int MessageNum;
    public bool IsCompleted;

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
        }
    }

    bool AdvancePressed() =>
        Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) ||
        Input.GetMouseButtonDown(MouseButton.Left) || Input.GetGamepadButtonDown(GamepadButton.FaceDown);
}
