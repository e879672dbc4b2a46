/*
 * Draws the designs with ids 4 to 11, each in its own method, which the initializer of All runs
 * once. A method shapes outlines for the left half first, then lets MirroredPair add the right
 * twin and link the two by list position. The number passed to MirroredPair must equal the count
 * of parts listed before it, or the twins name the wrong partners. Parts of a higher order cover
 * lower ones, so ears and feet can run in under a head or body. Detail lines are lifted to the
 * level of the design's topmost order, so they carry no order themselves.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The designs that unlock as the player goes up levels (ids 4–11). Each pours one batter from the
/// front bottle spot (black, orange, pink) and one from the back (white, milky, green).
/// </summary>
public static partial class PatternLibrary
{
    /// <summary>Designs open from the first level.</summary>
    public const int OpenAtStart = 4;

    /// <summary>One more design opens every this many levels: ids 4, 5, 6… at levels 4, 7, 10…</summary>
    public const int LevelsPerNewDesign = 3;

    /// <summary>
    /// The ears take places 0 and 1 and the head 2, so the inner ears start at 3. The ears reach
    /// below the top of the head, whose order 1 covers their lower ends and leaves no gap at the
    /// join.
    /// </summary>
    private static PatternDesign Bunny()
    {
        List<Vector2> ear = Shape2D.Ellipse(new Vector2(-0.078f, 0.135f), 0.05f, 0.1f, 14f, 28);
        List<Vector2> innerEar = Shape2D.Ellipse(new Vector2(-0.082f, 0.15f), 0.022f, 0.062f, 14f, 24);
        // The two mouth arcs run from 180 to 360 degrees, through their low point at 270, and meet
        // where the line down from the nose ends: the left one stops at x = -0.016 + 0.016 = 0 and
        // the right one starts at 0.016 - 0.016 = 0, both at y = -0.118. Move the three strokes
        // together or the mouth comes apart.
        return new PatternDesign(4, "Bunny",
        [
            ..MirroredPair(0, "ear", BatterColors.White, ear, 0, 25f),
            new PatternPart("head", BatterColors.White, Shape2D.Ellipse(new Vector2(0f, -0.075f), 0.18f, 0.148f, 0f, 40), 1, 80f),
            ..MirroredPair(3, "inner ear", BatterColors.Pink, innerEar, 2, 12f),
            new PatternPart("nose", BatterColors.Pink, Shape2D.Heart(new Vector2(0f, -0.085f), 0.05f, 32, 180f), 2, 12f),
        ],
        [
            new PatternStroke([new(-0.07f, -0.05f)], 0.03f),
            new PatternStroke([new(0.07f, -0.05f)], 0.03f),
            new PatternStroke([new(0f, -0.1f), new(0f, -0.118f)], StrokeWidth),
            new PatternStroke(ArcPath(new Vector2(-0.016f, -0.118f), 0.016f, 180f, 360f), StrokeWidth),
            new PatternStroke(ArcPath(new Vector2(0.016f, -0.118f), 0.016f, 180f, 360f), StrokeWidth),
            new PatternStroke([new(-0.13f, -0.1f), new(-0.2f, -0.09f)], StrokeWidth * 0.8f),
            new PatternStroke([new(0.13f, -0.1f), new(0.2f, -0.09f)], StrokeWidth * 0.8f),
        ]) { HoldLean = 12f };
    }

    private static PatternDesign Piglet()
    {
        // The outer tip (-0.205, 0.215) is about 0.297 from the pancake's centre, just inside
        // PancakeRadius, so the ear has hardly any room to grow outwards.
        List<Vector2> ear = Shape2D.Rounded(new(-0.2f, 0.05f), new(-0.205f, 0.215f), new(-0.06f, 0.15f));
        List<Vector2> innerEar = Shape2D.Rounded(new(-0.18f, 0.115f), new(-0.185f, 0.19f), new(-0.13f, 0.155f));
        // The nostril dots share the snout's centre height of -0.07 and have to move with it. The
        // mouth arc bottoms out at -0.11 - 0.035 = -0.145, which keeps it below the snout.
        return new PatternDesign(5, "Piglet",
        [
            ..MirroredPair(0, "ear", BatterColors.Pink, ear, 0, 25f),
            new PatternPart("head", BatterColors.Pink, Shape2D.Ellipse(new Vector2(0f, -0.025f), 0.205f, 0.18f, 0f, 40), 1, 80f),
            ..MirroredPair(3, "inner ear", BatterColors.MilkyWhite, innerEar, 2, 10f),
            new PatternPart("snout", BatterColors.MilkyWhite, Shape2D.Ellipse(new Vector2(0f, -0.07f), 0.078f, 0.054f, 0f, 32), 2, 25f),
        ],
        [
            new PatternStroke([new(-0.075f, 0.025f)], 0.032f),
            new PatternStroke([new(0.075f, 0.025f)], 0.032f),
            new PatternStroke([new(-0.026f, -0.07f)], 0.024f),
            new PatternStroke([new(0.026f, -0.07f)], 0.024f),
            new PatternStroke(ArcPath(new Vector2(0f, -0.11f), 0.035f, 215f, 325f), StrokeWidth),
        ]);
    }

    private static PatternDesign Frog()
    {
        List<Vector2> bump = Shape2D.Circle(new Vector2(-0.105f, 0.11f), 0.078f, 32);
        // The pupil sits 0.01 higher than the bump around it, so the green rim is narrowest at the
        // top: 0.078 - 0.038 - 0.01 = 0.03.
        List<Vector2> pupil = Shape2D.Circle(new Vector2(-0.105f, 0.12f), 0.038f, 24);
        // The pupils have order 2 because their lower edge dips slightly over the head, which lies
        // at order 1. The wide mouth asks for 16 steps, giving 17 points, so that its larger
        // radius still looks smooth; it is lowest at y = -0.02 - 0.12 = -0.14.
        return new PatternDesign(6, "Frog",
        [
            ..MirroredPair(0, "eye", BatterColors.Green, bump, 0, 25f),
            new PatternPart("head", BatterColors.Green, Shape2D.Ellipse(new Vector2(0f, -0.045f), 0.215f, 0.155f, 0f, 40), 1, 80f),
            ..MirroredPair(3, "pupil", BatterColors.Black, pupil, 2, 12f),
        ],
        [
            new PatternStroke(ArcPath(new Vector2(0f, -0.02f), 0.12f, 215f, 325f, 16), StrokeWidth * 1.2f),
            new PatternStroke([new(-0.022f, 0.0f)], 0.016f),
            new PatternStroke([new(0.022f, 0.0f)], 0.016f),
            new PatternStroke(ArcPath(new Vector2(-0.14f, -0.07f), 0.024f, 60f, 120f), StrokeWidth),
            new PatternStroke(ArcPath(new Vector2(0.14f, -0.07f), 0.024f, 60f, 120f), StrokeWidth),
        ]) { HoldLean = 12f };
    }

    private static PatternDesign Strawberry()
    {
        // The berry is one part without a twin, so both sides are written out: (-0.14, -0.17) is
        // answered by (0.14, -0.17), and so on. Change such points in pairs to keep it symmetric.
        List<Vector2> berry = Shape2D.Rounded(new(0f, -0.255f), new(-0.14f, -0.17f), new(-0.215f, -0.02f), new(-0.19f, 0.1f), new(-0.06f, 0.13f),
            new(0.06f, 0.13f), new(0.19f, 0.1f), new(0.215f, -0.02f), new(0.14f, -0.17f));
        // The inner points stop at x = -0.015 and -0.02, so the leaf and its mirror image leave a
        // gap 0.03 to 0.04 wide in the middle, which the stem covers.
        List<Vector2> leaf = Shape2D.Rounded(new(-0.015f, 0.1f), new(-0.1f, 0.085f), new(-0.19f, 0.13f), new(-0.1f, 0.17f), new(-0.02f, 0.15f));
        List<Vector2> stem = Shape2D.Rounded(new(-0.025f, 0.1f), new(0.025f, 0.1f), new(0.03f, 0.24f), new(-0.01f, 0.245f));
        // The berry stands alone at place 0, so the leaves start at 1. The stem needs order 2 to
        // lie over the inner ends of both leaves.
        return new PatternDesign(7, "Strawberry",
        [
            new PatternPart("berry", BatterColors.Pink, berry, 0, 80f),
            ..MirroredPair(1, "leaf", BatterColors.Green, leaf, 1, 20f),
            new PatternPart("stem", BatterColors.Green, stem, 2, 15f),
        ],
        [
            new PatternStroke([new(-0.06f, -0.03f)], 0.028f),
            new PatternStroke([new(0.06f, -0.03f)], 0.028f),
            new PatternStroke(ArcPath(new Vector2(0f, -0.05f), 0.03f, 210f, 330f), StrokeWidth),
            new PatternStroke([new(-0.13f, 0.04f)], 0.014f),
            new PatternStroke([new(0.13f, 0.04f)], 0.014f),
            new PatternStroke([new(-0.15f, -0.08f)], 0.014f),
            new PatternStroke([new(0.15f, -0.08f)], 0.014f),
            new PatternStroke([new(-0.08f, -0.15f)], 0.014f),
            new PatternStroke([new(0.08f, -0.15f)], 0.014f),
            new PatternStroke([new(0f, -0.2f)], 0.014f),
            new PatternStroke([new(0f, 0.06f)], 0.014f),
        ]) { HoldLean = 14f };
    }

    private static PatternDesign Fox()
    {
        List<Vector2> ear = Shape2D.Rounded(new(-0.215f, 0.05f), new(-0.19f, 0.245f), new(-0.045f, 0.15f));
        // The head has no twin, so its left and right points mirror each other by hand, with only
        // the chin (0, -0.215) on the axis.
        List<Vector2> head = Shape2D.Rounded(new(-0.24f, 0.06f), new(-0.13f, 0.165f), new(0.13f, 0.165f), new(0.24f, 0.06f), new(0.15f, -0.1f),
            new(0f, -0.215f), new(-0.15f, -0.1f));
        // The cheek keeps 0.015 to 0.02 away from the axis, so a narrow strip of the orange head
        // shows between the white cheeks; the nose dot at (0, -0.16) sits on that strip.
        List<Vector2> cheek = Shape2D.Rounded(new(-0.22f, 0.03f), new(-0.1f, -0.015f), new(-0.02f, -0.07f), new(-0.015f, -0.185f), new(-0.12f, -0.1f));
        // The eye arcs go from 20 to 160 degrees, through the top at 90, so they curve upwards; a
        // range such as 200 to 340 would turn them over.
        return new PatternDesign(8, "Fox",
        [
            ..MirroredPair(0, "ear", BatterColors.Orange, ear, 0, 25f),
            new PatternPart("head", BatterColors.Orange, head, 1, 80f),
            ..MirroredPair(3, "cheek", BatterColors.White, cheek, 2, 20f),
        ],
        [
            new PatternStroke(ArcPath(new Vector2(-0.075f, 0.05f), 0.022f, 20f, 160f), StrokeWidth * 1.3f),
            new PatternStroke(ArcPath(new Vector2(0.075f, 0.05f), 0.022f, 20f, 160f), StrokeWidth * 1.3f),
            new PatternStroke([new(0f, -0.16f)], 0.036f),
            new PatternStroke([new(-0.16f, 0.12f), new(-0.165f, 0.19f)], StrokeWidth),
            new PatternStroke([new(0.16f, 0.12f), new(0.165f, 0.19f)], StrokeWidth),
        ]);
    }

    /// <summary>
    /// Two pairs come first, at places 0 and 2, which puts the head at 4 and the face at 5.
    /// Flippers and feet share order 0 and show only where they stick out from under the head.
    /// </summary>
    private static PatternDesign Penguin()
    {
        List<Vector2> flipper = Shape2D.Ellipse(new Vector2(-0.182f, -0.07f), 0.042f, 0.09f, -30f, 28);
        List<Vector2> foot = Shape2D.Ellipse(new Vector2(-0.07f, -0.214f), 0.052f, 0.032f, 8f, 24);
        // The beak's path ends on its first point, (-0.03, -0.035), to close the triangle. The
        // short line at y = -0.045 lies within it, where the triangle is 0.045 wide, and thickens
        // the middle.
        return new PatternDesign(9, "Penguin",
        [
            ..MirroredPair(0, "flipper", BatterColors.Black, flipper, 0, 20f),
            ..MirroredPair(2, "foot", BatterColors.Black, foot, 0, 10f),
            new PatternPart("head", BatterColors.Black, Shape2D.Ellipse(new Vector2(0f, 0.005f), 0.185f, 0.195f, 0f, 40), 1, 80f),
            new PatternPart("face", BatterColors.White, Shape2D.Heart(new Vector2(0f, -0.01f), 0.29f, 48), 2, 40f),
        ],
        [
            new PatternStroke([new(-0.06f, 0.02f)], 0.036f),
            new PatternStroke([new(0.06f, 0.02f)], 0.036f),
            new PatternStroke([new(-0.03f, -0.035f), new(0f, -0.075f), new(0.03f, -0.035f), new(-0.03f, -0.035f)], StrokeWidth * 1.4f),
            new PatternStroke([new(-0.012f, -0.045f), new(0.012f, -0.045f)], StrokeWidth * 1.4f),
            new PatternStroke(ArcPath(new Vector2(-0.09f, -0.05f), 0.018f, 200f, 340f), StrokeWidth * 0.9f),
            new PatternStroke(ArcPath(new Vector2(0.09f, -0.05f), 0.018f, 200f, 340f), StrokeWidth * 0.9f),
        ]) { HoldLean = 12f };
    }

    private static PatternDesign Gentleman()
    {
        // The crown starts at y = 0.08, below the top of the face at -0.065 + 0.185 = 0.12, so the
        // hat sits down over the head.
        List<Vector2> crown = Shape2D.Rounded(new(-0.1f, 0.08f), new(0.1f, 0.08f), new(0.1f, 0.09f), new(0.092f, 0.245f), new(0.085f, 0.252f),
            new(-0.085f, 0.252f), new(-0.092f, 0.245f), new(-0.1f, 0.09f));
        // The moustache half ends at x = -0.005, which leaves 0.01 between it and its mirror
        // image.
        List<Vector2> moustache = Shape2D.Rounded(new(-0.005f, -0.06f), new(-0.06f, -0.045f), new(-0.13f, -0.06f), new(-0.14f, -0.03f),
            new(-0.06f, -0.015f), new(-0.005f, -0.035f));
        // The brim covers the crown's lower edge by its higher order. Brim and band share order 2
        // and so lie at the same level; they stay apart because the brim's points end at y = 0.115
        // and the band's begin at 0.122. Four single parts come before the moustache, so its pair
        // starts at 4.
        return new PatternDesign(10, "Gentleman",
        [
            new PatternPart("face", BatterColors.MilkyWhite, Shape2D.Circle(new Vector2(0f, -0.065f), 0.185f, 40), 0, 80f),
            new PatternPart("hat", BatterColors.Black, crown, 1, 30f),
            new PatternPart("hat brim", BatterColors.Black, Shape2D.Rounded(new(-0.185f, 0.07f), new(0.185f, 0.07f), new(0.19f, 0.1f), new(0.18f, 0.115f), new(-0.18f, 0.115f), new(-0.19f, 0.1f)), 2, 15f),
            new PatternPart("hat band", BatterColors.MilkyWhite, Shape2D.Rounded(new(-0.096f, 0.122f), new(0.096f, 0.122f), new(0.096f, 0.128f), new(0.095f, 0.158f), new(-0.095f, 0.158f), new(-0.096f, 0.128f)), 2, 10f),
            ..MirroredPair(4, "moustache", BatterColors.Black, moustache, 2, 12f),
        ],
        [
            new PatternStroke([new(-0.065f, 0.01f)], 0.03f),
            new PatternStroke([new(0.065f, 0.01f)], 0.03f),
            new PatternStroke(ArcPath(new Vector2(0f, -0.08f), 0.045f, 225f, 315f), StrokeWidth),
            new PatternStroke(ArcPath(new Vector2(-0.11f, -0.09f), 0.02f, 200f, 340f), StrokeWidth * 0.8f),
            new PatternStroke(ArcPath(new Vector2(0.11f, -0.09f), 0.02f, 200f, 340f), StrokeWidth * 0.8f),
        ]) { HoldLean = 12f };
    }

    private static PatternDesign Chick()
    {
        // The foot is centred at y = -0.215, near the body's lowest point of -0.03 - 0.19 = -0.22,
        // so its upper part is hidden under the body and the rest sticks out.
        List<Vector2> foot = Shape2D.Ellipse(new Vector2(-0.06f, -0.215f), 0.045f, 0.03f, 10f, 24);
        List<Vector2> cheek = Shape2D.Circle(new Vector2(-0.11f, -0.05f), 0.03f, 24);
        // The tuft's base at y = 0.14 lies under the body, whose top is at 0.16, so order 0 hides
        // the root. Feet, tuft, body and beak fill places 0 to 4, so the cheeks start at 5; a part
        // added before them shifts that number.
        return new PatternDesign(11, "Chick",
        [
            ..MirroredPair(0, "foot", BatterColors.Orange, foot, 0, 12f),
            new PatternPart("tuft", BatterColors.Orange, Shape2D.Rounded(new(-0.05f, 0.14f), new(-0.04f, 0.235f), new(0.0f, 0.19f), new(0.045f, 0.24f), new(0.05f, 0.14f)), 0, 15f),
            new PatternPart("body", BatterColors.MilkyWhite, Shape2D.Circle(new Vector2(0f, -0.03f), 0.19f, 40), 1, 80f),
            new PatternPart("beak", BatterColors.Orange, Shape2D.Rounded(new(-0.04f, -0.03f), new(0.04f, -0.03f), new(0f, -0.085f)), 2, 12f),
            ..MirroredPair(5, "cheek", BatterColors.Orange, cheek, 2, 10f),
        ],
        [
            new PatternStroke([new(-0.065f, 0.02f)], 0.032f),
            new PatternStroke([new(0.065f, 0.02f)], 0.032f),
            new PatternStroke(ArcPath(new Vector2(0f, -0.14f), 0.03f, 200f, 340f), StrokeWidth * 0.8f),
        ]) { HoldLean = 12f };
    }
}
