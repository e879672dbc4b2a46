using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>The candy boxes of the candy stage: their parent slides in after pouring and goes home at the level reset.</summary>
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

    public void Init() => candyBoxParent.Position = Vector3.Zero;
}
