using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Keeps every fill centre, so the level reset can empty every fill at once.</summary>
public sealed class DissolveManager : Behaviour
{
    public List<Dissolve> dissolves = new();

    public static DissolveManager instance => Singleton.Get<DissolveManager>();

    protected override void Awake()
    {
        Singleton.Register(this);
        foreach (Transform child in Transform.Children)
            dissolves.Add(child.GameObject.GetComponent<Dissolve>()!);
    }

    public void Init()
    {
        foreach (Dissolve d in dissolves) d.Init();
    }
}
