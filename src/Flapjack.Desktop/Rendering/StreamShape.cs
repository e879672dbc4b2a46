namespace Flapjack.Desktop.Rendering;

/// <summary>
/// The vertical extent of a pouring stream, from the nozzle height down to the surface: whole
/// while drops flow and for a linger after the last one; then its top falls to the surface.
/// </summary>
internal static class StreamShape
{
    /// <summary>
    /// The stream's top and bottom heights <paramref name="sinceLastDrop"/> seconds after a drop was
    /// last seen, or null when nothing is left to draw.
    /// </summary>
    public static (float Top, float Bottom)? Extent(float nozzleY, float surfaceY, float sinceLastDrop, float linger, float detach)
    {
        if (nozzleY <= surfaceY || sinceLastDrop < 0f) return null;
        if (sinceLastDrop <= linger) return (nozzleY, surfaceY);
        float falling = detach <= 0f ? 1f : (sinceLastDrop - linger) / detach;
        if (falling >= 1f) return null;
        // Eases in, as a detached stream falls faster and faster.
        float top = nozzleY - (nozzleY - surfaceY) * falling * falling;
        return (top, surfaceY);
    }

    /// <summary>Radius along the stream, 0 at the top and 1 at the bottom: it thins as it falls, then spreads where it lands.</summary>
    public static float RadiusAt(float along, float radius) =>
        radius * (along < 0.85f ? 1f - 0.35f * along / 0.85f : 0.65f + (along - 0.85f) / 0.15f * 0.55f);
}
