/*
 * Holds the table of pancake designs and the helpers that draw them. All is filled once, when the
 * class is initialized, by calling one private method per design; Get then looks designs up in it.
 * Each method joins outlines from Shape2D into parts and detail strokes, with MirroredPair linking
 * left and right twins by list position and ArcPath sampling curved lines. PatternShapes later
 * turns the outlines into meshes and PatternArt paints the textures, using the design's name in
 * the cache keys, so names must stay distinct.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The pancake designs customers order, drawn in pancake units (the pancake's radius is
/// <see cref="PancakeRadius"/>). Parts are listed in filling order, bottom layer first. Ids 0–3 are
/// open from the start; the later ones unlock as the player goes up levels, in id order.
/// </summary>
public static partial class PatternLibrary
{
    /// <summary>
    /// PatternShapes divides a point's distance from the centre by this to find the height of the
    /// pancake's top, and treats anything further out as the rim. The designs' coordinates are
    /// plain numbers, so changing this doesn't rescale them.
    /// </summary>
    public const float PancakeRadius = 0.3f;

    /// <summary>Width of the darker batter lines drawn around each part and for details.</summary>
    public const float StrokeWidth = 0.009f;

    /// <summary>
    /// A new design has to be added here as well as drawn, at the place that equals its id. Callers
    /// share these same instances.
    /// </summary>
    public static IReadOnlyList<PatternDesign> All { get; } =
        [Panda(), Bear(), Sunflower(), Cat(), Bunny(), Piglet(), Frog(), Strawberry(), Fox(), Penguin(), Gentleman(), Chick()];

    /// <summary>
    /// Searches by the design's id, not by its place in the list, and throws
    /// InvalidOperationException when no design has that id.
    /// </summary>
    public static PatternDesign Get(int id) => All.First(d => d.Id == id);

    private static PatternDesign Panda()
    {
        List<Vector2> patch = Shape2D.Ellipse(new Vector2(-0.078f, 0.004f), 0.046f, 0.062f, -32f, 28);
        // The ears are written out and name each other's place, 0 and 1. With the face at 2, the
        // eye patches start at 3. The line under the nose joins its tip at y = -0.088 to the
        // middle of the mouth at -0.112.
        return new PatternDesign(0, "Panda",
        [
            new PatternPart("ear left", BatterColors.Black, Shape2D.Circle(new Vector2(-0.15f, 0.15f), 0.072f, 28), 0) { Partner = 1 },
            new PatternPart("ear right", BatterColors.Black, Shape2D.Circle(new Vector2(0.15f, 0.15f), 0.072f, 28), 0) { Partner = 0 },
            new PatternPart("face", BatterColors.White, Shape2D.Ellipse(new Vector2(0f, -0.01f), 0.205f, 0.178f, 0f, 40), 1, 80f),
            ..MirroredPair(3, "eye patch", BatterColors.Black, patch, 2, 25f),
            new PatternPart("nose", BatterColors.Black, Shape2D.Rounded(new(-0.032f, -0.052f), new(0.032f, -0.052f), new(0f, -0.088f)), 2, 15f),
        ],
        [
            new PatternStroke([new(-0.04f, -0.118f), new(-0.02f, -0.128f), new(0f, -0.112f), new(0.02f, -0.128f), new(0.04f, -0.118f)], StrokeWidth),
            new PatternStroke([new(0f, -0.088f), new(0f, -0.112f)], StrokeWidth),
        ]);
    }

    /// <summary>
    /// Both pairs are linked by hand: places 0 and 1 for the ears, 3 and 4 for the inner ears.
    /// Inserting or moving a part means renumbering each Partner after it, since a wrong number
    /// that is still in range is accepted as a pair.
    /// </summary>
    private static PatternDesign Bear() => new(1, "Bear",
    [
        new PatternPart("ear left", BatterColors.Orange, Shape2D.Circle(new Vector2(-0.15f, 0.145f), 0.07f, 28), 0) { Partner = 1 },
        new PatternPart("ear right", BatterColors.Orange, Shape2D.Circle(new Vector2(0.15f, 0.145f), 0.07f, 28), 0) { Partner = 0 },
        new PatternPart("head", BatterColors.Orange, Shape2D.Ellipse(new Vector2(0f, -0.02f), 0.205f, 0.19f, 0f, 40), 1, 80f),
        new PatternPart("inner ear left", BatterColors.MilkyWhite, Shape2D.Circle(new Vector2(-0.155f, 0.152f), 0.034f, 24), 2, 15f) { Partner = 4 },
        new PatternPart("inner ear right", BatterColors.MilkyWhite, Shape2D.Circle(new Vector2(0.155f, 0.152f), 0.034f, 24), 2, 15f) { Partner = 3 },
        new PatternPart("muzzle", BatterColors.MilkyWhite, Shape2D.Ellipse(new Vector2(0f, -0.088f), 0.088f, 0.066f, 0f, 32), 2, 30f),
    ],
    [
        new PatternStroke([new(-0.075f, 0.02f)], 0.032f),
        new PatternStroke([new(0.075f, 0.02f)], 0.032f),
        new PatternStroke([new(-0.012f, -0.062f), new(0.012f, -0.062f)], 0.03f),
        new PatternStroke([new(0f, -0.07f), new(0f, -0.095f)], StrokeWidth),
        new PatternStroke([new(-0.034f, -0.1f), new(-0.016f, -0.112f), new(0f, -0.095f), new(0.016f, -0.112f), new(0.034f, -0.1f)], StrokeWidth),
    ]);

    private static PatternDesign Sunflower()
    {
        List<Vector2> leaf = Shape2D.Rounded(new(-0.02f, -0.15f), new(-0.1f, -0.135f), new(-0.19f, -0.2f), new(-0.1f, -0.235f), new(-0.04f, -0.2f));
        var center = new Vector2(0f, 0.035f);
        var petals = new List<Vector2>();
        // Goes once round the flower in 96 points, 12 for each of the 8 petals. It stops before
        // 96, which would repeat the first point.
        for (int i = 0; i < 96; i++)
        {
            // The cosine is shifted into 0 to 1, so the power is defined, and the exponent below 1
            // keeps the tips broad. At i = 0 the radius is 0.15 + 0.06 = 0.21, a tip; at i = 3 it
            // is about 0.195; at i = 6 the cosine is -1 and it falls to 0.15, a notch.
            float a = MathF.Tau * i / 96f;
            // Rounded petal tips with narrow notches between them.
            float r = 0.15f + 0.06f * MathF.Pow(0.5f + 0.5f * MathF.Cos(8f * a), 0.4f);
            petals.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        // The centre disc shares the petals' midpoint, and its radius of 0.105 stays inside the
        // notches at 0.15, so orange shows all round it.
        return new PatternDesign(2, "Sunflower",
        [
            ..MirroredPair(0, "leaf", BatterColors.MilkyWhite, leaf, 0, 20f),
            new PatternPart("petals", BatterColors.Orange, petals, 0, 80f),
            new PatternPart("centre", BatterColors.MilkyWhite, Shape2D.Circle(center, 0.105f, 36), 1),
        ],
        [
            new PatternStroke([new(0f, -0.14f), new(0.004f, -0.2f), new(0f, -0.26f)], StrokeWidth * 1.3f),
            new PatternStroke(ArcPath(new Vector2(-0.038f, 0.045f), 0.02f, 20f, 160f), StrokeWidth),
            new PatternStroke(ArcPath(new Vector2(0.038f, 0.045f), 0.02f, 20f, 160f), StrokeWidth),
            new PatternStroke(ArcPath(new Vector2(0f, 0.03f), 0.042f, 200f, 340f), StrokeWidth),
        ]) { HoldLean = 14f };
    }

    private static PatternDesign Cat()
    {
        List<Vector2> ear = Shape2D.Rounded(new(-0.2f, 0.06f), new(-0.175f, 0.25f), new(-0.04f, 0.14f));
        List<Vector2> cheek = Shape2D.Circle(new Vector2(-0.11f, -0.06f), 0.036f, 24);
        List<Vector2> patch = Shape2D.Rounded(new(-0.16f, 0.02f), new(-0.135f, 0.12f), new(-0.03f, 0.125f), new(-0.02f, 0.06f), new(-0.07f, -0.005f));
        // The patch lies only round the left eye and has no partner. It takes place 3, which is
        // why the cheeks start at 4.
        return new PatternDesign(3, "Cat",
        [
            ..MirroredPair(0, "ear", BatterColors.Orange, ear, 0, 25f),
            new PatternPart("head", BatterColors.MilkyWhite, Shape2D.Ellipse(new Vector2(0f, -0.02f), 0.212f, 0.172f, 0f, 40), 1, 80f),
            new PatternPart("patch", BatterColors.Orange, patch, 2, 25f),
            ..MirroredPair(4, "cheek", BatterColors.Orange, cheek, 2, 12f),
        ],
        [
            new PatternStroke(ArcPath(new Vector2(-0.072f, 0.03f), 0.022f, 200f, 340f), StrokeWidth * 1.2f),
            new PatternStroke(ArcPath(new Vector2(0.072f, 0.03f), 0.022f, 200f, 340f), StrokeWidth * 1.2f),
            new PatternStroke([new(0f, -0.045f)], 0.026f),
            new PatternStroke([new(-0.032f, -0.075f), new(-0.016f, -0.085f), new(0f, -0.07f), new(0.016f, -0.085f), new(0.032f, -0.075f)], StrokeWidth),
            new PatternStroke([new(-0.15f, -0.03f), new(-0.25f, -0.01f)], StrokeWidth * 0.8f),
            new PatternStroke([new(-0.15f, -0.055f), new(-0.255f, -0.06f)], StrokeWidth * 0.8f),
            new PatternStroke([new(0.15f, -0.03f), new(0.25f, -0.01f)], StrokeWidth * 0.8f),
            new PatternStroke([new(0.15f, -0.055f), new(0.255f, -0.06f)], StrokeWidth * 0.8f),
        ]) { HoldLean = 8f };
    }

    /// <summary>
    /// A part on the left and its mirror image on the right, poured in one go as each other's
    /// partner; <paramref name="at"/> is where the left one stands in the design's list of parts.
    /// </summary>
    private static PatternPart[] MirroredPair(int at, string name, string colorName, List<Vector2> left, int order, float batter) =>
    [
        new PatternPart($"{name} left", colorName, left, order, batter) { Partner = at + 1 },
        new PatternPart($"{name} right", colorName, Shape2D.MirrorX(left), order, batter) { Partner = at },
    ];

    /// <summary>
    /// Samples an arc with both ends included, so steps = 10 gives 11 points. Angles run
    /// anticlockwise from the right with y up: 200 to 340 sags like a smile, 20 to 160 arches.
    /// Steps must be at least 1, as 0 would divide zero by zero and give a NaN point.
    /// </summary>
    private static List<Vector2> ArcPath(Vector2 center, float radius, float fromDegrees, float toDegrees, int steps = 10)
    {
        var list = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            // Multiplying the float span by i before dividing avoids an integer division of i by
            // steps. From 200 to 340 in 10 steps, i = 5 gives 270 degrees, the point straight
            // below the centre.
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            list.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return list;
    }
}
