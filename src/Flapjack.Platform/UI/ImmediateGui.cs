using System.Numerics;

namespace Flapjack.Platform;

/// <summary>One thing the immediate-mode interface asked to draw this frame.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string? Text, Texture? Texture, bool Hot);

public enum GuiCommandKind { Button, Label, Texture }

/// <summary>
/// Immediate-mode interface for developer panels, called from <see cref="Behaviour.OnGUI"/>.
/// Rectangles are in screen pixels from the top-left corner. A button reports a click on the frame
/// the pointer is released over it after being pressed over it.
/// </summary>
public sealed class ImmediateGui
{
    private readonly World world;
    private readonly List<GuiCommand> commands = new();
    private Rect? pressedRect;
    private Rect? releasedRect;

    internal ImmediateGui(World world) => this.world = world;

    public IReadOnlyList<GuiCommand> Commands => commands;

    public bool Button(Rect rect, string text)
    {
        bool over = rect.Contains(PointerTopLeft);
        if (world.Input.PointerDown && over) pressedRect = rect;
        bool clicked = releasedRect == rect && over;
        commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, null, over && world.Input.PointerHeld));
        return clicked;
    }

    public void Label(Rect rect, string text) => commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, null, false));

    public void DrawTexture(Rect rect, Texture texture) => commands.Add(new GuiCommand(GuiCommandKind.Texture, rect, null, texture, false));

    private Vector2 PointerTopLeft => new(world.Input.PointerPosition.X, world.Screen.Height - world.Input.PointerPosition.Y);

    internal void BeginFrame()
    {
        commands.Clear();
        releasedRect = null;
        if (world.Input.PointerUp)
        {
            releasedRect = pressedRect;
            pressedRect = null;
        }
    }
}
