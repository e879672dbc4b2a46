using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

public sealed record SaveNoticeHandles(Image Panel, Text Message, ButtonHandles Close);

/// <summary>
/// A slim strip along the bottom edge, under the buttons, drawn over everything else: where the
/// game says that progress is not being saved, or that a damaged save was kept aside. Only its
/// small OK button (shown for the damaged save) takes a click; the strip itself never does.
/// </summary>
public static class SaveNoticeLayout
{
    public static readonly Vector2 Size = new(520f, 46f);
    public const float LetterSize = 16f;
    public static readonly Color Back = new(0.2f, 0.12f, 0.08f, 0.82f);
    public static readonly Vector2 CloseSize = new(70f, 40f);
    private const float Padding = 14f;

    /// <summary>The message's box: the whole strip, or the strip beside the OK button while that shows.</summary>
    public static Vector2 MessageBox(bool withClose) => Size - new Vector2(2f * Padding + (withClose ? CloseWidth : 0f), 6f);

    /// <summary>Where the message's box sits in the strip: in the middle, or moved left of the OK button.</summary>
    public static Vector2 MessageAt(bool withClose) => new(withClose ? -CloseWidth / 2f : 0f, 0f);

    private static float CloseWidth => CloseSize.X + Padding / 2f;

    public static SaveNoticeHandles Build(World world, InterfaceHandles ui)
    {
        Image panel = UiFactory.Image(world, "SaveNotice", ui.Canvas.Transform, ui.Art.Panel, new Vector2(0.5f, 0f), new Vector2(0f, 3f), Size, Back, new Vector2(0.5f, 0f));
        panel.RaycastTarget = false;
        Text message = UiFactory.Text(world, "message", panel.Transform, "", LetterSize, Palette.Cream, new Vector2(0.5f, 0.5f), MessageAt(false), MessageBox(false));
        ButtonHandles close = UiFactory.Button(world, "CloseButton", panel.Transform, ui.Art, "OK", Palette.ButtonGreen, new Vector2(1f, 0.5f), new Vector2(-Padding / 2f - CloseSize.X / 2f, 0f), CloseSize);
        close.Object.SetActive(false);
        panel.GameObject.SetActive(false);
        return new SaveNoticeHandles(panel, message, close);
    }
}
