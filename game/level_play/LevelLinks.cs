using System.Runtime.CompilerServices;
using Nightlight.Platform.Core;

namespace Nightlight.Game.LevelPlay;

/// <summary>
/// What the gameplay scripts reach beyond the host's own services: the rate-us prompt, which lives in a
/// scene of its own. An empty
/// link is an absent service and its call is skipped. One set per game, so two games in one
/// process keep apart.
/// </summary>
internal sealed class LevelLinks
{
    static readonly ConditionalWeakTable<GameHost, LevelLinks> ByHost = new();

    public static LevelLinks Of(GameHost host) => ByHost.GetValue(host, static _ => new LevelLinks());

    /// <summary>The rate-us prompt's check, when the prompt is in the scene.</summary>
    public Action? CheckForRateUs;
}
