using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Builds the game's scene: the content, then the components that play it.</summary>
public static class SceneBuilder
{
    public static GameScene Build(World world, PaintedTextureCache? paintedTextures = null) =>
        SceneWiring.Wire(world, ContentScene.Build(world, paintedTextures));
}
