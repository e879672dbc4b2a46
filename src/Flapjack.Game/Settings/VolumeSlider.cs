using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// A volume slider on the settings panel: press on its track and drag; the fill and the knob
/// follow, and the value (0 … 1) is reported as it changes and once more when let go.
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
        float width = control.Track.Size.X;
        control.Knob.AnchoredPosition = new Vector2(Value * width, 0f);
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
        if (dragging && Input.PointerHeld && right > left)
        {
            float value = Math.Clamp((pointer.X - left) / (right - left), 0f, 1f);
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
