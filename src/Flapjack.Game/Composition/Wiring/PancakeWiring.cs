/*
 * Turns the pattern handles into Pattern components and gives them, as one list, to the
 * PatternsManager that Wire returns. WirePattern sets up a pattern's root, its bite and its fill
 * parts. Along the way FillCentre makes one dissolve object per part, kept under a shared holder
 * and not under the pancake.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The pancake manager, every pattern with its fill parts, and the fills' growing centres.</summary>
public static class PancakeWiring
{
    public static PatternsManager Wire(World world, ContentHandles content, Transform managers)
    {
        GameObject dissolveHolder = world.CreateObject("DissolveManager", managers);
        var patterns = new List<Pattern>();
        foreach (PatternHandles handles in content.Patterns) patterns.Add(WirePattern(world, handles, dissolveHolder.Transform));
        // By now the holder has a child for each fill part, so the manager starts with the centres
        // in place.
        dissolveHolder.AddComponent<DissolveManager>();

        PatternsManager manager = world.CreateObject("PatternsManager", managers).AddComponent<PatternsManager>();
        manager.patternsList = patterns;
        manager.shovel = content.Cook.Shovel.Object.AddComponent<ScoopBeahaviour>();
        manager.Pan = content.Cook.Pan;
        manager.plate = content.Cook.Plate;
        return manager;
    }

    private static Pattern WirePattern(World world, PatternHandles handles, Transform dissolveHolder)
    {
        Pattern pattern = handles.Root.AddComponent<Pattern>();
        pattern.id = handles.Id;
        pattern.animName = handles.EatState;
        pattern.perPattern = handles.PerPattern;
        pattern.bite = WireBite(handles);
        pattern.fillPartParent = handles.FillPartParent;
        pattern.sprite = handles.OrderSprite;
        pattern.candyMesh = handles.CandySlots.ToList();

        var parts = new List<NeedFillPart>();
        foreach (FillPartHandles part in handles.Parts)
        {
            part.Object.Tag = SceneContract.PatternTag;
            NeedFillPart fill = part.Object.AddComponent<NeedFillPart>();
            fill.needFluidCount = part.Part.BatterAmount;
            fill.isDouble = part.IsDouble;
            fill.renderMaterial = part.BatterMaterial;
            fill.colorName = part.Part.ColorName;
            fill.targetDissolve = FillCentre(world, dissolveHolder, $"{handles.Design.Name} {part.Part.Name}");
            part.Object.AddComponent<FillSpread>();
            parts.Add(fill);
        }
        // Partners need a second pass because a part may point forward: if part 0 names partner 1,
        // parts[1] does not exist while part 0 is being made. The loop above adds one fill per
        // handle in order, so an index into handles.Parts also fits parts. PartnerIndex is read
        // only for doubles.
        for (int i = 0; i < parts.Count; i++)
            if (handles.Parts[i].IsDouble) parts[i].partener = parts[handles.Parts[i].PartnerIndex];
        return pattern;
    }

    private static PancakeBite WireBite(PatternHandles handles)
    {
        PancakeBite bite = handles.Root.AddComponent<PancakeBite>();
        PatternBiteHandles shapes = handles.Bite;
        SkinnedMeshRenderer body = handles.PerPattern;
        // A swap pairs a setter with the whole and the bitten mesh, so PancakeBite can change
        // body, strokes and batter alike without knowing which kind of renderer holds them.
        bite.swaps.Add(new PancakeBite.MeshSwap(m => body.SharedMesh = m, shapes.WholeBody, shapes.BittenBody));
        bite.swaps.Add(new PancakeBite.MeshSwap(m => shapes.Strokes.SharedMesh = m, shapes.WholeStrokes, shapes.BittenStrokes));
        foreach (FillPartHandles part in handles.Parts)
        {
            MeshFilter batter = part.Batter.GetComponent<MeshFilter>()!;
            // The whole shape is whatever mesh the filter holds at this moment, so wiring must
            // happen before anything changes the batter's mesh. The filter variable is declared
            // inside the loop, which gives each setter its own filter.
            bite.swaps.Add(new PancakeBite.MeshSwap(m => batter.SharedMesh = m, batter.SharedMesh!, part.BittenBatter));
        }
        bite.toothMarks.AddRange(BiteShape.Marks);
        return bite;
    }

    private static Dissolve FillCentre(World world, Transform holder, string name)
    {
        GameObject centre = world.CreateObject($"fill {name}", holder);
        centre.AddComponent<DissolveCutout>();
        return centre.AddComponent<Dissolve>();
    }
}
