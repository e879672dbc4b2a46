using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// One pancake design lying on the pan: gathers its fill parts, counts the full ones, remembers
/// the part being poured, blinks an unfilled part when the player hesitates, and goes back to its
/// place and state for the next level.
/// </summary>
public sealed class Pattern : Behaviour
{
    public const float HintSeconds = 8f;
    public const string InstanceSuffix = " (Instance)";

    public int id;
    public string animName = "";
    public Vector3 originalPos;
    public Transform? parent;
    public float needFillCount;
    public int currentFillCount;
    public NeedFillPart? currentFillPart;
    public SkinnedMeshRenderer perPattern = null!;
    public PancakeBite bite = null!;
    public Dictionary<GameObject, Transform> fillPartDict = new();
    public Dictionary<GameObject, string> fillColorDict = new();
    public List<NeedFillPart> needFillParts = new();
    public Transform fillPartParent = null!;
    public Sprite sprite = null!;
    public List<MeshFilter> candyMesh = new();
    public float timer;

    /// <summary>The blend shape that baking deforms: index 2 for design 0, index 0 for the others.</summary>
    public int BakeBlendShape => id == 0 ? 2 : 0;

    protected override void Awake()
    {
        originalPos = Transform.Position;
        parent = Transform.Parent;
    }

    protected override void Start()
    {
        for (int i = 0; i < fillPartParent.ChildCount; i++)
        {
            Transform child = fillPartParent.GetChild(i);
            GameObject part = child.GameObject;
            fillPartDict[part] = child;
            string materialName = part.GetComponent<MeshRenderer>()!.Material.Name;
            fillColorDict[part] = materialName.Replace(InstanceSuffix, "", StringComparison.Ordinal);
            needFillParts.Add(part.GetComponent<NeedFillPart>()!);
        }
        needFillCount = needFillParts.Count;
    }

    protected override void Update()
    {
        if (PatternsManager.instance.startCooking && !Dragger.Instance.ReadyToPour)
        {
            timer += Time.DeltaTime;
            if (timer > HintSeconds)
            {
                timer = 0f;
                foreach (NeedFillPart part in needFillParts)
                {
                    if (part.isFull) continue;
                    part.Blink();
                    break;
                }
            }
        }
        else timer = 0f;
    }

    public void HideAllShape()
    {
        foreach (NeedFillPart part in needFillParts) part.HideShape();
    }

    /// <summary>The customer bites the pancake the player made.</summary>
    public void EatPatternChange() => bite.Take();

    public void Init()
    {
        Transform.SetParent(parent, worldPositionStays: true);
        Transform.Position = originalPos;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        perPattern.SetBlendShapeWeight(BakeBlendShape, 0f);
        perPattern.Transform.LocalScale = Vector3.One;
        bite.Heal();
        foreach (NeedFillPart part in needFillParts)
        {
            currentFillCount = 0;
            part.Init();
        }
    }
}
