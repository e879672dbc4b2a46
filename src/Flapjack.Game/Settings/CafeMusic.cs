using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The café tune comes from the radio the shop sells: it plays while the radio stands on the
/// counter and is switched on (a tap on the radio switches it, and the choice is kept). The tune
/// is made on a worker thread so the game does not wait for it (and only when there is a device
/// to hear it), and it sits low while the settlement is shown.
/// </summary>
public sealed class CafeMusic : Behaviour
{
    public const string RadioOnKey = "radio.on";

    public GameObject settlement = null!;

    /// <summary>The shop item that plays the music.</summary>
    public string radioItem = "";

    /// <summary>Shown only while the radio plays (the notes rising from it).</summary>
    public GameObject playingLook = null!;

    private Task<SoundClip>? making;
    private bool switchedOn = true;

    protected override bool RunsWhilePaused => true;

    public static CafeMusic instance => Singleton.Get<CafeMusic>();

    /// <summary>Whether the radio plays: bought and not switched off.</summary>
    public bool RadioPlays => switchedOn && CafeShop.instance.Owns(radioItem);

    protected override void Awake()
    {
        Singleton.Register(this);
        switchedOn = World.Prefs.GetInt(RadioOnKey, 1) != 0;
        if (World.Audio.IsAudible && !World.Audio.Has(Sounds.CafeTune)) making = Task.Run(CafeTune.Make);
    }

    /// <summary>The radio was tapped: it goes off, or on again.</summary>
    public void SwitchRadio()
    {
        switchedOn = !switchedOn;
        World.Prefs.SetInt(RadioOnKey, switchedOn ? 1 : 0);
        World.Audio.Play(Sounds.Button);
    }

    protected override void Update()
    {
        if (making is { IsCompleted: true })
        {
            if (making.IsCompletedSuccessfully) World.Audio.Add(making.Result);
            else Log.Error($"audio: the café tune could not be made ({making.Exception?.GetBaseException().Message})");
            making = null;
        }
        bool plays = RadioPlays;
        if (playingLook.ActiveSelf != plays) playingLook.SetActive(plays);
        bool heard = plays && World.Audio.Has(Sounds.CafeTune);
        if (heard && World.Audio.Music != Sounds.CafeTune) World.Audio.PlayMusic(Sounds.CafeTune);
        else if (!heard && World.Audio.Music is not null) World.Audio.StopMusic();
        World.Audio.MusicDucked = settlement.ActiveInHierarchy;
    }
}
