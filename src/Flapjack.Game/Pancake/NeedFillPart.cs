using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// One outlined region of a pattern: counts the batter that reaches it, widens its visible fill,
/// notices when it is full and then ends the pour or, for one of a pair, moves the bottle on to its
/// partner. It also shows its outline while aimed at, and blinks as a hint.
/// </summary>
public sealed class NeedFillPart : Behaviour
{
    public const string BlinkId = "Blink";
    public const float BlinkSeconds = 0.5f;

    public float needFluidCount = 50f;
    public bool isDouble;
    public Dissolve targetDissolve = null!;
    public NeedFillPart? partener;
    public float currentFluidCount;
    public bool isFull;
    public Material renderMaterial = null!;
    public string colorName = "";
    public Material blinkMaterial = null!;
    public Outline outLineBlink = null!;

    protected override void Start()
    {
        blinkMaterial = GetComponent<MeshRenderer>()!.Material;
        outLineBlink = GetComponent<Outline>()!;
        targetDissolve.cutoutController.Materials[0] = renderMaterial;
        HideShape();
    }

    protected override void Update()
    {
        NeedFillPart? aimed = PatternsManager.instance.currentRayCheckPart;
        if (aimed is not null && (aimed.GameObject != GameObject || Dragger.Instance.ReadyToPour)) HideShape();

        if (currentFluidCount / needFluidCount >= 1f && !isFull)
        {
            Pattern? pattern = PatternsManager.instance.currentPattern;
            if (pattern is not null) pattern.currentFillCount += 1;
            World.Audio.Play(Sounds.Sparkle);
            if (!isDouble || partener is null || partener.isFull)
            {
                Dragger.Instance.startPull = false;
                ColorBottlesManager.instance.ResetCurrentBottle();
            }
            else HandOverToPartner(pattern, partener);
            isFull = true;
        }
    }

    /// <summary>One unit of batter arrived: the fill widens and the count rises.</summary>
    public void AddRadius()
    {
        targetDissolve.Add();
        currentFluidCount += 1f;
    }

    public void ShowShape() => outLineBlink.EraseRenderer = false;

    public void HideShape() => outLineBlink.EraseRenderer = true;

    public void Blink() => Tweens.Fade(blinkMaterial, 1f, BlinkSeconds).SetLoops(4, LoopType.Yoyo).SetId(BlinkId);

    public void Init()
    {
        isFull = false;
        currentFluidCount = 0f;
    }

    private void HandOverToPartner(Pattern? pattern, NeedFillPart partner)
    {
        // Drops still in flight were meant for this part; they count for neither.
        MeshDeformerInput.instance.emitter.ClearAll();
        if (pattern is not null) pattern.currentFillPart = partner;

        // The bottle glides over the partner itself (its centre), at its own height, and the
        // partner's fill spreads from there.
        Bottle bottle = ColorBottlesManager.instance.currentBottle!;
        Vector3 centre = partner.Transform.Position;
        Dragger.Instance.MoveBottle(new Vector3(centre.X, bottle.Transform.Position.Y, centre.Z));
        bottle.Transform.LocalEulerAngles = new Vector3(-180f, 0f, 0f);

        Transform fillCentre = partner.targetDissolve.Transform;
        fillCentre.Position = centre;
        fillCentre.SetParent(partner.Transform, worldPositionStays: true);
    }
}
