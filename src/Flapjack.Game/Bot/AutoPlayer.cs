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

    public AutoPlayer(int levels) => Levels = levels;

    public int Levels { get; }

    /// <summary>Set when the bot has done all it can, or failed.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the bot stopped early, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>One line per poured pattern.</summary>
    public IReadOnlyList<string> Reports => reports;

    public void Attach(World playing)
    {
        world = playing;
        plan = Play().GetEnumerator();
    }

    public void Poll(InputFrame frame, ScreenInfo screen)
    {
        if (plan is not null && !Finished && !plan.MoveNext()) Finished = true;
        hand.Poll(frame, screen);
    }

    private IEnumerable Play()
    {
        foreach (object? step in WaitFor(() => CustomerManager.instance.isStartTimer && UIManager.instance.StartPlayButton.IsActiveAndEnabled, "the start button"))
            yield return step;
        foreach (object? step in Click(UIManager.instance.StartPlayButton.Transform)) yield return step;
        foreach (object? step in WaitFor(() => PatternsManager.instance.startCooking && ColorBottlesManager.instance.startPull, "cooking to start"))
            yield return step;

        Pattern pattern = PatternsManager.instance.currentPattern!;
        foreach (NeedFillPart part in pattern.needFillParts)
        {
            if (part.isFull) continue;
            foreach (object? step in Pour(part)) yield return step;
            if (Failure is not null) yield break;
        }
        foreach (object? step in WaitFor(() => GameTip.instance.ContinueButton.GameObject.ActiveInHierarchy, "the continue button"))
            yield return step;

        int filled = pattern.needFillParts.Count(p => p.isFull);
        reports.Add(string.Create(CultureInfo.InvariantCulture,
            $"poured level={LevelManager.instance.level} pattern={pattern.id} parts={filled}/{pattern.needFillParts.Count} score={Rewards.instance.score:0.##}"));
    }

    /// <summary>Grabs the bottle of the part's colour, steers its nozzle over the part, drops it and squeezes until the pour ends.</summary>
    private IEnumerable Pour(NeedFillPart part)
    {
        Camera cam = CameraCutTo.instance.CookCam;
        Bottle bottle = BottleFor(part);
        Vector3 target = Aiming.InnerPoint(world!, part);

        for (int attempt = 0; attempt < 3 && !Dragger.Instance.startPull; attempt++)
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
            foreach (object? step in WaitFor(() => Dragger.Instance.startPull || !world!.Tweens.IsTweening(bottle.Transform), "the bottle to settle"))
                yield return step;
        }
        if (!Dragger.Instance.startPull)
        {
            Failure = $"could not place the {bottle.colorName} bottle over a part";
            yield break;
        }

        hand.PressPointer();
        foreach (object? step in WaitFor(() => !Dragger.Instance.startPull, "the part to fill")) yield return step;
        hand.ReleasePointer();
        yield return null;
    }

    private static Bottle BottleFor(NeedFillPart part)
    {
        Bottle? any = null;
        foreach (Bottle b in ColorBottlesManager.instance.bottles)
        {
            if (!b.GameObject.ActiveInHierarchy) continue;
            if (b.colorName == part.colorName) return b;
            any ??= b;
        }
        return any ?? throw new InvalidOperationException("no bottle is out");
    }

    private static Vector3 GrabPoint(Bottle bottle)
    {
        BoxCollider? box = bottle.GetComponent<BoxCollider>();
        return box is null ? bottle.Transform.Position : bottle.Transform.TransformPoint(box.Center);
    }

    private IEnumerable Click(Transform element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element).GetWorldCorners(corners);
        Vector3 centre = (corners[0] + corners[2]) / 2f;
        hand.MovePointer(centre.X, centre.Y);
        yield return null;
        hand.PressPointer();
        yield return null;
        yield return null;
        hand.ReleasePointer();
        yield return null;
    }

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
