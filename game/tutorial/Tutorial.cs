/*
 * Plain data holder: nullable references to prompt objects and a static slot, with no behaviour
 * here.
 */
using Nightlight.Platform.Core;

namespace Nightlight.Game.Tutorial;

/// <summary>Holds the scene's tutorial prompts.</summary>
public class Tutorial : SceneScript
{
    public SceneObject? tapToRace;
    public SceneObject? ReleaseToStop;
    public SceneObject? HereYouGo;

    public static Tutorial? instance;
}
