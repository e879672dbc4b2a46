/*
 * Makes a bot pour the wrong colour for each part and watches, frame by frame, that the bottle
 * returns home once pouring stops.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class WrongColourPourTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(19)]
    public void Every_finished_pour_sends_its_bottle_home_whatever_colour_it_poured(int seed)
    {
        // Picks the first visible bottle whose colour is not the one the part asks for; if there
        // were none, First would throw.
        var bot = new AutoPlayer(1, part => ColorBottlesManager.instance.bottles.First(b => b.GameObject.ActiveInHierarchy && b.colorName != part.colorName).colorName)
        { StopAfterPouring = true };
        using GameDriver game = GameDriver.WithBot(bot, seed: seed);
        // A pour is over when pouring stops; its bottle must then reach home (or be picked up again) soon after.
        var parked = new List<string>();
        Bottle? returning = null;
        int since = 0;
        // The condition also serves as a per-frame watcher. While pouring, it notes the bottle;
        // afterwards the bottle has 45 frames to come within 0.001 of its starting place or be
        // picked up again, and on the 46th its colour goes into parked.
        game.StepUntil(() =>
        {
            if (Dragger.Instance.ReadyToPour) returning = ColorBottlesManager.instance.currentBottle;
            else if (returning is not null)
            {
                bool home = Vector3.Distance(returning.Transform.Position, returning.originalPos) < 1e-3f;
                if (home || Dragger.Instance.obj == returning) { returning = null; since = 0; }
                else if (++since > 45) { parked.Add(returning.colorName); returning = null; since = 0; }
            }
            return bot.Finished;
        }, maxFrames: 60 * 120, what: "the bot to pour the pattern");

        Assert.Null(bot.Failure);
        Assert.Empty(parked);
    }
}
