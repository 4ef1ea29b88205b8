namespace Nightlight.Tests.Missions;

/// <summary>Mission scripts publish process-wide instances (the sequencer, the level controller): these tests take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MissionStatics
{
    public const string Name = "Mission statics";
}
