using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// A component on a camera's object that reworks the camera's picture after the camera drew:
/// <paramref name="source"/> holds the picture, and <paramref name="destination"/> (null: the
/// screen) must be filled, through the steps of <see cref="World.ImageEffects"/>.
/// </summary>
public interface IImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}

/// <summary>
/// One step an image effect asks of the backend: draw <see cref="Destination"/> (null: the screen)
/// from <see cref="Source"/>, a plain stretched copy without a material, or with the material
/// sampling the source at each tap offset (in source texels) around every destination texel.
/// </summary>
public readonly record struct ImageStep(RenderTexture Source, RenderTexture? Destination, Material? Material, Vector2 Tap0, Vector2 Tap1, Vector2 Tap2, Vector2 Tap3, int TapCount)
{
    public Vector2 Tap(int i) => i switch { 0 => Tap0, 1 => Tap1, 2 => Tap2, 3 => Tap3, _ => throw new ArgumentOutOfRangeException(nameof(i)) };
}

/// <summary>
/// The tools of image effects: temporary targets, kept and handed out again by size, and copies,
/// recorded in order as steps that the backend then carries out.
/// </summary>
public sealed class ImageEffectPass
{
    public const int MaxTaps = 4;

    private readonly List<RenderTexture> free = new();
    private readonly List<ImageStep> steps = new();
    private readonly List<IImageEffect> running = new();

    /// <summary>What the effects run last asked for, in order.</summary>
    public IReadOnlyList<ImageStep> Steps => steps;

    /// <summary>A target of this size and depth, reused once released.</summary>
    public RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        for (int i = 0; i < free.Count; i++)
        {
            RenderTexture t = free[i];
            if (t.Width != width || t.Height != height || t.Depth != depth) continue;
            free.RemoveAt(i);
            return t;
        }
        return new RenderTexture(width, height, depth, "temporary target");
    }

    public void ReleaseTemporary(RenderTexture target)
    {
        if (!free.Contains(target)) free.Add(target);
    }

    /// <summary>A plain copy, stretched to the destination's size.</summary>
    public void Blit(RenderTexture source, RenderTexture? destination) =>
        steps.Add(new ImageStep(source, destination, null, default, default, default, default, 0));

    /// <summary>A copy through <paramref name="material"/>, which averages the source at each of up to four tap offsets.</summary>
    public void BlitMultiTap(RenderTexture source, RenderTexture? destination, Material material, params ReadOnlySpan<Vector2> offsets)
    {
        if (offsets.Length is 0 or > MaxTaps) throw new ArgumentException($"a multi-tap copy takes 1 to {MaxTaps} offsets", nameof(offsets));
        Span<Vector2> taps = stackalloc Vector2[MaxTaps];
        offsets.CopyTo(taps);
        steps.Add(new ImageStep(source, destination, material, taps[0], taps[1], taps[2], taps[3], offsets.Length));
    }

    /// <summary>Whether the camera's object carries an image effect that is on.</summary>
    public bool Has(Camera camera) => Collect(camera) > 0;

    /// <summary>
    /// Runs the camera's effects on its picture, in component order, each feeding the next, the
    /// last filling <paramref name="destination"/>; the steps are then ready for the backend.
    /// </summary>
    public void Run(Camera camera, RenderTexture source, RenderTexture? destination)
    {
        steps.Clear();
        int count = Collect(camera);
        RenderTexture current = source;
        for (int i = 0; i < count; i++)
        {
            RenderTexture? next = i == count - 1 ? destination : GetTemporary(source.Width, source.Height);
            running[i].OnRenderImage(current, next);
            if (current != source) ReleaseTemporary(current);
            current = next!;
        }
    }

    private int Collect(Camera camera)
    {
        running.Clear();
        IReadOnlyList<Component> components = camera.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IImageEffect effect and Behaviour { IsActiveAndEnabled: true }) running.Add(effect);
        return running.Count;
    }
}
