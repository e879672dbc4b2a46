using System.Collections;
using System.Globalization;
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// A bot that plays through the real input path: each frame it decides where the pointer is and
/// whether it is pressed, aiming at screen positions computed from the cameras as a player's eye
/// and hand would. It presses start, then pours every part of the order with the matching bottle.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Longest the bot waits for the game before it gives up, in frames at 60 per second.</summary>
    public const int PatienceFrames = 60 * 30;

    private readonly ScriptedInput hand = new();
    private readonly List<string> reports = new();
    private World? world;
    private IEnumerator? plan;

    private readonly Func<NeedFillPart, string> colourFor;

    /// <summary>A bot for <paramref name="levels"/> levels; <paramref name="colourFor"/> picks the bottle colour for a part (the part's own by default).</summary>
    public AutoPlayer(int levels, Func<NeedFillPart, string>? colourFor = null)
    {
        Levels = levels;
        this.colourFor = colourFor ?? (part => part.colorName);
    }

    public int Levels { get; }

    /// <summary>Frames the bot lets the customer wait at the counter before it presses start.</summary>
    public int CounterPauseFrames { get; init; }

    /// <summary>Frames the bot lets each hint show before it does what the hint asks: the first grab, the first squeeze, the first candy box.</summary>
    public int HintPauseFrames { get; init; }

    /// <summary>Frames the bot looks at the settlement before it collects.</summary>
    public int SettlementPauseFrames { get; init; } = 90;

    /// <summary>Stop once the first pattern is poured (the continue button shows), instead of playing whole levels.</summary>
    public bool StopAfterPouring { get; init; }

    /// <summary>Set when the bot has done all it can, or failed.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the bot stopped early, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>A line when a pattern is poured, one when its level is done, and one when that opened a new design.</summary>
    public IReadOnlyList<string> Reports => reports;

    /// <summary>Each report line as it happens, so a run that is stopped keeps what it did.</summary>
    public event Action<string>? Reported;

    public void Attach(World playing)
    {
        world = playing;
        plan = Play().GetEnumerator();
    }

    public void Poll(InputFrame frame)
    {
        if (plan is not null && !Finished && !plan.MoveNext()) Finished = true;
        hand.Poll(frame);
    }

    private IEnumerable Play()
    {
        for (int level = 0; level < Levels && Failure is null; level++)
            foreach (object? step in PlayLevel()) yield return step;
    }

    private IEnumerable PlayLevel()
    {
        // The clicks made in the middle of a stage are made before the level starts, while the
        // customer walks in: the bench counts what a stage's frames allocate, and the hand adds nothing.
        IEnumerable pressStart = Click(UIManager.instance.StartPlayButton.Transform);
        IEnumerable collect = Click(Rewards.instance.collectButton.Transform);
        foreach (object? step in WaitFor(() => LevelStages.Current() == LevelStage.AtCounter && UIManager.instance.StartPlayButton.IsActiveAndEnabled, "the start button"))
            yield return step;
        for (int f = 0; f < CounterPauseFrames; f++) yield return null;
        foreach (object? step in pressStart) yield return step;
        foreach (object? step in WaitFor(() => LevelStages.Current() == LevelStage.Pouring, "cooking to start"))
            yield return step;

        for (int f = 0; f < HintPauseFrames; f++) yield return null;
        Pattern pattern = PatternsManager.instance.currentPattern!;
        foreach (NeedFillPart part in pattern.needFillParts)
        {
            if (part.isFull) continue;
            foreach (object? step in Pour(part)) yield return step;
            if (Failure is not null) yield break;
        }
        foreach (object? step in WaitFor(() => LevelStages.Current() == LevelStage.PatternComplete && GameTip.instance.ContinueButton.GameObject.ActiveInHierarchy, "the continue button"))
            yield return step;
        if (Failure is not null) yield break;
        int filled = pattern.needFillParts.Count(p => p.isFull);
        Report(string.Create(CultureInfo.InvariantCulture,
            $"poured level={LevelManager.instance.level} pattern={pattern.id} parts={filled}/{pattern.needFillParts.Count} score={Rewards.instance.score:0.##}"));
        if (StopAfterPouring)
        {
            Finished = true;
            yield break;
        }

        foreach (object? step in Click(GameTip.instance.ContinueButton.Transform)) yield return step;
        foreach (object? step in WaitFor(() => LevelStages.Current() == LevelStage.Sprinkling, "the candy boxes")) yield return step;
        for (int f = 0; f < HintPauseFrames; f++) yield return null;
        foreach (object? step in Sprinkle()) yield return step;
        foreach (object? step in WaitFor(() => LevelStages.Current() == LevelStage.ReadyToBake && GameTip.instance.HeartingButton.GameObject.ActiveInHierarchy, "the heat button")) yield return step;
        foreach (object? step in Click(GameTip.instance.HeartingButton.Transform)) yield return step;

        Rewards rewards = Rewards.instance;
        foreach (object? step in WaitFor(() => LevelStages.Current() == LevelStage.Settlement, "the settlement")) yield return step;
        float score = rewards.score;
        for (int f = 0; f < SettlementPauseFrames; f++) yield return null;
        int stars = rewards.lightStars.Count(s => s.ActiveSelf);
        int level = LevelManager.instance.level;
        int unlocked = NewDesignNotice.instance?.shownPattern ?? -1;
        foreach (object? step in collect) yield return step;
        foreach (object? step in WaitFor(() => LevelManager.instance.level == Counts.Add(level, 1) && LevelStages.Current() == LevelStage.WalkingIn, "the next customer")) yield return step;
        // A level the bot gave up on is not done, so it gets no line.
        if (Failure is not null) yield break;
        Report(string.Create(CultureInfo.InvariantCulture,
            $"level={level} score={score:0.##} stars={stars} coins={UIManager.instance.MoneyCount}"));
        if (unlocked >= 0) Report(string.Create(CultureInfo.InvariantCulture, $"unlocked level={Counts.Add(level, 1)} pattern={unlocked}"));
    }

    private void Report(string line)
    {
        reports.Add(line);
        Reported?.Invoke(line);
    }

    private const float SprinkleCircle = 0.06f, SprinkleTurnPerFrame = 0.08f;

    /// <summary>Carries a candy box round over the pancake until enough candy has landed.</summary>
    private IEnumerable Sprinkle()
    {
        Camera cam = CameraCutTo.instance.CookCam;
        CandyBox box = CandyBoxManager.instance.candyBoxList[0];
        Vector3 target = PatternsManager.instance.currentPattern!.Transform.Position;
        hand.MovePointer(Aiming.ScreenOf(cam, box.Transform.Position));
        yield return null;
        hand.PressPointer();
        yield return null;
        for (int f = 0; f < PatienceFrames && LevelStages.Current() == LevelStage.Sprinkling; f++)
        {
            Vector3 at = box.Transform.Position;
            // Round and round over the near half of the pancake, as a player scatters candy: the box
            // counts as over the pan there and its candy lands on the pancake, spread out rather than in one heap.
            float turn = f * SprinkleTurnPerFrame;
            Vector3 aim = target + new Vector3(SprinkleCircle * MathF.Cos(turn), 0f, -0.12f + SprinkleCircle * MathF.Sin(turn));
            if (new Vector2(aim.X - at.X, aim.Z - at.Z).Length() > 0.01f) hand.MovePointer(hand.Pointer + Aiming.Correction(cam, at, aim));
            yield return null;
        }
        hand.ReleasePointer();
        yield return null;
    }

    /// <summary>Grabs the bottle of the part's colour, steers its nozzle over the part, drops it and squeezes until the pour ends.</summary>
    private IEnumerable Pour(NeedFillPart part)
    {
        Camera cam = CameraCutTo.instance.CookCam;
        Bottle bottle = BottleFor(colourFor(part));
        Vector3 target = Aiming.InnerPoint(world!, part);

        for (int attempt = 0; attempt < 3 && !Dragger.Instance.ReadyToPour; attempt++)
        {
            foreach (object? step in WaitFor(() => !world!.Tweens.IsTweening(bottle.Transform), "the bottle to come to rest")) yield return step;
            hand.MovePointer(Aiming.ScreenOf(cam, GrabPoint(bottle)));
            yield return null;
            hand.PressPointer();
            yield return null;
            for (int f = 0; f < 240; f++)
            {
                Vector3 nozzle = bottle.pullPos!.Position;
                float error = new Vector2(target.X - nozzle.X, target.Z - nozzle.Z).Length();
                if (f > 10 && error < 0.006f) break;
                hand.MovePointer(hand.Pointer + Aiming.Correction(cam, nozzle, target));
                yield return null;
            }
            hand.ReleasePointer();
            yield return null;
            yield return null;
            foreach (object? step in WaitFor(() => Dragger.Instance.ReadyToPour || !world!.Tweens.IsTweening(bottle.Transform), "the bottle to settle"))
                yield return step;
        }
        if (!Dragger.Instance.ReadyToPour)
        {
            Failure = $"could not place the {bottle.colorName} bottle over a part";
            yield break;
        }

        if (GameTip.instance.pressFinger.GameObject.ActiveInHierarchy)
            for (int f = 0; f < HintPauseFrames; f++) yield return null;
        hand.PressPointer();
        foreach (object? step in WaitFor(() => !Dragger.Instance.ReadyToPour, "the part to fill")) yield return step;
        hand.ReleasePointer();
        yield return null;
    }

    private static Bottle BottleFor(string colorName)
    {
        Bottle? any = null;
        foreach (Bottle b in ColorBottlesManager.instance.bottles)
        {
            if (!b.GameObject.ActiveInHierarchy) continue;
            if (b.colorName == colorName) return b;
            any ??= b;
        }
        return any ?? throw new InvalidOperationException("no bottle is out");
    }

    private static Vector3 GrabPoint(Bottle bottle)
    {
        BoxCollider? box = bottle.GetComponent<BoxCollider>();
        return box is null ? bottle.Transform.Position : bottle.Transform.TransformPoint(box.Center);
    }

    private IEnumerable Click(Transform element) => Clicking.Click(hand, element);

    private IEnumerable WaitFor(Func<bool> ready, string what)
    {
        for (int f = 0; f < PatienceFrames; f++)
        {
            if (ready()) yield break;
            yield return null;
        }
        Failure = $"gave up waiting for {what}";
        Finished = true;
    }
}
