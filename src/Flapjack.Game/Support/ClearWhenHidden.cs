using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Makes its element fully clear whenever it is hidden, so that each time it is shown again and
/// faded to full colour it really fades in, not only the first time.
/// </summary>
public sealed class ClearWhenHidden : Behaviour
{
    protected override void OnDisable()
    {
        if (GameObject.GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(0f);
    }
}
