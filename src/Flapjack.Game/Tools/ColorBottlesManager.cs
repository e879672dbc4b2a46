using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The bottle set: shows the bottles the ordered pattern needs, remembers the bottle placed over a
/// part, sends bottles home, and runs the outline stage before cooking (pressing drips batter
/// under the outline bottle). Its own transform is the parent of the set.
/// </summary>
public sealed class ColorBottlesManager : Behaviour
{
    public const float DripScale = 0.03f;
    public const float HomeMoveSeconds = 0.5f;
    public const float HomeTurnSeconds = 0.3f;

    /// <summary>A bottle done pouring, or sent back by the game, glides home at full size.</summary>
    public static readonly HomeTrip BottleHomeTrip = new(HomeMoveSeconds, HomeTurnSeconds, 0f);

    public List<Bottle> bottles = new();
    public Bottle? currentBottle;
    public Bottle outlineBottle = null!;
    public bool startOutline;
    public bool startPull;

    public static ColorBottlesManager instance => Singleton.Get<ColorBottlesManager>();

    protected override void Awake() => Singleton.Register(this);

    public void Init()
    {
        Transform.Position = Vector3.Zero;
        foreach (Bottle b in bottles)
        {
            b.Transform.LocalScale = Vector3.One;
            b.Transform.Position = b.originalPos;
            b.Transform.Rotation = b.originalRotation;
            b.batterLeft?.Refill();
        }
    }

    /// <summary>Shows only the bottles the ordered pattern needs: those of its parts' colours.</summary>
    public void FilterBottle()
    {
        Pattern? pattern = PatternsManager.instance.currentPattern;
        if (pattern is null) return;
        // Read from the parts themselves: a pattern that was never shown has not gathered its list yet.
        foreach (Bottle b in bottles)
        {
            bool needed = false;
            foreach (Transform part in pattern.fillPartParent.Children)
                needed |= part.GameObject.GetComponent<NeedFillPart>()?.colorName == b.colorName;
            b.GameObject.SetActive(needed);
        }
    }

    /// <summary>The placed bottle stops pouring and goes home; back home with the pattern full, the continue button shows.</summary>
    // Kept: a method group would make a new delegate at every bottle's trip home.
    private Action? checkPatternComplete;

    public void ResetCurrentBottle()
    {
        foreach (Bottle b in bottles)
        {
            if (currentBottle is null || b.GameObject != currentBottle.GameObject) continue;
            Dragger.Instance.startPull = false;
            // Still held after a pair of parts, the bottle would be dropped again when the player lets go.
            Dragger.Instance.LetGo(b);
            BottleHomeTrip.Send(Tweens, b.Transform, b.originalPos, b.originalRotation).OnComplete(checkPatternComplete ??= CheckPatternComplete);
        }
    }

    public void ResetBottle(Bottle bottle) => BottleHomeTrip.Send(Tweens, bottle.Transform, bottle.originalPos, bottle.originalRotation);

    protected override void Update()
    {
        if (!startOutline) return;
        if (Input.PointerDown)
        {
            Tweens.Play(outlineBottle.Transform);
            SpawnDrip();
        }
        if (Input.PointerHeld) SpawnDrip();
        if (Input.PointerUp) Tweens.Pause(outlineBottle.Transform);
    }

    private void CheckPatternComplete()
    {
        Pattern? pattern = PatternsManager.instance.currentPattern;
        if (pattern is null || pattern.needFillCount > pattern.currentFillCount || PatternsManager.instance.isMakingOver) return;
        UIManager.instance.TipImageBg.GameObject.SetActive(false);
        UIManager.instance.CookProgressBarCanvas.SetActive(false);
        GameTip.instance.ContinueButton.GameObject.SetActive(true);
    }

    private void SpawnDrip()
    {
        Vector3 at = outlineBottle.Transform.Position - 0.1f * Vector3.UnitY;
        Transform? drip = ObjectPoolManager.Instance.Spawn(SceneContract.DripPath, at, Quaternion.Identity, -1f);
        if (drip is not null) drip.LocalScale = new Vector3(DripScale);
    }
}
