using System.Numerics;

namespace Flapjack.Platform;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of an interface. An overlay canvas spans the screen: its world units are screen pixels
/// from the bottom-left corner, and its rectangle is the reference resolution scaled to the screen.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int screenWidth, screenHeight;

    [field: SerializeField] public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases draw in this order, lowest first; higher ones are on top and get clicks first.</summary>
    [field: SerializeField] public int SortingOrder { get; set; }

    /// <summary>The layout size the interface is designed at; it is scaled to fit the screen.</summary>
    [field: SerializeField] public Vector2 ReferenceResolution { get; set; } = new(540f, 960f);

    [field: SerializeField] public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per layout unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => (RectTransform)Transform;

    protected internal override void OnEnable()
    {
        World.Rendering.Add(this);
        FitScreen();
    }

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    /// <summary>Follows the screen size; the world calls it before pointer events each frame.</summary>
    internal void FitScreen()
    {
        if (RenderMode == RenderMode.WorldSpace || Transform is not RectTransform rect) return;
        int w = World.Screen.Width, h = World.Screen.Height;
        if (w == screenWidth && h == screenHeight) return;
        screenWidth = w;
        screenHeight = h;
        ScaleFactor = MathF.Min(w / ReferenceResolution.X, h / ReferenceResolution.Y);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(w / ScaleFactor, h / ScaleFactor);
        rect.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        rect.Position = new Vector3(w / 2f, h / 2f, 0f);
        rect.FollowParentRectOfChildren();
    }
}
