using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// How full a bottle's liquid is, as a share of its box's height: every drop the bottle pours
/// lowers it a little, and the level reset fills the bottle again. The liquid material reads it as
/// "_Fill", beside the box's extent.
/// </summary>
public sealed class BatterLeft : Behaviour
{
    public const string FillProperty = "_Fill";

    /// <summary>A fresh bottle is filled to here, just under its shoulders.</summary>
    public float full = 0.7f;

    /// <summary>Never drawn emptier than this: a little batter always shows.</summary>
    public float least = 0.12f;

    /// <summary>Drops a full bottle pours before it reaches <see cref="least"/>.</summary>
    public float dropsWhenFull = 220f;

    public float fill = 0.7f;
    private Material? liquid;

    protected override void Awake()
    {
        liquid = GameObject.GetComponent<Renderer>()?.Material;
        Refill();
    }

    /// <summary>One drop left the bottle.</summary>
    public void Drain()
    {
        fill = MathF.Max(least, fill - (full - least) / dropsWhenFull);
        liquid?.SetFloat(FillProperty, fill);
    }

    public void Refill()
    {
        fill = full;
        liquid?.SetFloat(FillProperty, fill);
    }
}
