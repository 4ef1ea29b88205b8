using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>What laid hands on the player; the caught dialog speaks of it.</summary>
public enum CatcherKind
{
    /// <summary>Something in the dark of a red-lit spot, never seen.</summary>
    Unseen,
    Crawler,
    Shambler,
    Antlered,
    Hovering,
    Clown,
    Dog,
}

/// <summary>
/// Names the kind of creature on its root, so a "Caught" contact anywhere under it (a bite, a
/// grab) tells the caught dialog which line to read.
/// </summary>
public sealed class Catcher : SceneScript
{
    public CatcherKind Kind;

    /// <summary>The kind named on <paramref name="contact"/> or its nearest parent; a bare zone is <see cref="CatcherKind.Unseen"/>.</summary>
    public static CatcherKind KindOf(SceneObject contact) => contact.GetScriptInParent<Catcher>()?.Kind ?? CatcherKind.Unseen;

    /// <summary>The caught dialog's line for each kind, as the child would tell it.</summary>
    public static string LineFor(CatcherKind kind) => kind switch
    {
        CatcherKind.Crawler => "It came out from under on its hands, faster than hands should go. Now they are round your ankles.",
        CatcherKind.Shambler => "The tall one was slow, you thought. Its wet hand is on your shoulder, and it is leaning down to look.",
        CatcherKind.Antlered => "The one with branches on its head lowered them and ran. Now they pin you to the wall.",
        CatcherKind.Hovering => "The floating thing came down without a sound. It hums inside your ears and you cannot move.",
        CatcherKind.Clown => "The clown has you by the wrist. He is smiling, and he says it is his turn to hide.",
        CatcherKind.Dog => "The little black dog has your sleeve in its teeth. It is not wagging any more.",
        _ => "Cold fingers close around your ankle. Tear free and run back to the door before it drags you down.",
    };
}
