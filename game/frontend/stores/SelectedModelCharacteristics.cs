using System.Numerics;

namespace Nightlight.Game.Frontend.Stores;

/// <summary>One character of a store: its three stats (0 to 100), its price and where it stands.</summary>
public sealed record SelectedModelCharacteristics(float Speed, float Attack, float Sense, int Price, Vector3 itemPos);
