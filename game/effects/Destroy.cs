using Nightlight.Platform.Core;

namespace Nightlight.Game.Effects;

/// <summary>Removes its object 2 s of game time after it starts, through a delayed call.</summary>
public class Destroy : SceneScript
{
    public const float Lifetime = 2f;

    protected override void OnStarted() => Schedule(Dest, Lifetime);

    public void Dest() => DestroyObject(SceneObject);
}
