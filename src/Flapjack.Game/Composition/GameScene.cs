using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>The scene as built: its content and cameras, for the bot, tests and benchmarks.</summary>
public sealed class GameScene
{
    public required ContentHandles Content { get; init; }
    public required SceneCameras Cameras { get; init; }

    public Camera MainCamera => Cameras.Main;
}
