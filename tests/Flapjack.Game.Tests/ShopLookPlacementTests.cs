/*
 * Checks, for each item in the shop catalogue, that its look in the café would be visible at the
 * counter and not hidden by a button. The test waits for the customer, projects the vertices of
 * the item's meshes to the screen and takes the rectangle around them. That rectangle must overlap
 * the screen, and the middle of its visible part must lie outside three buttons. Nothing is
 * bought; hidden looks are measured as they stand.
 */
using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>What the shop sells for the café must be seen once bought: in the counter view, not behind the view's own buttons.</summary>
public sealed class ShopLookPlacementTests
{
    public static TheoryData<string> CafeItems()
    {
        // Cases come from the catalogue, so a new entry is tested without a change here.
        var items = new TheoryData<string>();
        foreach (ShopEntry entry in ShopCatalog.All) items.Add(entry.Item.Id);
        return items;
    }

    [Theory]
    [MemberData(nameof(CafeItems))]
    public void A_bought_item_shows_in_the_counter_view_clear_of_its_buttons(string id)
    {
        using GameDriver game = GameDriver.Start();
        game.StepUntil(() => LevelStages.Current() == LevelStage.AtCounter, what: "the customer at the counter");
        Camera view = game.Host.Scene.Cameras.Main;
        Transform cafe = game.Host.Scene.Content.Cafe.Root.Transform;
        // An item may have looks outside the café as well; only those below the café's root are
        // measured, and there must be at least one.
        List<GameObject> inCafe = CafeShop.instance.looks[id].Where(l => IsUnder(l.Transform, cafe)).ToList();
        Assert.NotEmpty(inCafe);

        // The limits start inside out, so the first vertex replaces all four.
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (GameObject look in inCafe)
            foreach (MeshFilter filter in look.GetComponentsInChildren<MeshFilter>(includeInactive: true))
            {
                Matrix4x4 toWorld = filter.Transform.LocalToWorldMatrix;
                foreach (Vector3 v in filter.SharedMesh!.Vertices)
                {
                    Vector3 s = view.WorldToScreenPoint(Vector3.Transform(v, toWorld));
                    (left, right, bottom, top) = (MathF.Min(left, s.X), MathF.Max(right, s.X), MathF.Min(bottom, s.Y), MathF.Max(top, s.Y));
                }
            }
        // Each edge is cut to the screen before the middle is taken. A look from -100 to 200
        // pixels gives (0 + 200) / 2 = 100, the centre of what can be seen, instead of 50.
        var middle = new Vector2((MathF.Max(left, 0f) + MathF.Min(right, game.World.Screen.Width)) / 2f, (MathF.Max(bottom, 0f) + MathF.Min(top, game.World.Screen.Height)) / 2f);

        Assert.True(right > 0f && left < game.World.Screen.Width && top > 0f && bottom < game.World.Screen.Height, $"{id} is out of the view");
        Transform corner = UIManager.instance.MoneyCanvas.Transform.Parent!;
        Span<Vector3> c = stackalloc Vector3[4];
        foreach (Transform button in new[] { UIManager.instance.StartPlayButton.Transform, corner.Find("ShopButton")!, corner.Find("AlbumButton")! })
        {
            ((RectTransform)button).GetWorldCorners(c);
            // Corners 0 and 2 are opposite ones, lower left and upper right, and are compared
            // directly with screen pixels.
            bool under = middle.X > c[0].X && middle.X < c[2].X && middle.Y > c[0].Y && middle.Y < c[2].Y;
            Assert.False(under, $"{id} around {middle} sits behind {button.GameObject.Name}");
        }
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        // The walk starts at the transform itself, so the root counts as being under itself.
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
