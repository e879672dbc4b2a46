using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// The transform of an interface element: a rectangle placed by anchors in its parent's
/// rectangle. The anchored position is the pivot's offset from the anchor reference point; it is
/// kept when the parent's rectangle changes size.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Rect lastParentRect;

    public Vector2 AnchorMin { get => anchorMin; set => ChangeLayout(value, anchorMax, pivot, sizeDelta); }
    public Vector2 AnchorMax { get => anchorMax; set => ChangeLayout(anchorMin, value, pivot, sizeDelta); }
    public Vector2 Pivot { get => pivot; set => ChangeLayout(anchorMin, anchorMax, value, sizeDelta); }
    public Vector2 SizeDelta { get => sizeDelta; set => ChangeLayout(anchorMin, anchorMax, pivot, value); }

    /// <summary>Sets both anchors to one point of the parent (0..1 on each axis).</summary>
    public void SetAnchor(Vector2 point) => ChangeLayout(point, point, pivot, sizeDelta);

    /// <summary>Stretches over the whole parent with no margins.</summary>
    public void StretchToParent()
    {
        ChangeLayout(Vector2.Zero, Vector2.One, pivot, Vector2.Zero);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => LocalXY - AnchorReference(ParentRect);
        set => SetLocalXY(AnchorReference(ParentRect) + value);
    }

    /// <summary>The rectangle in this element's own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => sizeDelta + (anchorMax - anchorMin) * ParentRect.Size;

    /// <summary>Sets the size by changing the size delta.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (anchorMax - anchorMin) * ParentRect.Size;

    /// <summary>World positions of the corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Rect r = Rect;
        Matrix4x4 m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Whether a world point (a screen pixel on an overlay canvas) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        Vector3 local = InverseTransformPoint(world);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Moves the element and its children so that anchored positions survive a change of the parent's rectangle.</summary>
    internal void FollowParentRect()
    {
        Rect now = ParentRect;
        if (now != lastParentRect)
        {
            Vector2 anchored = LocalXY - AnchorReference(lastParentRect);
            lastParentRect = now;
            SetLocalXY(AnchorReference(now) + anchored);
        }
        FollowChildren();
    }

    internal override void CopyLocalFrom(Transform source)
    {
        base.CopyLocalFrom(source);
        if (source is not RectTransform r) return;
        Vector2 anchored = r.AnchoredPosition;
        anchorMin = r.anchorMin;
        anchorMax = r.anchorMax;
        pivot = r.pivot;
        sizeDelta = r.sizeDelta;
        lastParentRect = ParentRect;
        AnchoredPosition = anchored;
    }

    protected override void OnParentChanged() => lastParentRect = ParentRect;

    internal void FollowParentRectOfChildren() => FollowChildren();

    private void FollowChildren()
    {
        foreach (Transform child in children)
            if (child is RectTransform rect) rect.FollowParentRect();
    }

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private Vector2 LocalXY => new(LocalPosition.X, LocalPosition.Y);

    private void SetLocalXY(Vector2 xy) => LocalPosition = new Vector3(xy.X, xy.Y, LocalPosition.Z);

    private Vector2 AnchorReference(Rect parentRect)
    {
        Vector2 anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return new Vector2(parentRect.X, parentRect.Y) + anchor * parentRect.Size;
    }

    /// <summary>Changes the layout values keeping the anchored position; UI code may do this every frame, so it takes no closure.</summary>
    private void ChangeLayout(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        Vector2 anchored = AnchoredPosition;
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        AnchoredPosition = anchored;
        FollowChildren();
    }
}
