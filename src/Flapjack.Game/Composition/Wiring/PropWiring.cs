using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The small scene behaviours: a bubble the player can push about while cooking, and the blur behind the settlement.</summary>
public static class PropWiring
{
    public const float BubblePulseScale = 1.12f;
    public const float BubblePulseSeconds = 0.9f;

    public static void Wire(World world, ContentHandles content, SceneCameras cameras)
    {
        GameObject bubble = SoapBubble.Build(world, content.Materials);
        bubble.AddComponent<Drag>().mainCamera = cameras.Cook;
        DoScale pulse = bubble.AddComponent<DoScale>();
        pulse.targetScale = BubblePulseScale;
        pulse.time = BubblePulseSeconds;

        // The eating view goes soft behind the settlement's photo and stars.
        WaterBlurPostController blur = cameras.Eat.GameObject.AddComponent<WaterBlurPostController>();
        blur.Enabled = false;
        content.Interface.Settlement.Root.GameObject.AddComponent<BlurWhileShown>().blur = blur;
    }
}
