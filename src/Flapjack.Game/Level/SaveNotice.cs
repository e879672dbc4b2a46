using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Tells the player, without stopping play, when progress is not reaching the disk (shown for as
/// long as saving fails; every change tries again) and that a damaged save was kept aside: that
/// stays until the player taps its OK or the next level starts, so a glance away never misses it.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public GameObject panel = null!;
    public Text message = null!;
    public Button close = null!;

    /// <summary>The message's box (size, then place in the strip) alone, and beside the OK button.</summary>
    public (Vector2 Size, Vector2 At) messageAlone, messageBesideClose;

    private string? shownProblem;
    private string? unsavedMessage;
    private string? damagedMessage;
    private int damagedAtLevel;

    public static string Unsaved(string reason) => $"progress can't be saved: {reason}";

    public static string Damaged(string keptAs) => $"your save was damaged, so the game starts afresh; the old file is kept as {Path.GetFileName(keptAs)}";

    /// <summary>The damaged-save message is read: it goes for good.</summary>
    public void DismissDamaged() => damagedMessage = null;

    protected override void Awake()
    {
        if (World.Prefs.DamagedFileKeptAs is { } keptAs) damagedMessage = Damaged(keptAs);
    }

    protected override void Start()
    {
        close.onClick.AddListener(DismissDamaged);
        damagedAtLevel = LevelManager.instance.level;
    }

    protected override void Update()
    {
        if (damagedMessage is not null && LevelManager.instance.level != damagedAtLevel) DismissDamaged();
        string? problem = World.Prefs.SaveProblem;
        if (problem != shownProblem)
        {
            shownProblem = problem;
            unsavedMessage = problem is null ? null : Unsaved(problem);
        }
        string? text = unsavedMessage ?? damagedMessage;
        bool closable = unsavedMessage is null && damagedMessage is not null;
        if (text is not null && !ReferenceEquals(message.Value, text)) message.Value = text;
        if (close.GameObject.ActiveSelf != closable) Fit(closable);
        if (panel.ActiveSelf != (text is not null)) panel.SetActive(text is not null);
    }

    private void Fit(bool closable)
    {
        close.GameObject.SetActive(closable);
        var box = (RectTransform)message.Transform;
        (Vector2 size, Vector2 at) = closable ? messageBesideClose : messageAlone;
        box.SizeDelta = size;
        box.AnchoredPosition = at;
    }
}
