using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// One squeeze bottle: remembers its home pose and finds its nozzle; while the pointer is held on
/// the placed bottle it squeezes the bottle's mesh and drives its batter emitter.
/// </summary>
public sealed class Bottle : Behaviour
{
    public const string NozzleName = "PullPos";
    public const float RelaxRate = 0.2f;
    public const float MaxSqueezeAmount = 0.1f;
    public const float MaxAmplification = 18f;
    public const float AmplificationPerSecond = 10f;
    public const float FastPourAmplification = 9f;
    public const float SlowPourAmplification = 3f;
    public const float FastPourInterval = 0.05f;
    public const float SlowPourInterval = 0.1f;

    public Color color = Color.White;
    public Vector3 originalPos;
    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? pullPos;
    public string colorName = "";
    public Water2DEmitter emitter = null!;
    public List<StretchModifier> stretch = new();

    /// <summary>The batter seen inside the bottle; every drop poured lowers it.</summary>
    public BatterLeft? batterLeft;

    protected override void Awake()
    {
        originalPos = Transform.Position;
        originalRotation = Transform.Rotation;
        pullPos ??= Transform.Find(NozzleName);
        stretch = GameObject.GetComponentsInChildren<StretchModifier>(includeInactive: true);
        batterLeft ??= GameObject.GetComponentInChildren<BatterLeft>(includeInactive: true);
    }

    protected override void Update()
    {
        if (!Dragger.Instance.IsPouring)
        {
            Relax();
            return;
        }
        if (ColorBottlesManager.instance.currentBottle?.GameObject != GameObject) return;

        GameObject pressFinger = GameTip.instance.pressFinger.GameObject;
        if (pressFinger.ActiveInHierarchy) pressFinger.SetActive(false);

        if (Input.PointerDown) World.Audio.Play(Sounds.Squelch);
        float dt = Time.DeltaTime;
        foreach (StretchModifier s in stretch)
        {
            if (s.Amount <= MaxSqueezeAmount) s.Amount += dt;
            if (s.Amplification <= MaxAmplification) s.Amplification += AmplificationPerSecond * dt;
            float a = s.Amplification;
            if (a >= FastPourAmplification)
            {
                emitter.PullFluid();
                emitter.spawnInterval = Mathx.Lerp(emitter.spawnInterval, FastPourInterval, 2f * dt);
            }
            else if (a >= SlowPourAmplification)
            {
                emitter.PullFluid();
                emitter.spawnInterval = Mathx.Lerp(emitter.spawnInterval, SlowPourInterval, 2f * dt);
            }
        }
        // The stream grows louder as the squeeze builds up.
        if (stretch.Count > 0) World.Audio.Sustain(Sounds.Pour, stretch[0].Amplification / MaxAmplification);
    }

    private void Relax()
    {
        foreach (StretchModifier s in stretch)
        {
            s.Amount = Mathx.Lerp(s.Amount, 0f, RelaxRate);
            // Derived from the new amount, so it collapses at once while the amount decays.
            s.Amplification = Mathx.Lerp(s.Amount, 0f, RelaxRate);
        }
        emitter.DoClearWater();
    }
}
