/*
 * Checks the timing of typed text, on the splash screen and on a bare TextTyper. The first test
 * samples clock, letter count and click count on each frame and compares them with a formula, then
 * checks that the menu follows. The second builds two labels, one told to say a word and one told
 * nothing, and checks that neither needs the splash to work.
 */
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Frontend;

public class SplashTests
{
    [Fact]
    public void The_message_is_typed_a_letter_a_tenth_of_a_second_with_a_click_each_then_the_menu_follows()
    {
        using var game = TestGame.Start(SceneNames.Splash);
        var splash = game.Script<Splash>();
        Assert.Equal(24, Splash.Message.Length);
        var text = splash.textComp!;
        var seen = new List<(float At, int Letters, int Clicks)>();
        // 175 frames at 60 a second end at about 2.92 s. The last of the 24 letters is due at 2.5
        // s, so the text is complete but the scene has not changed yet; the 0.2 s added later pass
        // the 3 s mark.
        for (int frame = 0; frame < 60 * 3 - 5; frame++)
        {
            game.Step();
            seen.Add((game.Clock.Time, text.Value.Length, MenuTestKit.Starts(splash.sound)));
        }
        // Nothing for 0.2 s; then letter n at 0.2 + (n - 1) × 0.1 s, each with its click, line breaks included.
        foreach (var (at, letters, clicks) in seen)
        {
            // At 0.45 s this gives floor(2.5) + 1 = 3 letters. The small terms keep float rounding
            // from dropping a letter that is due exactly on a frame, and Min holds the count at 24
            // once the message is done.
            int expected = at < 0.2f - 1e-4f ? 0 : Math.Min(24, (int)MathF.Floor((at - 0.2f) / 0.1f + 1e-3f) + 1);
            // One letter either way is allowed for frame timing, but the clicks must match the
            // letters exactly.
            Assert.True(Math.Abs(expected - letters) <= 1, $"at {at:0.000} s: {letters} letters, expected {expected}");
            Assert.Equal(letters, clicks);
        }
        Assert.Equal(Splash.Message, text.Value);
        Assert.Equal(SceneNames.Splash, game.SceneName);
        game.StepSeconds(0.2f);
        Assert.Equal(SceneNames.MainMenu, game.SceneName);
    }

    [Fact]
    public void The_typer_types_what_it_is_given_silently_and_an_empty_message_clears_its_text()
    {
        // Said has an audio source with a clip, so silence there is a choice of the typer. Blank
        // never gets a Say call, and its old text must still go.
        var catalogue = new SceneCatalogue().Add("T", s =>
        {
            var canvas = Nightlight.Game.Scenes.UiKit.Canvas(s).SceneObject;
            var said = Nightlight.Game.Scenes.UiKit.Label(canvas, "Said", "old", 30, default, default, new System.Numerics.Vector2(100));
            said.SceneObject.AddScript<Nightlight.Platform.Audio.AudioSource>().Clip = Nightlight.Game.Sound.SoundBank.Get(Nightlight.Game.Sound.SynthRecipe.TypeKey);
            said.SceneObject.AddScript<TextTyper>().Say("Boo");
            Nightlight.Game.Scenes.UiKit.Label(canvas, "Blank", "old", 30, default, default, new System.Numerics.Vector2(100)).SceneObject.AddScript<TextTyper>();
        });
        using var game = TestGame.Start(catalogue, "T");
        game.Step();
        Assert.Equal("B", game.Text("Said"));
        Assert.Equal("", game.Text("Blank"));
        game.StepSeconds(0.25f);
        Assert.Equal("Boo", game.Text("Said"));
        var typer = game.FindOrFail("Said").GetScript<TextTyper>()!;
        // Starts returns 0 for a missing source too, so this line makes the zero below mean that a
        // present source was not played.
        Assert.NotNull(typer.sound);
        Assert.Equal(0, MenuTestKit.Starts(typer.sound));
    }
}
