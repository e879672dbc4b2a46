using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Sits on the settlement: when the level being settled is the last before a design opens, a card
/// pops in showing that design's picture and name, so the player knows what customers may order next.
/// </summary>
public sealed class NewDesignNotice : Behaviour
{
    public const float PopSeconds = 0.45f;

    public GameObject card = null!;
    public Image picture = null!;
    public Text designName = null!;

    /// <summary>The design names, in the order of the pattern list.</summary>
    public List<string> names = new();

    /// <summary>The id of the pattern the card shows in this settlement, or -1.</summary>
    public int shownPattern = -1;

    public static NewDesignNotice? instance => Singleton.Find<NewDesignNotice>();

    protected override void Awake() => Singleton.Register(this);

    protected override void OnEnable()
    {
        CustomerManager customers = CustomerManager.instance;
        List<Pattern> patterns = PatternsManager.instance.patternsList;
        int index = DesignUnlocks.OpenedAt(LevelManager.instance.level + 1, customers.designsOpenAtStart, customers.levelsPerNewDesign, patterns.Count);
        shownPattern = index < 0 ? -1 : patterns[index].id;
        Tweens.Kill(card.Transform);
        card.SetActive(index >= 0);
        if (index < 0) return;
        picture.Sprite = patterns[index].sprite;
        designName.Value = index < names.Count ? names[index] : "";
        card.Transform.LocalScale = Vector3.Zero;
        World.Audio.Play(Sounds.Sparkle);
        Tweens.Scale(card.Transform, Vector3.One, PopSeconds).SetEase(Ease.OutBack);
    }
}
