using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>One candy box: the pool path of the candy it sheds, and its home pose.</summary>
public sealed class CandyBox : Behaviour
{
    public string candyName = "";
    public Vector3 originalPos;
    public Quaternion originalRotation = Quaternion.Identity;

    protected override void Awake()
    {
        originalPos = Transform.Position;
        originalRotation = Transform.Rotation;
    }
}
