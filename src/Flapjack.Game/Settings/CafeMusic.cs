using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Plays the café tune, made on a worker thread so the game does not wait for it (and only when
/// there is a device to hear it), and keeps it low while the settlement is shown.
/// </summary>
public sealed class CafeMusic : Behaviour
{
    public GameObject settlement = null!;
    private Task<SoundClip>? making;

    protected override bool RunsWhilePaused => true;

    protected override void Awake()
    {
        if (World.Audio.IsAudible && !World.Audio.Has(Sounds.CafeTune)) making = Task.Run(CafeTune.Make);
    }

    protected override void Update()
    {
        if (making is { IsCompleted: true })
        {
            if (making.IsCompletedSuccessfully)
            {
                World.Audio.Add(making.Result);
                World.Audio.PlayMusic(Sounds.CafeTune);
            }
            else Log.Error($"audio: the café tune could not be made ({making.Exception?.GetBaseException().Message})");
            making = null;
        }
        World.Audio.MusicDucked = settlement.ActiveInHierarchy;
    }
}
