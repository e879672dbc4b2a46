using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// A handful of little stars that fly out from a point, turn to the camera, twinkle and fade: the
/// moment a part or a whole pattern is done. The stars are made once and reused.
/// </summary>
public sealed class SparkleBurst : Behaviour
{
    public const float Seconds = 0.75f;

    /// <summary>The stars, each with its own material so it can fade on its own.</summary>
    public List<(Transform Star, Material Look)> stars = new();

    public Camera facing = null!;

    private readonly List<Spark> live = new();

    // The look of a burst is its own business: the game's seeded randomness stays for the game.
    private readonly System.Random scatter = new(17);

    private float Range(float a, float b) => a + (b - a) * (float)scatter.NextDouble();

    private struct Spark
    {
        public int Index;
        public Vector3 From, Velocity;
        public float Age, Size;
        public Color Color;
    }

    /// <summary>Sends <paramref name="count"/> stars from <paramref name="at"/>, up to <paramref name="reach"/> away, in <paramref name="colour"/> and white.</summary>
    public void Burst(Vector3 at, int count, float reach, Color colour)
    {
        for (int n = 0; n < count; n++)
        {
            int index = FreeStar();
            if (index < 0) return;
            float angle = Range(0f, MathF.Tau);
            float speed = reach / Seconds * Range(0.6f, 1.3f);
            var velocity = new Vector3(MathF.Cos(angle) * speed, Range(0.4f, 1.1f) * speed, MathF.Sin(angle) * speed);
            live.Add(new Spark
            {
                Index = index, From = at, Velocity = velocity, Age = -Range(0f, 0.12f),
                Size = Range(0.7f, 1.3f), Color = n % 3 == 0 ? Color.White : colour,
            });
            stars[index].Star.GameObject.SetActive(true);
            stars[index].Star.LocalScale = Vector3.Zero;
        }
    }

    protected override void LateUpdate()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            Spark s = live[i];
            s.Age += Time.DeltaTime;
            (Transform star, Material look) = stars[s.Index];
            if (s.Age >= Seconds)
            {
                star.GameObject.SetActive(false);
                live.RemoveAt(i);
                continue;
            }
            live[i] = s;
            float t = Mathx.Clamp01(s.Age / Seconds);
            // Flies out fast and slows, as if through syrup.
            float travelled = 1f - (1f - t) * (1f - t);
            star.Position = s.From + s.Velocity * (Seconds * travelled);
            star.Rotation = facing.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 3f);
            float grow = s.Age < 0f ? 0f : MathF.Min(1f, t * 6f) * (1f - t * t);
            star.LocalScale = new Vector3(s.Size * grow);
            look.Color = s.Color.WithAlpha(1f - t * t);
        }
    }

    private int FreeStar()
    {
        for (int i = 0; i < stars.Count; i++)
            if (!stars[i].Star.GameObject.ActiveSelf) return i;
        return -1;
    }
}
