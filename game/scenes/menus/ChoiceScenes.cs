/*
 * Builds two choice screens along one shared path. Each public method makes the canvas and its
 * screen script, then passes both with a card list to Cards, which creates the buttons and hands
 * them to the script. From then on control runs through callbacks: a card calls SelectMode with
 * its number, while Play and Back call the script's handlers.
 */
using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Menus;

/// <summary>"03_ModeSelection" and "03_BabySelection": big cards to choose from, Play (clickable after a choice) and Back.</summary>
public static class ChoiceScenes
{
    static readonly Vector2 CardSize = new(520, 460);

    public static void ModeSelection(Scene scene)
    {
        var canvas = MenuKit.Screen(scene, "Choose How You Play", "Free play roams the house; the story walks you through the night.");
        var screen = scene.Create("ModeSelection").AddScript<ModeSelection>();
        Cards(canvas, screen, new[]
        {
            ("Mode1", "Free Mode", "Ten nights, your own way.", MenuArt.Door),
            ("Mode2", "Story Mode", "Ten nights, one story.", MenuArt.Candle),
        });
    }

    public static void GenderSelection(Scene scene)
    {
        var canvas = MenuKit.Screen(scene, "Who Is Afraid Of The Dark?", "Pick who walks the house tonight.");
        var screen = scene.Create("GenderSelection").AddScript<GenderSelection>();
        Cards(canvas, screen, new[]
        {
            ("Boy", "Boy", "Small, quick, stubborn.", MenuArt.Boy),
            ("Girl", "Girl", "Small, quick, fearless.", MenuArt.Girl),
        });
    }

    /// <summary>
    /// A card's place in the array decides the number it reports, 1 for the first, so reordering a
    /// list changes what a click selects.
    /// </summary>
    static void Cards(SceneObject canvas, ChoiceScreen screen, (string Name, string Caption, string Line, Sprite Picture)[] cards)
    {
        var row = UiKit.Element(canvas, "Choices", MenuKit.Center, new Vector2(0, 20), new Vector2(1300, CardSize.Y));
        var buttons = new SceneObject[cards.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            // A fresh local for each pass: the click runs after the loop, when a captured i would
            // equal cards.Length.
            int number = i + 1;
            var (name, caption, line, icon) = cards[i];
            // With two cards the step of 520 + 80 = 600 puts them at x = -300 and 300, 80 apart.
            buttons[i] = MenuKit.ChoiceCard(row, name, caption, line, icon, Layout.Row(i, cards.Length, CardSize.X + 80), CardSize,
                () => screen.SelectMode(number)).SceneObject;
        }
        screen.ModeBtns = buttons;
        var play = MenuKit.Play(canvas, "PlayBtn", "Play", screen.OnPlayBtn);
        // Play waits for a choice.
        play.Interactable = false;
        screen.PlayBtn = play.SceneObject;
        MenuKit.Back(canvas, screen.OnBackBtn);
    }
}
