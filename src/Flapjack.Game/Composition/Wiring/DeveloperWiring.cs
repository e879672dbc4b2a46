/*
 * Adds the developer components in a single call to Wire, which must run after the content is
 * built and the cameras are wired, because it reads the canvas, the coin counter and the capture
 * camera. Both demo objects are made inactive. DeveloperPanels, on the managers object, gets
 * references to the two so that it can reach them while they are hidden.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The developer tools: screenshot keys, and the demo panels of the capture and coin libraries
/// (hidden until their key). The coin demo flies coins on a panel of its own, so it never pays
/// the player.
/// </summary>
public static class DeveloperWiring
{
    private static readonly Vector2 ButtonSize = new(150f, 56f);

    public static void Wire(World world, ContentHandles content, Transform managers, SceneCameras cameras)
    {
        managers.GameObject.AddComponent<JietuController>();
        managers.GameObject.AddComponent<screenshot>();

        GameObject captureDemo = world.CreateObject("RenderCaptureDemo", managers);
        captureDemo.SetActive(false);
        captureDemo.AddComponent<RenderCaptureDemo>().rendercamera = cameras.Capture;

        InterfaceHandles ui = content.Interface;
        RectTransform panel = UiFactory.Stretch(world, "CoinDemo", ui.Canvas.Transform);
        // Hidden before its children and components are added, so the whole demo is assembled
        // under an inactive parent.
        panel.GameObject.SetActive(false);
        CoinFlyHandles fly = InterfaceLayout.CoinFly(world, panel, ui.Art);
        fly.CoinTemplate.AddComponent<CoinTween>();
        CoinTweenPanel coins = fly.Panel.GameObject.AddComponent<CoinTweenPanel>();
        coins.coinTweenPrefab = fly.CoinTemplate;
        RectTransform start = UiFactory.Rect(world, "start", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(10f, 10f));
        for (int i = 0; i < 9; i++)
        {
            string label = i <= 5 ? $"Burst {i}" : $"Single {i - 6}";
            // Three columns 165 apart and rows 66 apart; i / 3 is an integer division, so it gives
            // the row. Button 7 lands at x = (1 - 1) * 165 = 0 and y = -230 - 2 * 66 = -362.
            var at = new Vector2((i % 3 - 1) * 165f, -230f - i / 3 * 66f);
            UiFactory.Button(world, $"demo{i}", panel, ui.Art, label, Palette.Sky, new Vector2(0.5f, 0.5f), at, ButtonSize);
        }
        CoinTweenDemo demo = panel.GameObject.AddComponent<CoinTweenDemo>();
        demo.coinTweenPanel = coins;
        demo.startTrans = start;
        demo.targetTrans = ui.CoinCounter.Icon.Transform;

        DeveloperPanels keys = managers.GameObject.AddComponent<DeveloperPanels>();
        keys.captureDemo = captureDemo;
        keys.coinDemo = panel.GameObject;
    }
}
