/*
 * Moves a level on by setting flags that the other managers and LevelStages read. In the candy
 * stage, Continue slides the boxes in and turns `startCharging` on, Confirm turns it off and opens
 * the drag hint, and the next press, caught in Update, turns `startPullChargs` on. The finger hint
 * is a coroutine that ends once the finger object is inactive, so hiding that object is how to
 * stop it. Init puts hints and flags back, first from Awake and then from LevelReset for each new
 * customer.
 */
using System.Collections;
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Shows the player what to do at each stage — a finger visiting the bottles, a press hint under
/// the first placed bottle, the candy hint and slider — and owns the buttons that move a level on:
/// continue, heat and confirm.
/// </summary>
public sealed class GameTip : Behaviour
{
    public const float FingerRestScale = 2f;
    public const float FingerPulseScale = 2.4f;
    /// <summary>
    /// Must outlast the finger's pulse of 4 × 0.35 = 1.4 s, because the end of the pulse is what
    /// wraps the round.
    /// </summary>
    public const float VisitSeconds = 3f;
    public const float PressHintOffset = -60f;
    public const float CandyHintOffset = 20f;

    private Vector3 fingerOriginalPos;
    public GameObject dragImage = null!;
    public Transform dragFinger = null!;
    public Vector3[] wayPoints = [];
    public Transform finger = null!;
    public Transform pressFinger = null!;
    public bool isPressed;
    public GameObject sliderBG = null!;
    public Image slider = null!;
    public Button ContinueButton = null!;
    public Button ConfirmButton = null!;
    public Button HeartingButton = null!;
    /// <summary>
    /// Tells LevelStages baking from ready to bake; stays set until Init.
    /// </summary>
    public bool isStartHearting;
    private float timer;

    public static GameTip instance => Singleton.Get<GameTip>();

    protected override void Awake()
    {
        Singleton.Register(this);
        // Read before Init runs, since Init moves the finger to this stored position.
        fingerOriginalPos = finger.Position;
        Init();
    }

    public void Init()
    {
        slider.FillAmount = 0f;
        finger.Position = fingerOriginalPos;
        finger.LocalScale = new Vector3(FingerRestScale);
        pressFinger.GameObject.SetActive(false);
        finger.GameObject.SetActive(false);
        isStartHearting = false;
        isPressed = false;
        ContinueButton.Transform.LocalScale = Vector3.One;
    }

    protected override void Start()
    {
        Transform points = dragImage.Transform.GetChild(1);
        wayPoints = new Vector3[points.ChildCount];
        for (int i = 0; i < wayPoints.Length; i++) wayPoints[i] = points.GetChild(i).Position;
        // Both tweens loop without end, so they are started once here and not in Init, which runs
        // for every customer.
        Tweens.Path(dragFinger, wayPoints, 2f, 10).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        Tweens.Scale(ContinueButton.Transform, 1.1f, 0.4f).SetLoops(-1, LoopType.Yoyo);
    }

    public void DoMoveBottleTip()
    {
        // The finger has to be active before the coroutine makes its first check, or the round
        // ends at once.
        finger.GameObject.SetActive(true);
        StartCoroutine(VisitTargets(candy: false));
    }

    public void DoChooseCandyTip()
    {
        finger.GameObject.SetActive(true);
        StartCoroutine(VisitTargets(candy: true));
    }

    /// <summary>Shows the press hint 60 pixels below the bottle.</summary>
    public void PressBottleTip(Transform bottle)
    {
        isPressed = true;
        pressFinger.GameObject.SetActive(true);
        // Converted to screen space once, at the call; the hint does not follow a bottle that
        // moves later.
        pressFinger.Position = CameraCutTo.instance.CookCam.WorldToScreenPoint(bottle.Position) + new Vector3(0f, PressHintOffset, 0f);
    }

    /// <summary>The continue button: bottles out, candy boxes in, then the candy stage.</summary>
    public void Continue()
    {
        ContinueButton.GameObject.SetActive(false);
        ColorBottlesManager bottles = ColorBottlesManager.instance;
        // With this off and `startCharging` not yet on, LevelStages reports the boxes as coming
        // while their parent slides.
        bottles.startPull = false;
        Tweens.MoveX(bottles.Transform, 2f, 0.5f);
        CandyBoxManager candy = CandyBoxManager.instance;
        Tweens.MoveX(candy.candyBoxParent, 1.1f, 0.5f).OnComplete(() =>
        {
            PatternsManager.instance.startCharging = true;
            foreach (CandyBox box in candy.candyBoxList)
            {
                // Home spots are taken only after the slide; read earlier, they would lie
                // somewhere along the way in.
                box.originalPos = box.Transform.Position;
                box.originalRotation = box.Transform.Rotation;
            }
            DoChooseCandyTip();
        });
    }

    public void CloseSlider()
    {
        // When the target was reached, CandyMeter sees this drop to zero, shows the bar again and
        // hides it itself after its full-bar hold.
        slider.FillAmount = 0f;
        sliderBG.SetActive(false);
    }

    /// <summary>The heat button: baking starts.</summary>
    public void StartHearting()
    {
        isStartHearting = true;
        HeartingButton.GameObject.SetActive(false);
    }

    public void Confirm()
    {
        PatternsManager.instance.startCharging = false;
        ConfirmButton.GameObject.SetActive(false);
        // One shared mesh goes into every candy slot of the ordered pattern, so `currentPattern`
        // must be set by now.
        Mesh? chosen = CandyBoxManager.instance.currentCandyMesh.SharedMesh;
        foreach (MeshFilter slot in PatternsManager.instance.currentPattern!.candyMesh) slot.SharedMesh = chosen;
        DoDragTip();
    }

    public void DoDragTip() => dragImage.SetActive(true);

    protected override void Update()
    {
        if (!dragImage.ActiveInHierarchy) return;
        timer += Time.DeltaTime;
        // The timer runs only while the hint is visible, so a press in its first 0.1 s, such as
        // the one on the confirm button, does not dismiss it.
        if (!Input.PointerDown || timer <= 0.1f) return;
        timer = 0f;
        dragImage.SetActive(false);
        PatternsManager.instance.startPullChargs = true;
        sliderBG.SetActive(true);
        CandyBoxManager candy = CandyBoxManager.instance;
        // Pointer and candy model are both stored in screen space, as the starting points of the
        // drag.
        candy.mousePos = Input.PointerPosition3;
        candy.startPos = CameraCutTo.instance.CookCam.WorldToScreenPoint(candy.currentCandyModel.Transform.Position);
    }

    /// <summary>
    /// The finger visits the bottles (their home spots, hidden ones too) or the candy boxes (20 pixels
    /// above where they are) for 3 s each, round and round, until something hides it.
    /// </summary>
    private static readonly WaitForSeconds VisitPause = new(VisitSeconds);

    private IEnumerator VisitTargets(bool candy)
    {
        Camera cam = CameraCutTo.instance.CookCam;
        int i = 0, count = 0;
        // One step for the whole round, not a closure for every visit.
        Action wrapRound = () =>
        {
            // Shares `i` with the loop below. With 3 targets, the pulse ending at `i` = 2 sets -1
            // and the later `i++` gives 0; if the finger is hidden, `i` goes on to 3 and the loop
            // ends.
            if (i >= count - 1 && finger.GameObject.ActiveInHierarchy) i = -1;
        };
        while (true)
        {
            // Counted afresh on each visit; an empty list ends the round before anything is
            // indexed.
            count = candy ? CandyBoxManager.instance.candyBoxList.Count : ColorBottlesManager.instance.bottles.Count;
            if (i >= count || !finger.GameObject.ActiveInHierarchy) yield break;
            Vector3 screen = candy
                ? cam.WorldToScreenPoint(CandyBoxManager.instance.candyBoxList[i].Transform.Position) + new Vector3(0f, CandyHintOffset, 0f)
                : cam.WorldToScreenPoint(ColorBottlesManager.instance.bottles[i].originalPos);
            Tweens.Move(finger, screen, 0.2f);
            // An even number of yoyo legs brings the finger back to the scale it started from.
            Tweens.Scale(finger, FingerPulseScale, 0.35f).SetLoops(4, LoopType.Yoyo).OnComplete(wrapRound);
            yield return VisitPause;
            i++;
        }
    }
}
