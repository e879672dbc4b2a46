using System.Numerics;
using Flapjack.Desktop.Rendering.Floor;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Draws the canvases, lowest sorting order first, each element after its parent, then the
/// immediate-mode interface. Overlay canvases are laid out in game-screen pixels from the
/// bottom-left, which is exactly the projection used here; world-space canvases go through the
/// visible camera.
/// </summary>
internal sealed class InterfacePass
{
    private readonly TextureCache textures;
    private readonly UiPainter painter;
    private readonly List<Canvas> canvases = new();

    public InterfacePass(TextureCache textures, FontAtlas bold, FontAtlas medium)
    {
        this.textures = textures;
        painter = new UiPainter(textures, bold, medium);
    }

    public void Draw(World world, int width, int height)
    {
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.EnableColorBlend();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        FrameTap.Recording?.SetState(FloorState.Flat);
        Matrix4x4 pixels = PixelProjection(width, height);

        canvases.Clear();
        canvases.AddRange(world.Rendering.Canvases);
        SortBySortingOrder(canvases);
        foreach (Canvas canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            Camera? camera = canvas.RenderMode == RenderMode.WorldSpace ? canvas.WorldCamera ?? world.Rendering.TopScreenCamera : null;
            Immediate.SetMatrices(camera?.ViewMatrix ?? Matrix4x4.Identity, camera is null ? pixels : new CameraView(camera, width, height).Projection);
            DrawTree(canvas.Transform);
        }

        Immediate.SetMatrices(Matrix4x4.Identity, pixels);
        painter.DrawGui(world.Gui.Commands, height);
        Immediate.Flush();
    }

    /// <summary>
    /// Pixels from the bottom-left of the game screen to GL's clip space. An overlay is flat: its
    /// elements are ordered by the tree, not by depth, and elements placed at a scene object's
    /// screen point carry that point's camera depth as z, so every z lands on the same plane.
    /// </summary>
    public static Matrix4x4 PixelProjection(int width, int height)
    {
        Matrix4x4 flat = CameraView.Orthographic(width / 2f, height / 2f, -1f, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f);
        flat.M33 = 0f;
        flat.M43 = 0f;
        return flat;
    }

    /// <summary>Stable by sorting order, so canvases of equal order keep the order they were shown in.</summary>
    public static void SortBySortingOrder(List<Canvas> list) => StableSort.ByKey(list, static c => c.SortingOrder);

    private void DrawTree(Transform node)
    {
        if (!node.GameObject.ActiveInHierarchy) return;
        IReadOnlyList<Component> components = node.GameObject.Components;
        for (int c = 0; c < components.Count; c++)
        {
            Component component = components[c];
            switch (component)
            {
                case Graphic graphic when graphic.IsActiveAndEnabled && graphic.Color.A > 0f:
                    DrawGraphic(graphic);
                    break;
                case SpriteRenderer sprite when sprite.IsActiveAndEnabled && sprite.SharedMaterial is { } material:
                    WorldSprites.Draw(sprite, material, textures);
                    break;
            }
        }
        for (int i = 0; i < node.ChildCount; i++) DrawTree(node.GetChild(i));
    }

    private void DrawGraphic(Graphic graphic)
    {
        RectTransform rect = graphic.RectTransform;
        Matrix4x4 m = rect.LocalToWorldMatrix;
        switch (graphic)
        {
            case Image image:
                painter.DrawImage(image, rect.Rect, m);
                break;
            case RawImage raw:
                painter.DrawTextured(textures.Id(raw.Texture), raw.Color, rect.Rect, raw.UVRect, m);
                break;
            case Text text:
                painter.DrawText(text, rect.Rect, m);
                break;
        }
    }
}
