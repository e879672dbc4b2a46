using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// A volume slider on the settings panel: press on its track and drag; the fill and the knob
/// follow, and the value (0 … 1) is reported as it changes and once more when let go. The knob's
/// centre travels between points half the track's height in from its ends, so it never hangs over.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    public SliderControl control = null!;
    public Action<float>? onChanged;
    public Action? onReleased;
    private bool dragging;

    public float Value { get; private set; }

    protected override bool RunsWhilePaused => true;

    /// <summary>Shows a value without reporting it.</summary>
    public void Show(float value)
    {
        Value = Math.Clamp(value, 0f, 1f);
        control.Fill.FillAmount = Value;
        Vector2 size = control.Track.Size;
        float inset = size.Y / 2f;
        control.Knob.AnchoredPosition = new Vector2(inset + Value * (size.X - 2f * inset), 0f);
    }

    protected override void Update()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        control.Track.GetWorldCorners(corners);
        float left = corners[0].X, right = corners[2].X;
        Vector2 pointer = Input.PointerPosition;
        if (Input.PointerDown)
        {
            // A little slack around the thin track, so the knob is easy to catch.
            float slack = (corners[2].Y - corners[0].Y) * 0.6f;
            dragging = pointer.X >= left - slack && pointer.X <= right + slack && pointer.Y >= corners[0].Y - slack && pointer.Y <= corners[2].Y + slack;
        }
        Vector2 size = control.Track.Size;
        float inset = (right - left) * (size.Y / 2f) / size.X;
        if (dragging && Input.PointerHeld && right - left > 2f * inset)
        {
            float value = Math.Clamp((pointer.X - left - inset) / (right - left - 2f * inset), 0f, 1f);
            if (value != Value)
            {
                Show(value);
                onChanged?.Invoke(value);
            }
        }
        if (dragging && !Input.PointerHeld)
        {
            dragging = false;
            onReleased?.Invoke();
        }
    }
}
