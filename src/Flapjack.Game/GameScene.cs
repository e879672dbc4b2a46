using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>The scene's main objects, as the scene builder made them.</summary>
public sealed class GameScene
{
    public required Camera MainCamera { get; init; }
}
