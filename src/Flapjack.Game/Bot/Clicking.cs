using System.Collections;
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>A click on an interface element as a player's mouse makes it, one frame per step.</summary>
public static class Clicking
{
    /// <summary>Moves over the element's centre, presses for two frames and lets go; each item is one frame.</summary>
    public static IEnumerable Click(ScriptedInput hand, Transform element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element).GetWorldCorners(corners);
        Vector3 centre = (corners[0] + corners[2]) / 2f;
        hand.MovePointer(centre.X, centre.Y);
        yield return null;
        hand.PressPointer();
        yield return null;
        yield return null;
        hand.ReleasePointer();
        yield return null;
    }
}
