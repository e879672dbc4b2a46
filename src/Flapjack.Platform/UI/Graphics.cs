using System.Numerics;

namespace Flapjack.Platform;

/// <summary>An interface element that draws something in its rectangle.</summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the element takes pointer presses (and blocks those below it).</summary>
    [field: SerializeField] public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;
}

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Draws a sprite, stretched, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    [field: SerializeField] public Sprite? Sprite { get; set; }
    [field: SerializeField] public ImageType Type { get; set; } = ImageType.Simple;
    [field: SerializeField] public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For filled images: 0 draws nothing, 1 the whole sprite.</summary>
    [field: SerializeField] public float FillAmount { get; set; } = 1f;

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    [field: SerializeField] public bool PreserveAspect { get; set; }
}

/// <summary>Draws a texture (a capture, for example) stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    [field: SerializeField] public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    [field: SerializeField] public Rect UVRect { get; set; } = new(0, 0, 1, 1);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Draws text in the game's font.</summary>
public sealed class Text : Graphic
{
    [field: SerializeField] public string Value { get; set; } = "";

    /// <summary>Height of the letters in layout units.</summary>
    [field: SerializeField] public float FontSize { get; set; } = 32f;

    [field: SerializeField] public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    [field: SerializeField] public bool Bold { get; set; } = true;

    /// <summary>A soft outline drawn behind the letters; clear for none.</summary>
    [field: SerializeField] public Color OutlineColor { get; set; } = Color.Clear;

    public Text() => RaycastTarget = false;
}

/// <summary>The click listeners of a button.</summary>
public sealed class ClickEvent : ICopyable
{
    private readonly List<Action> listeners = new();

    // The listeners as they were at the last click: a click calls those even if one of them changes
    // the list, and a click that changes nothing allocates nothing.
    private Action[]? calling;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        calling = null;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) calling = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        calling = null;
    }

    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        foreach (Action listener in calling ??= listeners.ToArray()) listener();
    }

    public object Copy()
    {
        var copy = new ClickEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}

/// <summary>
/// A button: a press and a release over its rectangle (or a child's) clicks it. While pressed it
/// shrinks a little, so it feels pushed.
/// </summary>
public sealed class Button : Behaviour
{
    public ClickEvent onClick = new();

    [field: SerializeField] public bool Interactable { get; set; } = true;

    /// <summary>Scale of the button while the pointer holds it down.</summary>
    [field: SerializeField] public float PressedScale { get; set; } = 0.94f;

    internal Vector3 restScale = Vector3.One;
    internal bool pressed;

    internal void Press()
    {
        pressed = true;
        restScale = Transform.LocalScale;
        Transform.LocalScale = restScale * PressedScale;
    }

    internal void Release()
    {
        if (!pressed) return;
        pressed = false;
        if (!IsDestroyed) Transform.LocalScale = restScale;
    }

    protected internal override void OnDisable() => Release();
}
