/*
 * Builds the play canvas in code and returns typed handles to the objects on it. Build makes the
 * canvas, hands its transform to one helper per group, and packs what the helpers return into
 * InterfaceHandles. Nothing here reacts to a press or moves an object; that is left to whoever
 * holds the handles. Most groups are deactivated before they are returned, so the holder also has
 * to activate them. CoinFly reaches beyond the canvas as well: it registers a coin template in the
 * world's resources.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

public sealed record CoinCounterHandles(RectTransform Root, Image Icon, Text Amount);

/// <summary>
/// The two lists run in step: Marks[i] is a child of Slots[i] and both hold ProgressSlotCount
/// entries, so one index serves for both.
/// </summary>
public sealed record ProgressHandles(RectTransform Root, IReadOnlyList<Image> Slots, IReadOnlyList<Image> Marks);

/// <summary>
/// Fill is a child of Background, so activating Background brings back the whole slider, while the
/// level is set on Fill alone.
/// </summary>
public sealed record SliderHandles(Image Background, Image Fill);

/// <summary>
/// WayPoints are listed in the order of travel. Path and Panel both stretch over their parents, so
/// a way-point's position can be used for Finger as it stands, although the two have different
/// parents.
/// </summary>
public sealed record DragHintHandles(RectTransform Panel, Image Finger, RectTransform Path, IReadOnlyList<RectTransform> WayPoints);

/// <summary>
/// StarSlots and Stars share an index, left to right. Banners follows the order of
/// InterfaceLayout.Ratings, so a rating's index picks its banner.
/// </summary>
public sealed record SettlementHandles(
    RectTransform Root,
    Image Dim,
    Image PhotoFrame,
    RawImage Photo,
    Image MiddlePanel,
    IReadOnlyList<Image> StarSlots,
    IReadOnlyList<Image> Stars,
    IReadOnlyList<Image> Banners,
    ButtonHandles Collect,
    RectTransform CoinsStart,
    Text Reward);

/// <summary>
/// BezierControlPoint and TempRect carry no picture; they only hold positions inside Panel.
/// CoinTemplate is the same object that is registered under InterfaceLayout.CoinTemplatePath.
/// </summary>
public sealed record CoinFlyHandles(RectTransform Panel, RectTransform Coins, RectTransform BezierControlPoint, RectTransform TempRect, GameObject CoinTemplate);

/// <summary>Everything on the interface canvas, by job.</summary>
public sealed record InterfaceHandles(
    Canvas Canvas,
    InterfaceArt Art,
    CoinCounterHandles CoinCounter,
    ButtonHandles Start,
    RectTransform OrderBubble,
    Image EatImage,
    Image TipImageBg,
    Image TipImage,
    ProgressHandles Progress,
    Image HintFinger,
    Image PressFinger,
    ButtonHandles Continue,
    ButtonHandles Heat,
    ButtonHandles Confirm,
    SliderHandles CandySlider,
    DragHintHandles DragHint,
    SettlementHandles Settlement,
    CoinFlyHandles CoinFly,
    RawImage CutOverlay,
    Image Flash,
    Image CutFrame,
    Image CutShadow);

/// <summary>
/// Lays out the portrait interface at 540×960 on one overlay canvas. Children are made in drawing
/// order, so later ones lie on top: play interface, hints, settlement, flying coins, the cut overlay
/// and the white flash last.
/// </summary>
public static class InterfaceLayout
{
    /// <summary>
    /// The unit for the positions and sizes in this class. It serves as both the canvas rect's size
    /// and its reference resolution, and MenuLayout uses it too, so changing it affects both
    /// layouts.
    /// </summary>
    public static readonly Vector2 Reference = new(540f, 960f);
    /// <summary>
    /// The key CoinFly registers the coin template under; a lookup by path has to use this same
    /// string.
    /// </summary>
    public const string CoinTemplatePath = "ui/coin";
    /// <summary>One slot per part of the largest design, so the bar never has to add slots while playing.</summary>
    public static readonly int ProgressSlotCount = PatternLibrary.All.Max(d => d.Parts.Count);
    /// <summary>
    /// The index ties together the text, the banner and the tint in Settlement. A fourth entry
    /// would need a fourth tint there, or the banner loop would run past the end of its array.
    /// </summary>
    public static readonly string[] Ratings = ["Good", "Great!", "Perfect!"];

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from a top anchor need a
    /// negative y to move down into the screen.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), TopCenter = new(0.5f, 1f);
    private static readonly Vector2 BottomCenter = new(0.5f, 0f), Middle = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(250f, 92f);
    /// <summary>
    /// Start, Next, Bake! and OK! all use this spot and size, so they cover one another exactly.
    /// Show only one at a time; Build leaves Start as the active one.
    /// </summary>
    private static readonly Vector2 ButtonSpot = new(0f, 96f);

    /// <summary>
    /// The order of the calls below is the drawing order, so moving a call changes what covers
    /// what. Each call also registers the coin template again under the same path.
    /// </summary>
    public static InterfaceHandles Build(World world, PaintedTextureCache paintedTextures)
    {
        // The art goes back in the handles because MenuLayout and NewDesignCard take an
        // InterfaceArt as an argument instead of making their own.
        var art = new InterfaceArt(paintedTextures);
        GameObject canvasObject = world.CreateUIObject("Canvas");
        var canvasRect = (RectTransform)canvasObject.Transform;
        canvasRect.SizeDelta = Reference;
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        Transform root = canvasObject.Transform;

        CoinCounterHandles coins = CoinCounter(world, root, art);
        ButtonHandles start = UiFactory.Button(world, "StartButton", root, art, "Start", Palette.ButtonGreen, BottomCenter, ButtonSpot, ButtonSize);
        (RectTransform bubble, Image eatImage) = OrderBubble(world, root, art);
        (Image tipBg, Image tip) = TipPanel(world, root, art);
        ProgressHandles progress = Progress(world, root, art);
        SliderHandles slider = CandySlider(world, root, art);

        ButtonHandles next = UiFactory.Button(world, "ContinueButton", root, art, "Next", Palette.ButtonGreen, BottomCenter, ButtonSpot, ButtonSize);
        next.Object.SetActive(false);
        ButtonHandles heat = UiFactory.Button(world, "HeatButton", root, art, "Bake!", Palette.ButtonOrange, BottomCenter, ButtonSpot, ButtonSize);
        // The flame sits on top of the button, so it has to ignore presses or it would take those
        // meant for the button beneath it.
        UiFactory.Image(world, "flame", heat.Object.Transform, art.Flame, new Vector2(0f, 0.5f), new Vector2(44f, 4f), new Vector2(56f, 56f)).RaycastTarget = false;
        // Shifts the label 18 units right to make room for the flame. It adds to the position
        // instead of setting it, which keeps the placement the factory gave the label.
        heat.Label.Transform.LocalPosition += new Vector3(18f, 0f, 0f);
        heat.Object.SetActive(false);
        ButtonHandles confirm = UiFactory.Button(world, "ConfirmButton", root, art, "OK!", Palette.ButtonPink, BottomCenter, ButtonSpot, ButtonSize);
        confirm.Object.SetActive(false);

        Image hint = Finger(world, root, art, "HintFinger");
        Image press = Finger(world, root, art, "PressFinger");
        DragHintHandles drag = DragHint(world, root, art);
        SettlementHandles settlement = Settlement(world, root, art);
        CoinFlyHandles fly = CoinFly(world, root, art);

        // The snapshot of a camera cut shrinks like a print tossed aside: a soft shadow behind it
        // (a sibling drawn first) and a rounded border over its edge.
        Image cutShadow = HiddenSlicedCover(world, "CutShadow", root, art.CutShadow);
        // The overlay hangs from the root after its shadow, because a child is drawn over its
        // parent: a shadow inside the overlay would lie on the snapshot. The price is that moving
        // or scaling the overlay does not move the shadow, which has to be kept in step
        // separately.
        RectTransform cutRect = UiFactory.Stretch(world, "CutOverlay", root);
        RawImage cut = cutRect.GameObject.AddComponent<RawImage>();
        // The overlay object stays active and is hidden by its zero alpha alone, unlike the frame
        // and shadow, which are deactivated. Showing a cut therefore takes a colour change here
        // and SetActive on the other two.
        cut.Color = Color.TransparentWhite;
        // Without this the overlay, invisible but stretched over the screen, would take the
        // presses meant for the buttons below it.
        cut.RaycastTarget = false;
        // As a child of the overlay, the frame follows its movement and scale. On a stretched rect
        // SizeDelta adds to the parent's size, so twice the border makes the frame reach one
        // border width past each edge.
        Image cutFrame = HiddenSlicedCover(world, "CutFrame", cutRect, art.CutFrame);
        ((RectTransform)cutFrame.Transform).SizeDelta = new Vector2(InterfaceArt.CutFrameBorder * 2f);
        RectTransform flashRect = UiFactory.Stretch(world, "Flash", root);
        Image flash = flashRect.GameObject.AddComponent<Image>();
        flash.Sprite = art.White;
        // The flash is active from the start too, so raising its alpha is enough to show it.
        flash.Color = Color.TransparentWhite;
        flash.RaycastTarget = false;

        // The arguments are positional and several neighbours share a type, such as hint and
        // press, or next, heat and confirm. Swapping two of them would still compile, so check the
        // order against the record.
        return new InterfaceHandles(canvas, art, coins, start, bubble, eatImage, tipBg, tip, progress, hint, press, next, heat, confirm,
            slider, drag, settlement, fly, cut, flash, cutFrame, cutShadow);
    }

    /// <summary>A nine-sliced picture over the whole of its parent, hidden until shown, that presses pass through.</summary>
    private static Image HiddenSlicedCover(World world, string name, Transform parent, Sprite sprite)
    {
        RectTransform rect = UiFactory.Stretch(world, name, parent);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        // Slicing keeps the corners at their own size while the middle stretches, so the border is
        // not distorted when the cover's proportions change.
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        rect.GameObject.SetActive(false);
        return image;
    }

    private static CoinCounterHandles CoinCounter(World world, Transform root, InterfaceArt art)
    {
        // The pivot is the top-left corner as well as the anchor, so the offset runs from corner
        // to corner: the panel covers 16 to 192 across and 18 to 82 down from the top.
        Image panel = UiFactory.Image(world, "CoinCounter", root, art.Panel, TopLeft, new Vector2(16f, -18f), new Vector2(176f, 64f), null, TopLeft);
        Image icon = UiFactory.Image(world, "coin", panel.Transform, art.Coin, new Vector2(0f, 0.5f), new Vector2(30f, 2f), new Vector2(62f, 62f));
        // The amount is centred in what the coin leaves free. In the 176-wide panel its box runs
        // from 88 + 28 - 54 = 62 to 170, while the coin, centred at 30 and 62 wide, ends at 61.
        Text amount = UiFactory.Text(world, "amount", panel.Transform, "0", 34f, Palette.TextBrown, new Vector2(0.5f, 0.5f), new Vector2(28f, 2f), new Vector2(108f, 50f), TextAnchor.MiddleCenter);
        return new CoinCounterHandles((RectTransform)panel.Transform, icon, amount);
    }

    /// <summary>The customer's order: a speech bubble up and to the right of their head.</summary>
    private static (RectTransform, Image) OrderBubble(World world, Transform root, InterfaceArt art)
    {
        Image bubble = UiFactory.Image(world, "OrderBubble", root, art.SpeechBubble, Middle, new Vector2(128f, 160f), new Vector2(200f, 175f));
        bubble.RaycastTarget = false;
        Image order = UiFactory.Image(world, "eatImage", bubble.Transform, art.White, Middle, new Vector2(0f, 16f), new Vector2(124f, 124f));
        // Fits the order's picture inside the square without distorting it, whatever its
        // proportions. Until a sprite is set the square is plain white.
        order.PreserveAspect = true;
        order.RaycastTarget = false;
        // Shown when the customer has arrived, not while they are still walking in.
        bubble.GameObject.SetActive(false);
        return ((RectTransform)bubble.Transform, order);
    }

    /// <summary>The order picture shown top-right while cooking.</summary>
    private static (Image, Image) TipPanel(World world, Transform root, InterfaceArt art)
    {
        // In the corner above the progress slots, clear of the bottles standing right of the pan.
        Image bg = UiFactory.Image(world, "TipImageBg", root, art.Panel, TopRight, new Vector2(-10f, -8f), new Vector2(100f, 100f), null, TopRight);
        bg.RaycastTarget = false;
        Image tip = UiFactory.Image(world, "TipImage", bg.Transform, art.White, Middle, new Vector2(0f, 2f), new Vector2(84f, 84f));
        tip.PreserveAspect = true;
        tip.RaycastTarget = false;
        // Hides the order picture as well, since it is a child, so only the background needs to be
        // switched on and off.
        bg.GameObject.SetActive(false);
        return (bg, tip);
    }

    private static ProgressHandles Progress(World world, Transform root, InterfaceArt art)
    {
        RectTransform bar = UiFactory.Rect(world, "Progress", root, TopCenter, new Vector2(0f, -142f), new Vector2(320f, 60f));
        var slots = new List<Image>();
        var marks = new List<Image>();
        for (int i = 0; i < ProgressSlotCount; i++)
        {
            // Centres the row on the bar with 60 units from slot to slot, which leaves gaps of 8
            // between the 52-wide slots. Five slots give -120, -60, 0, 60, 120 and four give -90,
            // -30, 30, 90. The 2f matters: whole-number division would push an even row 30 units
            // to the right.
            float x = (i - (ProgressSlotCount - 1) / 2f) * 60f;
            Image slot = UiFactory.Image(world, $"slot{i}", bar, art.ProgressSlot, Middle, new Vector2(x, 0f), new Vector2(52f, 52f));
            slot.RaycastTarget = false;
            Image mark = UiFactory.Image(world, "filled", slot.Transform, art.ProgressMark, Middle, Vector2.Zero, new Vector2(52f, 52f));
            mark.RaycastTarget = false;
            // The slot itself stays active as the empty state; activating its mark, which has the
            // same size, covers it as filled.
            mark.GameObject.SetActive(false);
            slots.Add(slot);
            marks.Add(mark);
        }
        bar.GameObject.SetActive(false);
        return new ProgressHandles(bar, slots, marks);
    }

    private static SliderHandles CandySlider(World world, Transform root, InterfaceArt art)
    {
        Image back = UiFactory.Image(world, "CandySlider", root, art.SliderBack, TopCenter, new Vector2(-20f, -182f), new Vector2(240f, 38f));
        back.RaycastTarget = false;
        Image fill = UiFactory.Image(world, "fill", back.Transform, art.SliderFill, Middle, Vector2.Zero, new Vector2(240f, 38f), Palette.ButtonPink);
        // A filled image reveals part of the full-size sprite, so the level is set through
        // FillAmount from 0 to 1 and the rect keeps the size of its background. It starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        // Marks the right-hand end of the slider. Made after the fill, it stays visible over a
        // full bar.
        UiFactory.Image(world, "sparkle", back.Transform, art.Sparkle, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(34f, 34f), Palette.Gold).RaycastTarget = false;
        back.GameObject.SetActive(false);
        return new SliderHandles(back, fill);
    }

    private static Image Finger(World world, Transform root, InterfaceArt art, string name)
    {
        // The pivot is the fingertip, so the rect's position is the point being touched and a hint
        // can be placed on its target without an offset.
        Image finger = UiFactory.Image(world, name, root, art.Finger, Middle, Vector2.Zero, new Vector2(110f, 110f), null, InterfaceArt.FingerTip);
        finger.RaycastTarget = false;
        finger.GameObject.SetActive(false);
        return finger;
    }

    /// <summary>A finger dragging from the bottles (right) over the pan (middle), along way-points.</summary>
    private static DragHintHandles DragHint(World world, Transform root, InterfaceArt art)
    {
        RectTransform panel = UiFactory.Stretch(world, "DragHint", root);
        // Starts on the first way-point below; if that point moves, move this position with it.
        Image finger = UiFactory.Image(world, "finger", panel, art.Finger, Middle, new Vector2(190f, -10f), new Vector2(110f, 110f), null, InterfaceArt.FingerTip);
        finger.RaycastTarget = false;
        RectTransform path = UiFactory.Stretch(world, "path", panel);
        // Offsets from the middle of the screen, in travel order: in from the right, across to
        // -60, then back to 10.
        Vector2[] points = [new(190f, -10f), new(70f, 30f), new(-30f, 10f), new(-60f, -40f), new(10f, -70f)];
        var wayPoints = new List<RectTransform>();
        for (int i = 0; i < points.Length; i++)
            wayPoints.Add(UiFactory.Rect(world, $"p{i}", path, Middle, points[i], new Vector2(10f, 10f)));
        panel.GameObject.SetActive(false);
        return new DragHintHandles(panel, finger, path, wayPoints);
    }

    private static SettlementHandles Settlement(World world, Transform root, InterfaceArt art)
    {
        RectTransform screen = UiFactory.Stretch(world, "Settlement", root);
        // Covers the screen behind the results. RaycastTarget is left at its default here, unlike
        // on the see-through covers, which switch it off.
        Image dim = screen.GameObject.AddComponent<Image>();
        dim.Sprite = art.White;
        dim.Color = new Color(0.2f, 0.12f, 0.08f, 0.45f);

        Image frame = UiFactory.Image(world, "photoFrame", screen, art.PhotoFrame, Middle, new Vector2(0f, 200f), new Vector2(256f, 296f));
        frame.Transform.LocalEulerAngles = new Vector3(0f, 0f, 3f);
        // A child of the frame, so it shares the 3 degree tilt. The 212 square in the 256 by 296
        // frame leaves 22 units at the top and sides and 296 - 22 - 212 = 62 below, like an
        // instant print.
        RectTransform photoRect = UiFactory.Rect(world, "photo", frame.Transform, TopCenter, new Vector2(0f, -22f), new Vector2(212f, 212f), TopCenter);
        RawImage photo = photoRect.GameObject.AddComponent<RawImage>();

        Image middle = UiFactory.Image(world, "middlePanel", screen, art.Panel, Middle, new Vector2(0f, -150f), new Vector2(400f, 300f));
        var slots = new List<Image>();
        var stars = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            // The stars stand at -104, 0 and 104. The middle one is larger and 18 units higher,
            // which gives the row its arch.
            float x = (i - 1) * 104f;
            float y = i == 1 ? 92f : 74f;
            float size = i == 1 ? 104f : 88f;
            Image slot = UiFactory.Image(world, $"starSlot{i}", middle.Transform, art.StarEmpty, Middle, new Vector2(x, y), new Vector2(size, size));
            // Lies exactly over its empty slot, so activating the star hides the slot without
            // anything else changing.
            Image star = UiFactory.Image(world, $"star{i}", slot.Transform, art.Star, Middle, Vector2.Zero, new Vector2(size, size));
            star.GameObject.SetActive(false);
            slots.Add(slot);
            stars.Add(star);
        }
        Color[] bannerTints = [Palette.Sky, Palette.ButtonOrange, Palette.ButtonPink];
        var banners = new List<Image>();
        for (int i = 0; i < Ratings.Length; i++)
        {
            // The banners share one position, so only one should be active. They are made after
            // the stars and overlap them: a banner reaches up to 52, while the outer stars reach
            // down to 74 - 44 = 30.
            Image banner = UiFactory.Image(world, $"banner{i}", middle.Transform, art.Banner, Middle, new Vector2(0f, 4f), new Vector2(320f, 96f), bannerTints[i]);
            Text label = UiFactory.Text(world, "label", banner.Transform, Ratings[i], 38f, Color.White, Middle, new Vector2(0f, 8f), new Vector2(220f, 60f));
            label.OutlineColor = Palette.Darken(bannerTints[i], 0.35f);
            banner.GameObject.SetActive(false);
            banners.Add(banner);
        }
        Text reward = UiFactory.Text(world, "reward", middle.Transform, "+0", 34f, Palette.TextBrown, Middle, new Vector2(18f, -56f), new Vector2(160f, 50f));
        // A rect of its own around the reward's coin, returned so that its position can be read as
        // the starting place for coins.
        RectTransform coinsStart = UiFactory.Rect(world, "coinsStart", middle.Transform, Middle, new Vector2(-60f, -56f), new Vector2(52f, 52f));
        UiFactory.Image(world, "coin", coinsStart, art.Coin, Middle, Vector2.Zero, new Vector2(52f, 52f));
        // Belongs to the screen and not to the middle panel: the panel ends at -300 and the
        // button's top edge lies at -304, just below it.
        ButtonHandles collect = UiFactory.Button(world, "CollectButton", screen, art, "Collect", Palette.ButtonGreen, Middle, new Vector2(0f, -350f), ButtonSize);
        // Hides the whole screen at once. Stars and banners keep their own inactive flag, so
        // activating the screen does not reveal them.
        screen.GameObject.SetActive(false);
        return new SettlementHandles(screen, dim, frame, photo, middle, slots, stars, banners, collect, coinsStart, reward);
    }

    public static CoinFlyHandles CoinFly(World world, Transform root, InterfaceArt art)
    {
        // The panel stays active because it has no graphic of its own and shows nothing until
        // coins are put in it.
        RectTransform panel = UiFactory.Stretch(world, "CoinFly", root);
        RectTransform coins = UiFactory.Stretch(world, "Coins", panel);
        RectTransform control = UiFactory.Rect(world, "BezierControlPoint", panel, Middle, new Vector2(-180f, 160f), new Vector2(10f, 10f));
        RectTransform temp = UiFactory.Rect(world, "TempRect", panel, Middle, Vector2.Zero, new Vector2(10f, 10f));
        GameObject template = world.Resources.CreateUITemplate(CoinTemplatePath);
        var templateRect = (RectTransform)template.Transform;
        templateRect.SizeDelta = new Vector2(48f, 48f);
        Image coin = template.AddComponent<Image>();
        coin.Sprite = art.Coin;
        coin.RaycastTarget = false;
        // Registered only once its size, sprite and press setting are complete, so the path leads
        // to a finished coin.
        world.Resources.Register(CoinTemplatePath, template);
        return new CoinFlyHandles(panel, coins, control, temp, template);
    }
}
