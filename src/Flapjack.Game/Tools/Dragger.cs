using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Lets the player pick up a squeeze bottle, carry it over the pan at a height and tilt that follow
/// how far into the scene it is dragged, aim its nozzle at a part (guide line and outline show the
/// aim) and drop it there to colour the part and bring the bottle into pouring position.
/// </summary>
public sealed class Dragger : Behaviour
{
    public const float AimRayLength = 100f;
    public const float OverPanZ = -31f;
    public const float ReturnMoveSeconds = 0.3f;
    public const float ReturnTurnSeconds = 0.2f;
    public const float RestoreScaleSeconds = 0.2f;

    /// <summary>A bottle dropped where it cannot pour goes home this quickly.</summary>
    public static readonly HomeTrip MissedDropTrip = new(ReturnMoveSeconds, ReturnTurnSeconds, RestoreScaleSeconds);
    public const float PlaceSeconds = 0.3f;
    public const float MinX = 7.4f, MaxX = 8.0527f, MinZ = -31.6f, MaxZ = -30.625f;

    public bool startPull;
    public Vector2 bottleZ;
    public Vector2 floatZ;
    public Vector2 rotationX;
    public Vector2 rotationZ;
    public Vector2 height;
    public bool isDrag;
    public Bottle? obj;
    public Vector3 objStartPos;
    public Vector3 mousePos;
    public LineRenderer line = null!;
    public Material allowedMaterials = null!;
    public Material notAllowedMaterials = null!;
    public Vector3 newEuler;
    public Transform spawnFluidPos = null!;

    // A bottle moving into pouring position is neither grabbed again nor dropped again mid-move.
    private bool isPlacing;

    public static Dragger Instance => Singleton.Get<Dragger>();

    /// <summary>A bottle is placed in pouring position: holding the pointer pours, until its part (or pair) is full.</summary>
    public bool ReadyToPour => startPull;

    /// <summary>Batter flows this frame: a bottle is placed, cooking has started and the pointer is held.</summary>
    public bool IsPouring => Input.PointerHeld && startPull && PatternsManager.instance.startCooking;

    /// <summary>A bottle was let go over the pan where it cannot pour (a full part, or no part): it goes home.</summary>
    public event Action<Bottle>? DropRefused;

    /// <summary>The pour is over and the bottle goes home: the controller no longer holds it.</summary>
    public void LetGo(Bottle bottle)
    {
        if (obj != bottle) return;
        obj = null;
        isDrag = false;
    }

    protected override void Awake()
    {
        Singleton.Register(this);
        line = GameObject.GetComponentInChildren<LineRenderer>(includeInactive: true)!;
    }

    protected override void Update()
    {
        ColorBottlesManager bottles = ColorBottlesManager.instance;
        if (bottles.currentBottle is null && startPull) startPull = false;

        Camera cam = CameraCutTo.instance.CookCam;
        if (cam.GameObject.ActiveInHierarchy && PatternsManager.instance.startCooking && bottles.startPull)
            DragObj(cam, SceneContract.BottleTag);

        if (startPull) line.GameObject.SetActive(false);
        else MeshDeformerInput.instance.emitter.ClearAll();
    }

    public void DragObj(Camera cam, string tag)
    {
        if (Input.PointerDown && !startPull && !PatternsManager.instance.isMakingOver && !isPlacing) Grab(cam, tag);
        if (Input.PointerHeld && isDrag && obj is not null) Carry(cam, obj);
        if (Input.PointerUp && !startPull && !isPlacing) Drop();
    }

    private void Grab(Camera cam, string tag)
    {
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition3), out RaycastHit hit))
        {
            obj = null;
            return;
        }
        if (hit.Collider!.GameObject.Tag != tag) return;
        Bottle? grabbed = hit.Collider.GameObject.GetComponent<Bottle>();
        GameTip.instance.finger.GameObject.SetActive(false);
        if (grabbed is not null)
        {
            objStartPos = cam.WorldToScreenPoint(grabbed.Transform.Position);
            // A bottle caught on its way home finishes that trip at once (its arrival may show the
            // continue button), then follows the pointer from where it was caught.
            Tweens.Kill(grabbed.Transform, complete: true);
        }
        mousePos = Input.PointerPosition3;
        isDrag = true;
        obj = grabbed;
        if (grabbed is not null) World.Audio.Play(Sounds.BottleUp);
    }

    private void Carry(Camera cam, Bottle bottle)
    {
        Pattern pattern = PatternsManager.instance.currentPattern!;
        Vector3 nozzle = bottle.pullPos!.Position;

        if (AimAt(nozzle, out RaycastHit hit, out NeedFillPart? part))
        {
            PatternsManager.instance.currentRayCheckPart = part;
            if (part.isFull)
            {
                line.SharedMaterial = notAllowedMaterials;
                part.HideShape();
            }
            else
            {
                pattern.timer = 0f;
                line.SharedMaterial = allowedMaterials;
                part.ShowShape();
            }
            if (!startPull)
            {
                line.GameObject.SetActive(true);
                line.SetPosition(0, nozzle);
                line.SetPosition(1, hit.Point);
            }
        }
        else
        {
            pattern.HideAllShape();
            if (bottle.Transform.Position.Z <= OverPanZ)
            {
                line.SharedMaterial = notAllowedMaterials;
                line.GameObject.SetActive(true);
                line.SetPosition(0, nozzle);
                line.SetPosition(1, nozzle + new Vector3(0f, -1f, 0f));
            }
            else line.GameObject.SetActive(false);
        }

        (Vector3 position, float tiltX, float tiltZ) = CarryPose(cam, bottle.Transform, objStartPos, mousePos);
        bottle.Transform.Position = position;
        newEuler.X = tiltX;
        newEuler.Z = tiltZ;
        bottle.Transform.LocalEulerAngles = newEuler;
        CheckBottleRange();
    }

    /// <summary>
    /// Where a carried tool (a bottle or a candy box) goes this frame: under the pointer, at the
    /// height and the tilt that how far into the scene it is dragged calls for. The pointer's
    /// travel since the grab is added to the tool's screen position at the grab.
    /// </summary>
    public (Vector3 Position, float TiltX, float TiltZ) CarryPose(Camera cam, Transform tool, Vector3 toolScreenAtGrab, Vector3 pointerAtGrab)
    {
        float t = cam.ScreenToWorldPoint(toolScreenAtGrab + Input.PointerPosition3 - pointerAtGrab).Z;
        Vector3 position = GetPoint(cam, tool, GetFloatMappingFromAToB(floatZ, height, t));
        return (position, GetFloatMappingFromAToB(bottleZ, rotationX, t), GetFloatMappingFromAToB(bottleZ, rotationZ, t));
    }

    private void Drop()
    {
        PatternsManager.instance.currentPattern?.HideAllShape();
        line.GameObject.SetActive(false);
        if (obj is null) return;
        Bottle bottle = obj;
        World.Audio.Play(Sounds.BottleDown);

        bool aimed = AimAt(bottle.pullPos!.Position, out RaycastHit hit, out NeedFillPart? part);
        if (!aimed || part.isFull)
        {
            if (aimed || bottle.Transform.Position.Z <= OverPanZ) DropRefused?.Invoke(bottle);
            MissedDropTrip.Send(Tweens, bottle.Transform, bottle.originalPos, bottle.originalRotation).OnComplete(() =>
            {
                // A new grab may have taken the bottle (or another) meanwhile; only a bottle left alone is let go.
                if (obj == bottle && !isDrag) obj = null;
            });
            isDrag = false;
            return;
        }

        Tweens.Scale(bottle.Transform, Vector3.One, RestoreScaleSeconds);
        ColorBottlesManager.instance.currentBottle = bottle;
        PatternsManager.instance.currentPattern!.currentFillPart = part;
        Transform fillCentre = part.targetDissolve.Transform;
        fillCentre.Position = hit.Point;
        fillCentre.SetParent(hit.Collider!.Transform, worldPositionStays: true);
        MoveBottle(bottle.Transform.Position);
    }

    // The placing move's end, kept: a closure would be new at every part.
    private Action<Tween>? placedStep;
    private Pattern? placingOn;

    /// <summary>Tints the part, scores the colour and moves the placed bottle to <paramref name="pos"/>; then pouring is on.</summary>
    public void MoveBottle(Vector3 pos)
    {
        Bottle current = ColorBottlesManager.instance.currentBottle!;
        Pattern pattern = PatternsManager.instance.currentPattern!;
        NeedFillPart part = pattern.currentFillPart!;
        part.renderMaterial.Color = current.color;
        Rewards.instance.ScoreCheck(current.colorName, part.colorName);
        Bottle moving = obj ?? current;
        isPlacing = true;
        placingOn = pattern;
        Tweens.Move(moving.Transform, pos, PlaceSeconds).OnComplete(placedStep ??= Placed);
    }

    /// <summary>The placed bottle has arrived (the move's target): pouring is on.</summary>
    private void Placed(Tween move)
    {
        Pattern pattern = placingOn!;
        isPlacing = false;
        Bottle placed = ColorBottlesManager.instance.currentBottle!;
        spawnFluidPos.Position = placed.pullPos!.Position;
        if (!GameTip.instance.isPressed) GameTip.instance.PressBottleTip((Transform)move.Target!);
        Rewards rewards = Rewards.instance;
        if (rewards.isMatching)
        {
            rewards.isMatching = false;
            rewards.score += 1f / pattern.needFillCount * 100f;
        }
        startPull = true;
        isDrag = false;
        if (!(pattern.currentFillPart?.isDouble ?? false)) obj = null;
    }

    /// <summary>The world point under the pointer at world height <paramref name="height"/>, reached along the camera's view.</summary>
    public Vector3 GetPoint(Camera cam, Transform objPos, float height)
    {
        float d = Vector3.Distance(cam.Transform.Position, objPos.Position);
        Vector3 w = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, d));
        Vector3 f = cam.Transform.Forward;
        return w + f * ((height - w.Y) / f.Y);
    }

    /// <summary>Maps <paramref name="a"/>, clamped to interval A, linearly onto interval B.</summary>
    public static float GetFloatMappingFromAToB(Vector2 intervalA, Vector2 intervalB, float a)
    {
        float c = a;
        if (a < intervalA.X) c = intervalA.X;
        else if (a > intervalA.Y) c = intervalA.Y;
        return intervalB.X + (intervalB.Y - intervalB.X) / (intervalA.Y - intervalA.X) * (c - intervalA.X);
    }

    /// <summary>Keeps the carried bottle over the pan's strip.</summary>
    public void CheckBottleRange()
    {
        if (obj is not null) PanStrip.Clamp(obj.Transform, MinX, MaxX, MinZ, MaxZ);
    }

    private bool AimAt(Vector3 nozzle, out RaycastHit hit, out NeedFillPart part)
    {
        part = null!;
        if (!Physics.Raycast(nozzle, -Vector3.UnitY, out hit, AimRayLength, SceneContract.FillPartLayerMask)) return false;
        part = hit.Collider!.GameObject.GetComponent<NeedFillPart>()!;
        return part is not null;
    }
}
