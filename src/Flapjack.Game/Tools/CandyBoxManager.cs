using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The candy stage: the player carries a candy box over the pancake and it sheds a candy piece
/// about every tenth of a second; when enough pieces have landed the stage ends by itself, the box
/// goes home and the heat button shows.
/// </summary>
public sealed class CandyBoxManager : Behaviour
{
    public List<CandyBox> candyBoxList = new();
    public Transform candyBoxParent = null!;
    public GameObject currentCandyModel = null!;
    public MeshFilter currentCandyMesh = null!;
    public float timer;
    public Vector3 mousePos;
    public Vector3 startPos;
    public bool isDrag;
    public CandyBox? currentCandyBox;

    public static CandyBoxManager instance => Singleton.Get<CandyBoxManager>();

    protected override void Awake()
    {
        Singleton.Register(this);
        if (candyBoxList.Count > 0) return;
        foreach (Transform child in candyBoxParent.Children)
            if (child.GameObject.GetComponent<CandyBox>() is { } box) candyBoxList.Add(box);
    }

    public const float ShedSeconds = 0.1f;
    public const float PieceScale = 0.4f;

    /// <summary>Where a piece leaves a carried box: this far along world right of the box.</summary>
    public static readonly Vector3 ShedOffset = new(0.02f, 0f, 0f);
    public const float MinX = 6.3f, MaxX = 6.9f, MinZ = -31.6f, MaxZ = -30.6f;

    /// <summary>A box let go, or done sprinkling, goes back to its place on the worktop.</summary>
    public static readonly HomeTrip BoxHomeTrip = new(MoveSeconds: 0.3f, TurnSeconds: 0.3f, ScaleSeconds: 0.2f);

    /// <summary>Pieces parked beyond the most a sprinkle has used: a longer one still takes parked pieces.</summary>
    public const int SparePieces = 16;

    /// <summary>Back home for the next customer, with the pieces for a whole sprinkle parked beforehand.</summary>
    public void Init()
    {
        candyBoxParent.Position = Vector3.Zero;
        foreach (CandyBox box in candyBoxList) ObjectPoolManager.Instance.Reserve(box.candyName, SparePieces);
    }

    protected override void Update()
    {
        PatternsManager patterns = PatternsManager.instance;
        if (!patterns.startCharging) return;
        Camera cam = CameraCutTo.instance.CookCam;
        if (Input.PointerDown) Grab(cam);
        if (Input.PointerHeld && isDrag && currentCandyBox is not null) Carry(cam, currentCandyBox);
        if (Input.PointerUp) Release();
        if (patterns.CurrentCandyCount >= patterns.MaxCandyCount && !patterns.isMakingOver) Finish(patterns);
    }

    private void Grab(Camera cam)
    {
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition3), out RaycastHit hit))
        {
            currentCandyBox = null;
            return;
        }
        if (hit.Collider!.GameObject.Tag != SceneContract.CandyBoxTag) return;
        GameTip tip = GameTip.instance;
        tip.finger.GameObject.SetActive(false);
        tip.sliderBG.SetActive(true);
        mousePos = Input.PointerPosition3;
        isDrag = true;
        currentCandyBox = hit.Collider.GameObject.GetComponent<CandyBox>();
        if (currentCandyBox is null) return;
        startPos = cam.WorldToScreenPoint(currentCandyBox.Transform.Position);
        // A box caught on its way home stays in the hand instead of sliding on without it.
        Tweens.Kill(currentCandyBox.Transform);
    }

    private void Carry(Camera cam, CandyBox box)
    {
        timer += Time.DeltaTime;
        (Vector3 position, float tiltX, float tiltZ) = Dragger.Instance.CarryPose(cam, box.Transform, startPos, mousePos);
        box.Transform.Position = position;
        box.Transform.LocalEulerAngles = new Vector3(tiltX, 0f, tiltZ);
        bool overPan = box.Transform.Position.Z <= Dragger.OverPanZ;
        CheckBoxRange();
        if (overPan) World.Audio.Sustain(Sounds.CandyRattle, 1f);
        if (overPan && timer > ShedSeconds && Shed(box)) timer = 0f;
    }

    /// <summary>Sheds one candy piece; false when the pool had none to give.</summary>
    private bool Shed(CandyBox box)
    {
        Vector3 at = box.Transform.Position;
        Transform? piece = ObjectPoolManager.Instance.Spawn(box.candyName, at, Random.Rotation, -1f);
        if (piece is null) return false;
        piece.Position = at + ShedOffset;
        piece.LocalScale = new Vector3(PieceScale);
        return true;
    }

    private void Release()
    {
        isDrag = false;
        if (currentCandyBox is null) return;
        SendHome(currentCandyBox);
    }

    private void Finish(PatternsManager patterns)
    {
        GameTip.instance.CloseSlider();
        patterns.CurrentCandyCount = 0f;
        patterns.startCharging = false;
        // The stage ends in the player's hand: the release that follows is no longer seen here.
        isDrag = false;
        if (currentCandyBox is null)
        {
            // The last press hit nothing, so no box is held to send home: end the stage at once.
            Ready(patterns);
            return;
        }
        SendHome(currentCandyBox).OnComplete(ReadyWhenHome);
    }

    private static readonly Action<Tween> ReadyWhenHome = _ => Ready(PatternsManager.instance);

    private Tween SendHome(CandyBox box) => BoxHomeTrip.Send(Tweens, box.Transform, box.originalPos, box.originalRotation);

    private static void Ready(PatternsManager patterns)
    {
        patterns.isMakingOver = true;
        patterns.startPullChargs = false;
        GameTip.instance.HeartingButton.GameObject.SetActive(true);
    }

    /// <summary>Keeps the carried box over the pan's strip.</summary>
    public void CheckBoxRange()
    {
        if (currentCandyBox is not null) PanStrip.Clamp(currentCandyBox.Transform, MinX, MaxX, MinZ, MaxZ);
    }
}
