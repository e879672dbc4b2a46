namespace Flapjack.Platform;

/// <summary>The frame clock of one world. Game time is scaled by <see cref="TimeScale"/>.</summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds of this frame, after the cap on one frame's length.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started, at this frame.</summary>
    public float Now { get; private set; }

    public float UnscaledNow { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>0 freezes game time; 1 is normal speed.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>No frame counts for more than this many real seconds, so a stall does not jump the game.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>A paused frame passes real time only: game time stands still.</summary>
    internal void Advance(float realSeconds, bool paused = false)
    {
        float dt = Math.Clamp(float.IsFinite(realSeconds) ? realSeconds : 0f, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = paused ? 0f : dt * Math.Max(0f, TimeScale);
        Now += DeltaTime;
        UnscaledNow += dt;
        FrameCount++;
    }
}
