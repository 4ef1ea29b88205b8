/*
 * Fills in the Scares hook, which Extras calls after Threats, by forwarding to LevelScares.
 */
namespace Nightlight.Game.Scenes.Gameplay;

public static partial class FreeModeLevels
{
    static partial void Scares(int number, LevelBuilder b) => LevelScares.Free(number, b);
}
