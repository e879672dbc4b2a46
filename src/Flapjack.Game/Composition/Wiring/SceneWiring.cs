using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Puts the game's components on the content — cameras, managers, customers, tools, pancakes and
/// the interface — with their designer values.
/// </summary>
public static class SceneWiring
{
    public static GameScene Wire(World world, ContentHandles content)
    {
        GameObject managers = world.CreateObject("managers");
        managers.AddComponent<ObjectPoolManager>();
        SceneCameras cameras = CameraWiring.Wire(world, content, managers.Transform);
        LevelWiring.Wire(world, content, managers.Transform, cameras);
        PancakeWiring.Wire(world, content, managers.Transform);
        ToolWiring.Wire(world, content, managers.Transform);
        FeedbackWiring.Wire(world, content, managers.Transform);
        CustomerWiring.Wire(world, content);
        InterfaceWiring.Wire(world, content, managers.Transform);
        PropWiring.Wire(world, content, cameras);
        (CounterButtons counterButtons, List<(GameObject Screen, Action Close)> screens) = ProgressWiring.Wire(world, content, managers.Transform);
        content.Eat.Root.AddComponent<EattingPancake>();
        DeveloperWiring.Wire(world, content, managers.Transform, cameras);
        MenuWiring.Wire(world, content, managers.Transform, counterButtons, screens);
        // Last, so the strip lies over every panel.
        SaveNoticeWiring.Wire(world, content, managers.Transform);
        return new GameScene { Content = content, Cameras = cameras };
    }
}
