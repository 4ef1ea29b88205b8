using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Input;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Frontend;

/// <summary>Small reads and moves the menu tests share.</summary>
internal static class MenuTestKit
{
    public static bool Clickable(this TestGame game, string name) =>
        game.FindOrFail(name, includeInactive: true).GetScript<Button>()!.IsInteractable();

    public static int Starts(AudioSource? s) => (s?.Voice as SilentAudioVoice)?.StartCount ?? 0;

    /// <summary>Which of the named objects are active, as a string of 1s and 0s.</summary>
    public static string Marks(this TestGame game, IEnumerable<string> names) =>
        string.Concat(names.Select(n => game.FindOrFail(n, includeInactive: true).ActiveInHierarchy ? '1' : '0'));

    public static string Text(this TestGame game, string name) => game.FindOrFail(name).GetScript<Text>()!.Value;

    public static void PressBack(this TestGame game) => game.Press(Key.Escape);

    /// <summary>Waits for the full-screen ad's close button, as a player does, and closes the ad.</summary>
    public static void CloseAd(this TestGame game)
    {
        game.StepUntil(() => game.Shown("AdCloseButton"), 6f);
        game.Click("AdCloseButton");
    }
}
