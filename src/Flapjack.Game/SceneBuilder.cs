/*
 * Creates the main camera in the given world, sets its tag, depth, background and position, and
 * returns it in a new GameScene.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Builds the game's scene: views, customers, tools, pancakes, interface and managers.</summary>
public static class SceneBuilder
{
    public static GameScene Build(World world)
    {
        // A second call on the same world would create another camera object.
        GameObject cameraObject = world.CreateObject("MainCam");
        cameraObject.Tag = "MainCamera";
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 1f;
        camera.BackgroundColor = new Color(0.98f, 0.9f, 0.82f);
        cameraObject.Transform.Position = new Vector3(0f, 1.6f, -3f);
        return new GameScene { MainCamera = camera };
    }
}
