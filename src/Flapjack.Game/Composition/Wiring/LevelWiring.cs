/*
 * Creates the managers for the interface shell, the level and the start of play, and gives the
 * camera-cut component its cameras and overlay images. The managers are new objects under the
 * managers transform, while ClearWhenHidden and CutFrame sit on the interface objects they are
 * meant for. SceneWiring makes the cameras first and passes them in, so this step depends on that
 * order.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The interface shell, the level number, the start button and the camera cuts.</summary>
public static class LevelWiring
{
    public static void Wire(World world, ContentHandles content, Transform managers, SceneCameras cameras)
    {
        InterfaceHandles ui = content.Interface;
        UIManager shell = world.CreateObject("UIManager", managers).AddComponent<UIManager>();
        shell.MoneyText = ui.CoinCounter.Amount;
        shell.MoneyCanvas = ui.CoinCounter.Root.GameObject;
        shell.SettleCanvas = ui.Settlement.Root.GameObject;
        shell.StartPlayButton = ui.Start.Button;
        shell.TipImage = ui.TipImage;
        shell.TipImageBg = ui.TipImageBg;
        // The order panel fades in from clear each time cooking starts: it starts clear and turns clear again when hidden.
        ui.TipImageBg.Color = ui.TipImageBg.Color.WithAlpha(0f);
        ui.TipImageBg.GameObject.AddComponent<ClearWhenHidden>();
        shell.CookProgressBarCanvas = ui.Progress.Root.GameObject;

        world.CreateObject("LevelManager", managers).AddComponent<LevelManager>();
        world.CreateObject("GAInitializer", managers).AddComponent<GAInitializer>();
        StartPlay startPlay = world.CreateObject("StartPlay", managers).AddComponent<StartPlay>();
        ui.Start.Button.onClick.AddListener(startPlay.Play);

        CameraCutTo cut = world.CreateObject("CameraCutTo", managers).AddComponent<CameraCutTo>();
        cut.renderCaptureCamera = cameras.Capture;
        cut.rawImage = ui.CutOverlay;
        // Placed on the overlay object whose image CameraCutTo holds as rawImage, so the frame
        // shares that object's active state instead of the manager's.
        CutFrame frame = ui.CutOverlay.GameObject.AddComponent<CutFrame>();
        frame.border = ui.CutFrame;
        frame.shadow = ui.CutShadow;
        cut.MainCam = cameras.Main;
        cut.CookCam = cameras.Cook;
        cut.EatCam = cameras.Eat;
        cut.TakingPhotoCam = cameras.Photo;
        cut.TakingPhotoMomentImage = ui.Flash;
    }
}
