/*
 * Creates interface objects under a parent and sets their layout and look in one call. Image and
 * Text both go through Rect for placement and then add their component; Button combines the two
 * into a tinted image with a label. Stretch is the alternative to Rect for something that fills
 * its parent. Nothing is connected to clicks here: callers do that through the returned
 * components.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>A button as built: its image (tinted), the button and its label.</summary>
public sealed record ButtonHandles(GameObject Object, Button Button, Image Image, Text Label);

/// <summary>Small helpers that place interface elements by anchor, pivot, position and size.</summary>
public static class UiFactory
{
    /// <summary>
    /// The position runs from the anchor on the parent to the element's own pivot, which is its
    /// centre when none is given. A pivot on the bottom edge makes y the height of that edge
    /// instead.
    /// </summary>
    public static RectTransform Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        GameObject obj = world.CreateUIObject(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.SetAnchor(anchor);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform Stretch(World world, string name, Transform parent)
    {
        GameObject obj = world.CreateUIObject(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.StretchToParent();
        return rect;
    }

    /// <summary>
    /// Without a colour the tint is white, which leaves the sprite's own colours as painted.
    /// </summary>
    public static Image Image(World world, string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Vector2? pivot = null)
    {
        RectTransform rect = Rect(world, name, parent, anchor, position, size, pivot);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        // A sprite with a border is sliced, so its corners keep their shape when it is stretched
        // to other sizes.
        image.Type = sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    public static Text Text(World world, string name, Transform parent, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rect = Rect(world, name, parent, anchor, position, box);
        Text text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// The label follows the button's size: 190 by 70 gives letters of 70 * 0.4 = 28 in a box of
    /// 166 by 54. Its outline is a darker shade of the tint, so it matches any button colour.
    /// </summary>
    public static ButtonHandles Button(World world, string name, Transform parent, InterfaceArt art, string label, Color tint, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image image = Image(world, name, parent, art.Button, anchor, position, size, tint);
        Button button = image.GameObject.AddComponent<Button>();
        Text text = Text(world, "label", image.Transform, label, size.Y * 0.4f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), size - new Vector2(24f, 16f));
        text.OutlineColor = Palette.Darken(tint, 0.35f);
        return new ButtonHandles(image.GameObject, button, image, text);
    }
}
