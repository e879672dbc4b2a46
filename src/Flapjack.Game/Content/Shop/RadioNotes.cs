using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The music notes that float up from the café radio while it plays: hidden quads, one soft colour each.</summary>
public static class RadioNotes
{
    public const int Count = 4;
    public const float Size = 0.09f;
    private static readonly Color[] Tints = [Palette.Coral, Palette.Sky, Palette.Gold, Palette.Rose];

    /// <param name="art">Keeps the notes' picture with the interface's painted sprites.</param>
    public static (GameObject Holder, List<(Transform Note, Material Look)> Notes) Build(World world, Transform cafe, InterfaceArt art)
    {
        GameObject holder = world.CreateObject("radio notes", cafe);
        holder.Transform.LocalPosition = ShopLookBuilder.RadioAt + new Vector3(0f, ShopLookBuilder.RadioSize.Y + 0.04f, 0f);
        Texture picture = art.Painted("radio note", 64, PaintNote).Texture;
        Mesh quad = MeshBuilder.Quad(new Vector2(Size)).ToMesh("radio note");
        var notes = new List<(Transform, Material)>();
        for (int i = 0; i < Count; i++)
        {
            var look = new Material($"radio note {i}", ShaderKind.Unlit) { Color = Tints[i % Tints.Length].WithAlpha(0f), MainTexture = picture, Transparent = true };
            notes.Add((SceneObjects.MeshObject(world, "note", holder.Transform, quad, look).Transform, look));
        }
        holder.SetActive(false);
        return (holder, notes);
    }

    /// <summary>A quaver: a tilted round head, its stem and a flag, edged darker so it reads against the wall.</summary>
    private static void PaintNote(SdfPainter p)
    {
        foreach ((float grow, Color color) in new[] { (3f, new Color(0.45f, 0.3f, 0.25f)), (0f, Color.White) })
        {
            p.Draw(pos => Sdf.RoundedBox(Shape2D.Rotate(pos - new Vector2(22f, 17f), 0.45f), new Vector2(11f + grow, 8f + grow), 7.5f + grow), color);
            p.Stroke([new Vector2(31f, 19f), new Vector2(31f, 54f)], 5f + grow * 2f, color);
            p.Stroke([new Vector2(31f, 54f), new Vector2(43f, 46f), new Vector2(46f, 36f)], 5f + grow * 2f, color);
        }
    }
}
