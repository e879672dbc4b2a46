/*
 * Builds the card hidden under the settlement transform it is given and returns its object,
 * picture and name. The picture is plain white and the name empty until the caller fills them in
 * and activates the card.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

public sealed record NewDesignCardHandles(GameObject Card, Image Picture, Text Name);

/// <summary>The settlement's "New design!" card: tilted over the photo's corner, a ribbon, the order picture and its name.</summary>
public static class NewDesignCard
{
    public const string Title = "New design!";
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static NewDesignCardHandles Build(World world, Transform settlement, InterfaceArt art)
    {
        // The offset is tied to the settlement's photo frame, whose top-right corner lies near
        // (128, 348) before its tilt. If the frame moves, move the card too.
        Image card = UiFactory.Image(world, "NewDesign", settlement, art.Panel, Middle, new Vector2(158f, 318f), new Vector2(178f, 196f));
        card.RaycastTarget = false;
        // Leans the opposite way to the photo's 3 degrees; ribbon, picture and name turn with it
        // as children.
        card.Transform.LocalEulerAngles = new Vector3(0f, 0f, -7f);
        Image ribbon = UiFactory.Image(world, "ribbon", card.Transform, art.Banner, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(214f, 64f), Palette.ButtonPink);
        ribbon.RaycastTarget = false;
        Text title = UiFactory.Text(world, "title", ribbon.Transform, Title, 24f, Color.White, Middle, new Vector2(0f, 6f), new Vector2(170f, 40f));
        title.OutlineColor = Palette.Darken(Palette.ButtonPink, 0.35f);
        Image picture = UiFactory.Image(world, "picture", card.Transform, art.White, Middle, new Vector2(0f, -8f), new Vector2(112f, 112f));
        // Keeps the design's proportions inside the 112 square.
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        Text name = UiFactory.Text(world, "name", card.Transform, "", 24f, Palette.TextBrown, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(160f, 34f));
        card.GameObject.SetActive(false);
        return new NewDesignCardHandles(card.GameObject, picture, name);
    }
}
