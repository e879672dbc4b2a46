/*
 * Attaches behaviours to interface objects that the content already holds, and hands them the
 * panels, buttons and transforms they work on. Wire puts GameTip and Rewards on new objects under
 * the managers transform, while the progress bar and coin panel components go straight onto their
 * own interface objects. Button clicks are bound here to methods of those components. The coin
 * panel is set up before Rewards, because Rewards receives it together with the start and end
 * points of the coins' flight.
 */
using System.Globalization;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The hints and stage buttons, the progress bar, the settlement and its flying coins.</summary>
public static class InterfaceWiring
{
    public static void Wire(World world, ContentHandles content, Transform managers)
    {
        InterfaceHandles ui = content.Interface;
        GameTip tip = world.CreateObject("GameTip", managers).AddComponent<GameTip>();
        tip.dragImage = ui.DragHint.Panel.GameObject;
        tip.dragFinger = ui.DragHint.Finger.Transform;
        tip.finger = ui.HintFinger.Transform;
        tip.pressFinger = ui.PressFinger.Transform;
        tip.sliderBG = ui.CandySlider.Background.GameObject;
        tip.slider = ui.CandySlider.Fill;
        tip.ContinueButton = ui.Continue.Button;
        tip.ConfirmButton = ui.Confirm.Button;
        tip.HeartingButton = ui.Heat.Button;
        ui.Continue.Button.onClick.AddListener(tip.Continue);
        ui.Heat.Button.onClick.AddListener(tip.StartHearting);
        ui.Confirm.Button.onClick.AddListener(tip.Confirm);

        ui.Progress.Root.GameObject.AddComponent<CookProgressBar>().sliders = ui.Progress.Slots.Select(s => s.GameObject).ToList();

        CoinTweenPanel coins = ui.CoinFly.Panel.GameObject.AddComponent<CoinTweenPanel>();
        coins.coinTweenPrefab = ui.CoinFly.CoinTemplate;
        // CoinTween goes on the template, the object that coinTweenPrefab points at, not on the
        // panel.
        ui.CoinFly.CoinTemplate.AddComponent<CoinTween>();

        SettlementHandles settle = ui.Settlement;
        Rewards rewards = world.CreateObject("Rewards", managers).AddComponent<Rewards>();
        rewards.photo = settle.Photo;
        rewards.coinTweenPanel = coins;
        rewards.startTrans = settle.CoinsStart;
        rewards.targetTrans = ui.CoinCounter.Icon.Transform;
        rewards.midleObj = settle.MiddlePanel.Transform;
        rewards.lightStars = settle.Stars.Select(s => s.GameObject).ToArray();
        rewards.EPIC = settle.Banners.Select(b => b.GameObject).ToArray();
        rewards.collectButton = settle.Collect.Button;
        rewards.collectButton.onClick.AddListener(rewards.GetCoins);
        // Built from the constant, so label and constant can't drift apart: 50 coins would read
        // "+50".
        settle.Reward.Value = "+" + Rewards.CoinsPerLevel.ToString(CultureInfo.InvariantCulture);
    }
}
