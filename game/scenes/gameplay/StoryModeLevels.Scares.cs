/*
 * Passes each story level's number and builder on to LevelScares.Story.
 */
namespace Nightlight.Game.Scenes.Gameplay;

public static partial class StoryModeLevels
{
    static partial void Scares(int number, LevelBuilder b) => LevelScares.Story(number, b);
}
