using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// One fill part of a design: an outline in pancake units (x right, y up, the pancake's centre at
/// the origin), its batter, and where it stacks (higher orders lie on top, like eyes on a face).
/// </summary>
public sealed record PatternPart(string Name, string ColorName, IReadOnlyList<Vector2> Outline, int Order, float BatterAmount = PatternPart.DefaultBatter)
{
    public const float DefaultBatter = 50f;

    public Color Color => BatterColors.Of(ColorName);

    /// <summary>The index of the twin part filled together with this one (two ears, two eyes), or null.</summary>
    public int? Partner { get; init; }

    public bool IsDouble => Partner is not null;
}

/// <summary>An extra line drawn in darker batter on the pancake (a smile, whiskers); one point draws a dot.</summary>
public sealed record PatternStroke(IReadOnlyList<Vector2> Path, float Width);

/// <summary>A pancake design: its fill parts in filling order and the extra detail lines.</summary>
public sealed record PatternDesign(int Id, string Name, IReadOnlyList<PatternPart> Parts, IReadOnlyList<PatternStroke> Details)
{
    /// <summary>The customer's eating state for this design.</summary>
    public string EatState => $"eat{Id}";

    /// <summary>How far (degrees) the customer leans this pancake back from upright while holding it up.</summary>
    public float HoldLean { get; init; } = 10f;
}
