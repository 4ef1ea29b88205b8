/*
 * Checks that whatever catches the player leads to the right CatcherKind, and that the kind leads
 * to its own line in the revive dialog. Play brings a level to the point where it is being played;
 * Build then makes one creature under an empty scratch object, and Below walks its pieces to find
 * those tagged as catching. The kind read from such a piece goes through gameManager.OnCaught, and
 * the text is read back from the dialog.
 */
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;
using System.Numerics;

namespace Nightlight.Tests.LevelPlay;

/// <summary>The caught dialog tells what caught the player, in a line of its own for each kind.</summary>
public class CaughtLineTests
{
    static TestGame Play()
    {
        var game = LevelLoads.Start(1, 2);
        game.Step();
        game.Click("OkBtn");
        return game;
    }

    [Fact]
    public void Every_kind_has_a_line_of_its_own()
    {
        // The kinds come from the enum itself, so a newly added CatcherKind that shares a line
        // with another fails here. The length limits of 40 and 120 are inclusive.
        var lines = Enum.GetValues<CatcherKind>().Select(Catcher.LineFor).ToArray();
        Assert.All(lines, l => Assert.InRange(l.Length, 40, 120));
        Assert.Equal(lines.Length, lines.Distinct().Count());
    }

    public static TheoryData<string, CatcherKind> Creatures() => new()
    {
        { "crawler", CatcherKind.Crawler },
        { "shambler", CatcherKind.Shambler },
        { "antlered", CatcherKind.Antlered },
        { "hovering", CatcherKind.Hovering },
        { "clown", CatcherKind.Clown },
        { "dog", CatcherKind.Dog },
    };

    /// <summary>
    /// The names must match those in Creatures, because an unknown name falls through to the pet
    /// and would be tested as a dog.
    /// </summary>
    static SceneObject Build(SceneObject parent, string creature) => creature switch
    {
        "crawler" => CreaturePrefabs.Crawler(parent, "C", Vector3.Zero, 0f).SceneObject,
        "shambler" => CreaturePrefabs.NightCreature(parent, "C", Vector3.Zero, 0f, new CreaturePrefabs.Hunt { Radius = 4 }),
        "antlered" => CreaturePrefabs.ChargingScare(parent, "C", Vector3.Zero, Vector3.One, Vector3.UnitX, 0f).SceneObject,
        "hovering" => CreaturePrefabs.Drone(parent, "C", Vector3.UnitY, Vector3.Zero, new Vector3(4, 3, 4)).SceneObject,
        "clown" => CreaturePrefabs.ClownFigure(parent, "C", Vector3.Zero, 0f).SceneObject,
        _ => CreaturePrefabs.Pet(parent, "C", Vector3.Zero, 0f, storyMode: true).SceneObject,
    };

    [Theory]
    [MemberData(nameof(Creatures))]
    public void A_catch_by_a_creature_shows_that_creatures_line(string creature, CatcherKind kind)
    {
        using var game = Play();
        var gm = gameManager.instance!;
        var scratch = game.Host.Scenes.ActiveScene.Create("Scratch");
        var root = Build(scratch, creature);
        // Whichever of its pieces does the catching (a bite sensor, an arm's reach) names the creature.
        var contacts = Below(root).Where(o => o.Tag == Tags.Caught).ToArray();
        // Appending the root keeps the loop from passing with nothing checked when no piece
        // carries the Caught tag.
        foreach (var part in contacts.Append(root)) Assert.Equal(kind, Catcher.KindOf(part));

        gm.OnCaught(Catcher.KindOf(contacts.FirstOrDefault() ?? root));
        game.StepSeconds(1.1f);
        // Single makes the test fail if the dialog holds no Message object or more than one; Below
        // includes inactive objects in that count.
        var message = Below(game.FindOrFail("ReviveDialog")).Single(o => o.Name == "Message").GetScript<Text>()!;
        Assert.Equal(Catcher.LineFor(kind), message.Value);
        Assert.Equal(kind, gm.CaughtBy);
    }

    /// <summary>
    /// Yields the object itself first, then its descendants depth first, without filtering on
    /// whether they are active.
    /// </summary>
    static IEnumerable<SceneObject> Below(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Transform.Children)
            foreach (var d in Below(c.SceneObject)) yield return d;
    }

    [Fact]
    public void A_red_lit_spot_with_nothing_seen_in_it_keeps_the_ankle_line()
    {
        using var game = Play();
        var zone = MissionPrefabs.CatchZone(game.Host.Scenes.ActiveScene.Create("Scratch"), "CatchZone", Vector3.Zero);
        Assert.Equal(CatcherKind.Unseen, Catcher.KindOf(zone));
        Assert.Contains("ankle", Catcher.LineFor(CatcherKind.Unseen));
    }
}
