using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Music notes that float up from the radio while it plays, each rising, swaying and fading in turn, drifting away from the counter's middle.</summary>
public sealed class RisingNotes : Behaviour
{
    public const float LifeSeconds = 2.4f;
    public const float Rise = 0.34f;
    public const float PeakAlpha = 0.95f;
    public const float Drift = 0.09f, Lane = 0.05f;

    public List<(Transform Note, Material Look)> notes = new();
    public Camera facing = null!;
    private float age;

    protected override void LateUpdate()
    {
        age += Time.DeltaTime;
        for (int i = 0; i < notes.Count; i++)
        {
            (Transform note, Material look) = notes[i];
            float t = (age / LifeSeconds + i / (float)notes.Count) % 1f;
            float side = i % 2 == 0 ? 1f : -1f;
            // Two lanes that drift up and outwards, away from the customer, so no note crosses their face.
            float lane = i % 2 == 0 ? 0f : Lane;
            note.LocalPosition = new Vector3(-(0.05f + lane + Drift * t) + MathF.Sin(t * 7f + i) * 0.015f, Rise * t, 0f);
            note.Rotation = facing.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.3f * MathF.Sin(t * 5f));
            note.LocalScale = new Vector3(0.6f + 0.5f * MathF.Min(1f, t * 4f));
            look.Color = look.Color.WithAlpha(PeakAlpha * MathF.Sin(MathF.PI * t));
        }
    }
}
