using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The café tune plays from the first start. Once the shop's radio stands on the counter the music
/// comes from it (notes rise from it while it plays), and a tap on it steps from the café tune to
/// the radio's own tune, then off, then back; the choice is kept. The tunes are made on a worker
/// thread so the game does not wait for them (and only when there is a device to hear them), and
/// the music sits low while the settlement is shown.
/// </summary>
public sealed class CafeMusic : Behaviour
{
    /// <summary>Which of the tunes the radio plays, by its place in <see cref="CafeTunes.All"/>; one past the last is off.</summary>
    public const string RadioTuneKey = "radio.tune";

    /// <summary>Kept by games before the radio had a second tune: 0 meant switched off.</summary>
    public const string RadioOnKey = "radio.on";

    public GameObject settlement = null!;

    /// <summary>The shop item that plays the music.</summary>
    public string radioItem = "";

    /// <summary>Shown only while the radio plays (the notes rising from it).</summary>
    public GameObject playingLook = null!;

    private readonly List<Task<SoundClip>> making = new();
    private int choice;

    protected override bool RunsWhilePaused => true;

    public static CafeMusic instance => Singleton.Get<CafeMusic>();

    private static int Off => CafeTunes.All.Count;

    public bool RadioOwned => CafeShop.instance.Owns(radioItem);

    /// <summary>The radio stands on the counter and plays.</summary>
    public bool RadioPlays => RadioOwned && choice != Off;

    /// <summary>The radio plays the last of its tunes, so the next tap switches it off.</summary>
    public bool OnLastTune => choice == Off - 1;

    /// <summary>The tune to be heard now, or null when the radio is switched off. Until the radio is bought, the café's own tune.</summary>
    public string? Tune => !RadioOwned ? CafeTunes.Counter.Name : choice == Off ? null : CafeTunes.All[choice].Name;

    protected override void Awake()
    {
        Singleton.Register(this);
        int old = World.Prefs.GetInt(RadioOnKey, 1) != 0 ? 0 : Off;
        int kept = World.Prefs.GetInt(RadioTuneKey, old);
        choice = kept >= 0 && kept <= Off ? kept : 0;
        if (!World.Audio.IsAudible) return;
        // The café tune first: it is the one a new player hears.
        foreach (TuneScore score in CafeTunes.All)
            if (!World.Audio.Has(score.Name)) making.Add(Task.Run(score.Make));
    }

    /// <summary>The radio was tapped: the next tune, or off, or the first tune again.</summary>
    public void SwitchRadio()
    {
        choice = (choice + 1) % (Off + 1);
        World.Prefs.SetInt(RadioTuneKey, choice);
        World.Audio.Play(Sounds.Button);
    }

    protected override void Update()
    {
        for (int i = making.Count - 1; i >= 0; i--)
        {
            Task<SoundClip> task = making[i];
            if (!task.IsCompleted) continue;
            if (task.IsCompletedSuccessfully) World.Audio.Add(task.Result);
            else Log.Error($"audio: a café tune could not be made ({task.Exception?.GetBaseException().Message})");
            making.RemoveAt(i);
        }
        bool plays = RadioPlays;
        if (playingLook.ActiveSelf != plays) playingLook.SetActive(plays);
        string? tune = Tune;
        if (tune is not null && World.Audio.Has(tune))
        {
            if (World.Audio.Music != tune) World.Audio.PlayMusic(tune);
        }
        else if (World.Audio.Music is not null) World.Audio.StopMusic();
        World.Audio.MusicDucked = settlement.ActiveInHierarchy;
    }
}
