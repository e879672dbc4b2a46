using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Marks the place where the served pancake is eaten.</summary>
public sealed class EattingPancake : Behaviour;
