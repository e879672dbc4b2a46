using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// Turns pointer presses into button clicks: the topmost element under the pointer that takes
/// presses picks the button on it or above it; a release over the same button clicks it.
/// </summary>
public sealed class UiEvents
{
    private readonly World world;
    private readonly List<Graphic> graphics = new();
    private readonly List<Canvas> ordered = new();
    private Button? pressedButton;

    internal UiEvents(World world) => this.world = world;

    /// <summary>A button went down under the pointer (for its press sound).</summary>
    public event Action<Button>? ButtonPressed;

    /// <summary>Whether the pointer went down over an interface element this frame.</summary>
    public bool PointerOverInterface { get; private set; }

    internal void Process()
    {
        // Indexed loops: a foreach over a read-only list view allocates its enumerator every frame.
        IReadOnlyList<Canvas> canvases = world.Rendering.Canvases;
        for (int i = 0; i < canvases.Count; i++) canvases[i].FitScreen();
        InputState input = world.Input;
        if (input.PointerDown)
        {
            Graphic? top = TopmostAt(input.PointerPosition);
            PointerOverInterface = top is not null;
            Button? button = top?.GameObject.GetComponentInParent<Button>();
            if (button is { Interactable: true, IsActiveAndEnabled: true })
            {
                pressedButton = button;
                button.Press();
                ButtonPressed?.Invoke(button);
            }
        }
        else if (!input.PointerHeld) PointerOverInterface = false;

        if (input.PointerUp && pressedButton is not null)
        {
            Button button = pressedButton;
            pressedButton = null;
            button.Release();
            Graphic? top = TopmostAt(input.PointerPosition);
            if (button.IsActiveAndEnabled && button.Interactable && top is not null && top.Transform.IsChildOf(button.Transform))
            {
                try
                {
                    button.onClick.Invoke();
                }
                catch (Exception e) when (!world.RethrowComponentExceptions)
                {
                    world.Log.Exception(e, $"click of '{button.Name}' failed");
                }
            }
        }
    }

    /// <summary>The element drawn on top at a screen position, among those that take presses.</summary>
    public Graphic? TopmostAt(Vector2 screen)
    {
        ordered.Clear();
        IReadOnlyList<Canvas> canvases = world.Rendering.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].RenderMode != RenderMode.WorldSpace) ordered.Add(canvases[i]);
        ordered.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        var point = new Vector3(screen, 0f);
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            graphics.Clear();
            ordered[i].GameObject.GetComponentsInChildren(graphics);
            for (int g = graphics.Count - 1; g >= 0; g--)
            {
                Graphic graphic = graphics[g];
                if (graphic.RaycastTarget && graphic.IsActiveAndEnabled && graphic.RectTransform.ContainsWorldPoint(point))
                    return graphic;
            }
        }
        return null;
    }
}
