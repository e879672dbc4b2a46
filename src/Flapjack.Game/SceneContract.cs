namespace Flapjack.Game;

/// <summary>
/// The names the scene's contents and the behaviours agree on: tags, the fill parts' ray-cast
/// layer and the resource paths of pooled templates. The content builders write them, the
/// behaviours read them, and nobody spells them anywhere else.
/// </summary>
public static class SceneContract
{
    /// <summary>A squeeze bottle's grab collider.</summary>
    public const string BottleTag = "colorbottle";

    /// <summary>A candy box's grab collider.</summary>
    public const string CandyBoxTag = "CandyBox";

    /// <summary>The pancake's colliders, where candy sticks.</summary>
    public const string PatternTag = "pattern";

    /// <summary>The pan's surface, where stray candy rests and shrinks away.</summary>
    public const string BakingTag = "baking";

    /// <summary>The layer of the fill parts' colliders, which the nozzle's aim and the drops cast against.</summary>
    public const int FillPartLayer = 11;

    public const int FillPartLayerMask = 1 << FillPartLayer;

    /// <summary>The pooled batter drip.</summary>
    public const string DripPath = "fluid";

    /// <summary>The stream's metaball drop.</summary>
    public const string StreamDropPath = "fluid/streamDrop";

    /// <summary>The candy pieces, one template per candy box.</summary>
    public const string SprinklePiecePath = "candy/sprinkle";
    public const string StarPiecePath = "candy/star";
    public const string HeartPiecePath = "candy/heart";
    public const string MoonPiecePath = "candy/moon";
    public const string PearlPiecePath = "candy/pearl";
}
