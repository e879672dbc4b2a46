/*
 * Sets up the cooking tools: the batter stream, the bottles that pour it, the dragger that moves
 * them, the candy boxes and the plate. The stream comes first because one emitter is shared by the
 * deformer input and all the bottles, and its transform is the dragger's spawn point. The
 * remaining helpers don't depend on one another and fill their managers from the content's
 * handles. Tuning values are either constants here or taken from DragTuning.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The bottles and their shared batter stream, the bottle controller, and the candy boxes.</summary>
public static class ToolWiring
{
    public const float DripFallSpeed = 1.6f;

    /// <summary>Where the poured stream lands: the top of a pancake lying on the pan.</summary>
    public const float PancakeTop = CookSet.LandingHeight + PancakeMesh.CenterThickness;
    public static readonly Color GuideAllowed = new(1f, 0.98f, 0.9f, 0.95f);
    public static readonly Color GuideRefused = new(0.95f, 0.45f, 0.42f, 0.9f);
    public const float GuideWidth = 0.014f;

    /// <summary>The outline bottle sways gently while the player draws with it before cooking.</summary>
    public const float OutlineSwayDegrees = 6f;
    /// <summary>
    /// Time for one leg of the sway; out and back takes twice this, 1.2 seconds.
    /// </summary>
    public const float OutlineSwaySeconds = 0.6f;

    public static void Wire(World world, ContentHandles content, Transform managers)
    {
        Water2DEmitter stream = Stream(world, content);
        MeshDeformerInput input = world.CreateObject("MeshDeformerInput", managers).AddComponent<MeshDeformerInput>();
        input.emitter = stream;
        WireBottles(world, content, stream);
        WireDragger(world, managers, stream.Transform);
        WireCandy(world, content, managers);

        // Keeps the plate's collider in its made shape, for the candy that may fall on it.
        GameObject plate = content.Cook.Plate;
        plate.AddComponent<MeshCollider>().SharedMesh = plate.GetComponent<MeshFilter>()!.SharedMesh;
        plate.AddComponent<MeshDeformer>();
    }

    private static Water2DEmitter Stream(World world, ContentHandles content)
    {
        GameObject holder = world.CreateObject("batterStream");
        MetaballFluid fluid = holder.AddComponent<MetaballFluid>();
        fluid.CountHeight = Water2DEmitter.CountingHeight;
        // The surface is the pancake's top and not the pan, so the stream ends on the batter's
        // upper face.
        fluid.SurfaceHeight = PancakeTop;
        holder.AddComponent<StreamFollowsNozzle>();
        Water2DEmitter emitter = holder.AddComponent<Water2DEmitter>();
        emitter.waterPrefab = content.Fluid.StreamDrop;
        content.Fluid.Drip.AddComponent<FluidBehaviour>().Speed = DripFallSpeed;
        content.Fluid.Drip.GetComponent<FluidBehaviour>()!.layerMask = SceneContract.FillPartLayerMask;
        return emitter;
    }

    private static void WireBottles(World world, ContentHandles content, Water2DEmitter stream)
    {
        BottleSetHandles set = content.Bottles;
        ColorBottlesManager manager = set.Root.AddComponent<ColorBottlesManager>();
        foreach (BottleHandles handles in set.Batter) manager.bottles.Add(MakeBottle(handles, stream));
        // The outline bottle is made like the others but kept out of manager.bottles, so code that
        // walks that list won't meet it.
        manager.outlineBottle = MakeBottle(set.Outline, stream);
        manager.startOutline = true;

        Transform outline = set.Outline.Object.Transform;
        // With Yoyo the bottle turns to 6 degrees and back to its starting angle, not to both
        // sides of it. The loop count of -1 repeats this without end.
        world.Tweens.LocalRotate(outline, new Vector3(0f, 0f, OutlineSwayDegrees), OutlineSwaySeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // The tween is created once and paused at once, so the bottle rests until the tweens of
        // this same transform are resumed.
        world.Tweens.Pause(outline);
    }

    /// <summary>
    /// Builds batter and outline bottles alike, all pouring through the one emitter passed in.
    /// Colour and name come from the handles, and colorName is the same kind of key that
    /// PancakeWiring gives the fill parts.
    /// </summary>
    private static Bottle MakeBottle(BottleHandles handles, Water2DEmitter stream)
    {
        // The liquid's behaviours come first: the bottle finds its batter level when it wakes.
        handles.Liquid.AddComponent<BoundingBox>().bottleBox = handles.LiquidBox;
        handles.Liquid.AddComponent<BatterLeft>();
        Bottle bottle = handles.Object.AddComponent<Bottle>();
        bottle.color = handles.Color;
        bottle.colorName = handles.ColorName;
        bottle.pullPos = handles.PullPos;
        bottle.emitter = stream;
        return bottle;
    }

    private static void WireDragger(World world, Transform managers, Transform spawnPoint)
    {
        GameObject holder = world.CreateObject("Dragger", managers);
        GameObject guide = world.CreateObject("guideLine", holder.Transform);
        LineRenderer line = guide.AddComponent<LineRenderer>();
        line.StartWidth = GuideWidth;
        // The line tapers from 0.014 at its start to 0.0084 at its end.
        line.EndWidth = GuideWidth * 0.6f;
        // Hidden from the start, so no guide shows before a drag has given the line its points.
        guide.SetActive(false);

        Dragger dragger = holder.AddComponent<Dragger>();
        dragger.bottleZ = DragTuning.BottleZ;
        dragger.floatZ = DragTuning.FloatZ;
        dragger.rotationX = DragTuning.RotationX;
        dragger.rotationZ = DragTuning.RotationZ;
        dragger.height = DragTuning.Height;
        dragger.newEuler = new Vector3(0f, DragTuning.EulerY, 0f);
        dragger.allowedMaterials = new Material("guide allowed", ShaderKind.Unlit) { Color = GuideAllowed, Transparent = true };
        dragger.notAllowedMaterials = new Material("guide refused", ShaderKind.Unlit) { Color = GuideRefused, Transparent = true };
        // Starting with the refused look means the guide does not signal a valid spot before one
        // has been found. Both materials are made once here and shared, so switching only swaps a
        // reference.
        line.SharedMaterial = dragger.notAllowedMaterials;
        dragger.spawnFluidPos = spawnPoint;
    }

    private static void WireCandy(World world, ContentHandles content, Transform managers)
    {
        CandySetHandles set = content.Candy;
        CandyBoxManager manager = world.CreateObject("CandyBoxManager", managers).AddComponent<CandyBoxManager>();
        manager.candyBoxParent = set.Parent.Transform;
        foreach (CandyBoxHandles box in set.Boxes)
        {
            CandyBox candyBox = box.Box.AddComponent<CandyBox>();
            candyBox.candyName = box.PiecePath;
            manager.candyBoxList.Add(candyBox);
            // Boxes may share a piece template, and the check keeps a second box from adding the
            // behaviour to it twice.
            if (box.PieceTemplate.GetComponent<CandyBehaviour>() is null) box.PieceTemplate.AddComponent<CandyBehaviour>();
        }
        // The first box is the starting choice, so the set must hold at least one; an empty set
        // throws here.
        CandyBoxHandles first = set.Boxes[0];
        manager.currentCandyModel = first.Box;
        // Inactive children are searched too, because a template may be kept switched off. It must
        // have a MeshFilter on itself or below, as the result is taken to be present.
        manager.currentCandyMesh = first.PieceTemplate.GetComponentInChildren<MeshFilter>(includeInactive: true)!;
    }
}
