namespace Nightlight.Game.AI;

/// <summary>
/// The animation parameter, state and clip names the creatures' scripts and their rigs share,
/// spelled here once so a script and the clips it drives cannot drift apart.
/// </summary>
public static class CreatureAnim
{
    /// <summary>How far past its stopping distance an agent that has braked to a halt may stand and still count as there.</summary>
    public const float ArrivalSlack = 0.05f;

    // Clips of the wandering enemy and the pursuer (legacy clip player).
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Hit = "Hit";
    public const string Die = "Die";

    // The chaser's controller: woken by a pickup, biting when its sensor meets the player.
    public const string Chasing = "Chasing";
    public const string Crawl = "Crawl";
    public const string Bite = "Bite";

    // The charging scare's states (the walk is spelled so).
    public const string ScaryIdle = "Scary Idle";
    public const string ScaaryWalk = "Scaary Walk";

    // The clown's controller: written by the script...
    public const string Grounded = "gr";
    public const string WalkBlend = "walk";
    public const string Turn = "turn";
    public const string RunBlend = "run";
    public const string Jump = "jump";
    // ...and read back from the curves of the playing clips.
    public const string Speed = "speed";
    public const string Angle = "angle";
}
