using System.Globalization;
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// One level played by the bot, stopping to save the screen at fixed moments of every stage, so
/// the pictures can be compared with reviewed references. Where a hint shows, the next frame is
/// saved again with the hint made clear, and the hint's rectangle is written beside the pictures:
/// whatever a hint sets, it must also change the pixels where it stands.
/// </summary>
public sealed class VisualTour : IInputSource
{
    /// <summary>The file beside the pictures that lists each hint's rectangle in picture pixels.</summary>
    public const string HintFile = "hints.txt";

    /// <summary>The seed a tour plays with unless told otherwise: the same orders and customers every time.</summary>
    public const int Seed = 7;

    /// <summary>Suffix of the picture taken with the hint made clear.</summary>
    public const string WithoutHintSuffix = "-without-hint";

    private readonly AutoPlayer bot = new(1) { CounterPauseFrames = 50, HintPauseFrames = 45, SettlementPauseFrames = 70 };
    private readonly string folder;
    private readonly List<string> hintLines = new();
    private readonly List<(Graphic Graphic, Color Color)> cleared = new();
    private World? world;
    private int next;
    private int reachedFrames = -1;
    private (TourMoment Moment, Transform Hint)? hintToClear;

    public VisualTour(string folder) => this.folder = folder;

    /// <summary>The moments, in the order a level reaches them.</summary>
    public static IReadOnlyList<TourMoment> Moments { get; } =
    [
        new("01-counter", () => LevelStages.Current() == LevelStage.AtCounter, 30),
        new("02-cut", () => LevelStages.Current() == LevelStage.CutToCooking && CameraCutTo.instance.rawImage.Transform.LocalScale.X <= 0.5f, 0),
        new("03-cooking-hint", () => LevelStages.Current() == LevelStage.Pouring && GameTip.instance.finger.GameObject.ActiveInHierarchy, 30, () => GameTip.instance.finger),
        new("04-carried-bottle", () => Dragger.Instance.isDrag && Dragger.Instance.line.GameObject.ActiveInHierarchy, 4),
        new("05-press-hint", () => GameTip.instance.pressFinger.GameObject.ActiveInHierarchy, 20, () => GameTip.instance.pressFinger),
        new("06-pouring", () => Dragger.Instance.ReadyToPour && !GameTip.instance.pressFinger.GameObject.ActiveInHierarchy, 40),
        new("07-filled", () => LevelStages.Current() == LevelStage.PatternComplete && GameTip.instance.ContinueButton.GameObject.ActiveInHierarchy, 1),
        new("08-candy-hint", () => LevelStages.Current() == LevelStage.Sprinkling && GameTip.instance.finger.GameObject.ActiveInHierarchy, 30, () => GameTip.instance.finger),
        new("09-candy", () => PatternsManager.instance.CurrentCandyCount >= 2f, 0),
        new("10-flip", () => LevelStages.Current() == LevelStage.Baking && PatternsManager.instance.isFlip, 30),
        new("11-eating", () => LevelStages.Current() == LevelStage.Eating, 45),
        new("12-settlement", () => LevelStages.Current() == LevelStage.Settlement, 60),
        new("13-coins", () => LevelStages.Current() == LevelStage.Collecting && UIManager.instance.MoneyCount > 0f, 6),
    ];

    /// <summary>Every moment saved, or the bot gave up.</summary>
    public bool Finished => next >= Moments.Count || bot.Finished;

    /// <summary>Why the tour stopped early, or null.</summary>
    public string? Failure => next >= Moments.Count ? null : bot.Failure ?? (bot.Finished ? $"the level ended before {Moments[next].Name}" : null);

    public void Attach(World playing)
    {
        world = playing;
        Directory.CreateDirectory(folder);
        bot.Attach(playing);
    }

    public void Poll(InputFrame frame)
    {
        RestoreHint();
        if (hintToClear is { } pending)
        {
            ClearHint(pending.Hint);
            Save(pending.Moment.Name + WithoutHintSuffix);
            hintToClear = null;
        }
        else if (world is not null && next < Moments.Count)
        {
            Watch(Moments[next]);
        }
        bot.Poll(frame);
    }

    private void Watch(TourMoment moment)
    {
        if (reachedFrames < 0 && moment.Reached()) reachedFrames = 0;
        if (reachedFrames < 0 || reachedFrames++ < moment.AfterFrames) return;
        Save(moment.Name);
        if (moment.Hint?.Invoke() is { } hint)
        {
            hintLines.Add(HintLine(moment.Name, hint));
            File.WriteAllLines(Path.Combine(folder, HintFile), hintLines);
            hintToClear = (moment, hint);
        }
        next++;
        reachedFrames = -1;
    }

    private void Save(string name) => world!.Renderer.RequestScreenshot(Path.Combine(folder, name + ".png"), 1);

    private void ClearHint(Transform hint)
    {
        foreach (Graphic g in hint.GameObject.GetComponentsInChildren<Graphic>())
        {
            cleared.Add((g, g.Color));
            g.Color = g.Color.WithAlpha(0f);
        }
    }

    private void RestoreHint()
    {
        foreach ((Graphic g, Color c) in cleared) g.Color = c;
        cleared.Clear();
    }

    /// <summary>"name x y width height": the hint's bounds in screen pixels, counted from the bottom-left.</summary>
    private static string HintLine(string name, Transform hint)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Graphic g in hint.GameObject.GetComponentsInChildren<Graphic>())
        {
            g.RectTransform.GetWorldCorners(corners);
            foreach (Vector3 c in corners)
            {
                min = Vector2.Min(min, new Vector2(c.X, c.Y));
                max = Vector2.Max(max, new Vector2(c.X, c.Y));
            }
        }
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        int w = (int)MathF.Ceiling(max.X - min.X), h = (int)MathF.Ceiling(max.Y - min.Y);
        return string.Create(CultureInfo.InvariantCulture, $"{name} {x} {y} {w} {h}");
    }
}

/// <summary>A moment of the tour: saved <see cref="AfterFrames"/> frames after it is first reached; <see cref="Hint"/> names a hint that shows then.</summary>
public sealed record TourMoment(string Name, Func<bool> Reached, int AfterFrames, Func<Transform>? Hint = null);
