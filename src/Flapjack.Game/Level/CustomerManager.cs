using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Starts every level: picks the order among the designs open at this level and a customer (a shuffle bag, so nobody comes twice before
/// everyone came once), walks the customer to the counter, then shows the order bubble and the
/// start button. While the customer waits it plays a wait animation at an interval.
/// Its own object is the customer group: every direct child is one customer.
/// </summary>
public sealed class CustomerManager : Behaviour
{
    public const float WalkInSeconds = 1.5f;

    private Vector3 StartPoint;
    public Transform BuyPoint = null!;
    public Transform FinishPoint = null!;
    public List<CustomerBehaviour> PeopleList = new();
    public List<Transform> PatternEattingTrans = new();
    public Animator currentAnim = null!;
    public CustomerBehaviour currentCustomer = null!;
    public Image eatImage = null!;
    public float maxWaitTime = 20f;
    public string[] waitAnim = [];
    public bool isStartTimer;
    private float timer;

    /// <summary>Designs open from the first level, and levels between one newly opened design and the next.</summary>
    public int designsOpenAtStart = 4;
    public int levelsPerNewDesign = 3;

    /// <summary>How many patterns, from the start of the list, the current level may order.</summary>
    public int OpenDesignCount =>
        DesignUnlocks.OpenCount(LevelManager.instance.level, designsOpenAtStart, levelsPerNewDesign, PatternsManager.instance.patternsList.Count);

    /// <summary>Where each customer stands inside the group as built: the spot every walk-in starts from.</summary>
    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation)> placeInGroup = new();

    public static CustomerManager instance => Singleton.Get<CustomerManager>();

    protected override void Awake()
    {
        Singleton.Register(this);
        StartPoint = Transform.Position;
        foreach (Transform child in Transform.Children) placeInGroup[child] = (child.LocalPosition, child.LocalRotation);
    }

    protected override void Start() => Init();

    public void Init()
    {
        PatternsManager patterns = PatternsManager.instance;
        int a = Random.Range(0, OpenDesignCount);
        Pattern order = patterns.patternsList[a];
        eatImage.Sprite = order.sprite;
        patterns.currentPattern = order;
        ColorBottlesManager.instance.FilterBottle();
        foreach (Pattern p in patterns.patternsList) p.GameObject.SetActive(p == order);

        if (PeopleList.Count == 0) FillPeopleList();
        int b = Random.Range(0, PeopleList.Count);
        currentCustomer = PeopleList[b];
        // A returning customer still stands where they last ate, far from the counter.
        if (placeInGroup.TryGetValue(currentCustomer.Transform, out var place))
            currentCustomer.Transform.SetLocalPositionAndRotation(place.Position, place.Rotation);

        Transform holder = currentCustomer.pancakeTrans;
        Transform pose = PatternEattingTrans[a];
        holder.LocalPosition = pose.LocalPosition;
        holder.LocalRotation = pose.LocalRotation;
        holder.LocalScale = pose.LocalScale;

        foreach (Transform child in Transform.Children)
            child.GameObject.SetActive(child.GameObject == currentCustomer.GameObject);
        currentAnim = currentCustomer.GetComponent<Animator>()!;
        PeopleList.Remove(currentCustomer);
        currentAnim.Play("Walk");

        Transform.Position = StartPoint;
        Transform.Rotation = Quaternion.Identity;
        // A walk still under way (the next-customer key mid-walk) would fight the new one.
        Tweens.Kill(Transform);
        Tweens.Move(Transform, BuyPoint.Position, WalkInSeconds).OnComplete(Arrive);
        World.Audio.Play(Sounds.CustomerChime);
    }

    public void FillPeopleList()
    {
        foreach (Transform child in Transform.Children)
            PeopleList.Add(child.GameObject.GetComponent<CustomerBehaviour>()!);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.A)) React("1");
        if (Input.GetKeyDown(Key.B)) React("bad");
        if (Input.GetKeyDown(Key.C)) React("happy");

        if (isStartTimer)
        {
            timer += Time.DeltaTime;
            if (timer > maxWaitTime)
            {
                timer = 0f;
                currentAnim.Play(waitAnim[Random.Range(0, waitAnim.Length)]);
            }
        }

        if (Input.GetKeyDown(Key.N)) Init();
    }

    private void React(string face)
    {
        currentAnim.Play(face, 1);
        currentAnim.Play("take", 0);
    }

    private void Arrive()
    {
        currentAnim.Play("Idle");
        isStartTimer = true;
        UIManager.instance.StartPlayButton.GameObject.SetActive(true);
        eatImage.Transform.Parent!.GameObject.SetActive(true);
        World.Audio.Play(Sounds.BubblePop);
    }
}
