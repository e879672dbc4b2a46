using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Tells the player, without stopping play, when progress is not reaching the disk (shown for as
/// long as saving fails; every change tries again) and, for a while after the start, that a
/// damaged save was kept aside.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Real seconds the damaged-save message stays.</summary>
    public const float DamagedMessageSeconds = 10f;

    public GameObject panel = null!;
    public Text message = null!;

    private string? shownProblem;
    private string? unsavedMessage;
    private string? damagedMessage;

    public static string Unsaved(string reason) => $"progress can't be saved: {reason}";

    public static string Damaged(string keptAs) => $"your saved progress was damaged, so the game starts afresh (the old file is kept as {Path.GetFileName(keptAs)})";

    protected override void Awake()
    {
        if (World.Prefs.DamagedFileKeptAs is { } keptAs) damagedMessage = Damaged(keptAs);
    }

    protected override void Update()
    {
        string? problem = World.Prefs.SaveProblem;
        if (problem != shownProblem)
        {
            shownProblem = problem;
            unsavedMessage = problem is null ? null : Unsaved(problem);
        }
        string? text = unsavedMessage ?? (World.Time.UnscaledNow < DamagedMessageSeconds ? damagedMessage : null);
        if (text is not null && !ReferenceEquals(message.Value, text)) message.Value = text;
        if (panel.ActiveSelf != (text is not null)) panel.SetActive(text is not null);
    }
}
