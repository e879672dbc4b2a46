using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

public sealed record SaveNoticeHandles(Image Panel, Text Message);

/// <summary>
/// A slim strip along the bottom edge, under the buttons, drawn over everything else and never
/// in the way of a click: where the game says that progress is not being saved.
/// </summary>
public static class SaveNoticeLayout
{
    public static readonly Vector2 Size = new(520f, 46f);
    public const float LetterSize = 16f;
    public static readonly Color Back = new(0.2f, 0.12f, 0.08f, 0.82f);

    public static SaveNoticeHandles Build(World world, InterfaceHandles ui)
    {
        Image panel = UiFactory.Image(world, "SaveNotice", ui.Canvas.Transform, ui.Art.Panel, new Vector2(0.5f, 0f), new Vector2(0f, 3f), Size, Back, new Vector2(0.5f, 0f));
        panel.RaycastTarget = false;
        Text message = UiFactory.Text(world, "message", panel.Transform, "", LetterSize, Palette.Cream, new Vector2(0.5f, 0.5f), Vector2.Zero, Size - new Vector2(28f, 6f));
        panel.GameObject.SetActive(false);
        return new SaveNoticeHandles(panel, message);
    }
}
