using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The customer's bite out of the served pancake itself: its body, its lines and every fill the
/// player poured take their bitten shapes, and candy where the teeth went is gone. So the pancake
/// eaten, and the one in the photo, is the one the player made.
/// </summary>
public sealed class PancakeBite : Behaviour
{
    public List<MeshSwap> swaps = new();

    /// <summary>The tooth marks in the pattern's own plane (x and z), as centre and radius.</summary>
    public List<(Vector2 Center, float Radius)> toothMarks = new();

    public bool Bitten { get; private set; }

    /// <summary>One shape that the bite changes: the filter shows <see cref="Whole"/> or <see cref="Eaten"/>.</summary>
    public sealed record MeshSwap(Action<Mesh> Show, Mesh Whole, Mesh Eaten);

    public void Take()
    {
        Bitten = true;
        foreach (MeshSwap swap in swaps) swap.Show(swap.Eaten);
        // Candy stuck to the pancake rides on the pattern; the pieces the teeth took vanish.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (child.GameObject.GetComponent<CandyBehaviour>() is null) continue;
            Vector3 at = child.LocalPosition;
            if (InBite(new Vector2(at.X, at.Z))) child.LocalScale = Vector3.Zero;
        }
    }

    public void Heal()
    {
        Bitten = false;
        foreach (MeshSwap swap in swaps) swap.Show(swap.Whole);
    }

    public bool InBite(Vector2 plane)
    {
        foreach ((Vector2 c, float r) in toothMarks)
            if (Vector2.DistanceSquared(plane, c) < r * r) return true;
        return false;
    }
}
