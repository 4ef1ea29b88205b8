/*
 * Takes the container's children as panels, in their order, and switches them all off before
 * turning at most one on, so none left active in the scene stays up beside it.
 */
using Nightlight.Platform.Core;

namespace Nightlight.Game.Dialogue;

public enum ShowText { Show = 0, Hide = 1 }

/// <summary>When the scene starts, shows one chosen panel of a container alone, or hides them all.</summary>
public class CurrentText : SceneScript
{
    public ShowText ShowText;
    public SceneObject? TextContainer;
    /// <summary>
    /// Refilled at start whenever a container is set, which discards earlier entries.
    /// </summary>
    public SceneObject[] TextList = Array.Empty<SceneObject>();
    public int TextNumToShow;

    protected override void OnStarted()
    {
        if (TextContainer is null)
        {
            Print($"CurrentText on '{SceneObject.Name}' has no text container");
            return;
        }
        var children = TextContainer.Transform.Children;
        TextList = new SceneObject[children.Count];
        for (int i = 0; i < TextList.Length; i++) TextList[i] = children[i].SceneObject;
        foreach (var t in TextList) t.SetActive(false);
        if (ShowText != ShowText.Show) return;
        // The unsigned cast makes a negative index huge, so one comparison checks both ends: with
        // 3 panels, 0 to 2 pass, while -1 and 3 only print.
        if ((uint)TextNumToShow < (uint)TextList.Length) TextList[TextNumToShow].SetActive(true);
        else Print($"CurrentText on '{SceneObject.Name}': there is no panel {TextNumToShow} among {TextList.Length}; all stay hidden");
    }
}
