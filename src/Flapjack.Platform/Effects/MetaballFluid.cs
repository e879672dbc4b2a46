namespace Flapjack.Platform;

/// <summary>
/// Draw settings for the liquid drops below this object (sprite renderers with a
/// <see cref="ShaderKind.Metaball"/> material). A drop falls from this object's height to
/// <see cref="CountHeight"/>, where the game takes it as arrived; the liquid is drawn falling all
/// the way to <see cref="SurfaceHeight"/> over that same time, as one stream under this object, so
/// the batter is seen to land where it is counted.
/// </summary>
public sealed class MetaballFluid : Behaviour
{
    /// <summary>World height at which the game counts a drop as arrived.</summary>
    [field: SerializeField] public float CountHeight { get; set; } = 2f;

    /// <summary>World height of the surface the liquid lands on.</summary>
    [field: SerializeField] public float SurfaceHeight { get; set; } = 1.05f;

    /// <summary>How much of a drop's sideways offset from this object is drawn (0 draws a straight stream).</summary>
    [field: SerializeField] public float SpreadScale { get; set; } = 0.12f;

    /// <summary>Radius of the stream in world units where it leaves the nozzle.</summary>
    [field: SerializeField] public float StreamRadius { get; set; } = 0.018f;

    /// <summary>The stream keeps flowing this long after the last drop, so the gaps between drops do not flicker.</summary>
    [field: SerializeField] public float LingerSeconds { get; set; } = 0.12f;

    /// <summary>
    /// Whether batter is being poured. While it is, gaps between drops are bridged; once it stops
    /// the stream breaks at the nozzle at once and falls, instead of hanging where the pour was.
    /// </summary>
    public bool Pouring { get; set; }

    /// <summary>When the pouring stops, the stream's top falls to the surface over this long.</summary>
    [field: SerializeField] public float DetachSeconds { get; set; } = 0.18f;

    /// <summary>Game time at which a drop was last seen below this object (minus infinity before the first).</summary>
    public float LastDropTime { get; private set; } = float.NegativeInfinity;

    /// <summary>The colour of that drop: the stream pours in it.</summary>
    public Color LastDropColor { get; private set; } = Color.White;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    /// <summary>
    /// Drops live only a few frames, so the stream remembers the last one in game time: a picture
    /// drawn at any frame shows the stream the player would see then.
    /// </summary>
    protected internal override void LateUpdate()
    {
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform drop = t.GetChild(i);
            if (!drop.GameObject.ActiveInHierarchy || drop.GameObject.GetComponent<SpriteRenderer>() is not { } sprite) continue;
            LastDropTime = Time.Now;
            LastDropColor = sprite.Color;
        }
    }

    /// <summary>
    /// Where a drop at <paramref name="drop"/> is drawn: its fall from this object's height to the
    /// counting height is stretched over the whole fall to the surface.
    /// </summary>
    public System.Numerics.Vector3 DrawnPosition(System.Numerics.Vector3 drop)
    {
        System.Numerics.Vector3 origin = Transform.Position;
        float span = origin.Y - CountHeight;
        float fallen = span > 1e-5f ? Mathx.Clamp01((origin.Y - drop.Y) / span) : 1f;
        return new System.Numerics.Vector3(
            origin.X + (drop.X - origin.X) * SpreadScale,
            origin.Y + (SurfaceHeight - origin.Y) * fallen,
            origin.Z + (drop.Z - origin.Z) * SpreadScale);
    }
}
