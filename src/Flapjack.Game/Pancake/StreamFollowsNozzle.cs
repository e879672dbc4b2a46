using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Keeps the batter stream under the nozzle of the bottle in use, so the stream glides with the
/// bottle to a partner part and leaves with it when the pour is over instead of hanging in the air.
/// </summary>
public sealed class StreamFollowsNozzle : Behaviour
{
    protected override void LateUpdate()
    {
        if (ColorBottlesManager.instance.currentBottle?.pullPos is { } nozzle) Transform.Position = nozzle.Position;
    }
}
