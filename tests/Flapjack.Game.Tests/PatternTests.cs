/*
 * Checks the pancake designs at three levels: the plain design data, the world objects built from
 * it, and the geometry helpers beneath. PatternLibrary supplies the designs, PatternFactory turns
 * one into objects with meshes, materials and colliders, and the tests compare the result with the
 * design it came from. The last class covers the pancake mesh and the outline strokes without
 * building a pattern. No game is started; where a test needs a world, it creates its own.
 */
using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class PatternTests
{
    [Fact]
    public void Designs_have_the_ids_zero_to_eleven_in_list_order_with_distinct_names()
    {
        // Comparing whole sequences checks the ids, their order and the count of twelve together.
        Assert.Equal(Enumerable.Range(0, 12), PatternLibrary.All.Select(d => d.Id));
        Assert.Equal(12, PatternLibrary.All.Select(d => d.Name).Distinct().Count());
        Assert.Equal(["Panda", "Bear", "Sunflower", "Cat"], PatternLibrary.All.Take(4).Select(d => d.Name));
    }

    [Theory]
    [InlineData(0, new[] { "white", "black" })]
    [InlineData(1, new[] { "milkyWhite", "orange" })]
    [InlineData(2, new[] { "milkyWhite", "orange" })]
    [InlineData(3, new[] { "milkyWhite", "orange" })]
    [InlineData(4, new[] { "white", "pink" })]
    [InlineData(5, new[] { "pink", "milkyWhite" })]
    [InlineData(6, new[] { "green", "black" })]
    [InlineData(7, new[] { "pink", "green" })]
    [InlineData(8, new[] { "orange", "white" })]
    [InlineData(9, new[] { "black", "white" })]
    [InlineData(10, new[] { "milkyWhite", "black" })]
    [InlineData(11, new[] { "orange", "milkyWhite" })]
    public void Each_design_pours_only_its_own_two_batters(int id, string[] batters)
    {
        // Several parts may share a batter, hence Distinct, and sorting both sides keeps the order
        // of pouring out of the comparison.
        Assert.Equal(batters.Order(), PatternLibrary.Get(id).Parts.Select(p => p.ColorName).Distinct().Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void Double_parts_name_each_other_and_every_part_lies_on_the_pancake(int id)
    {
        PatternDesign design = PatternLibrary.Get(id);
        for (int i = 0; i < design.Parts.Count; i++)
        {
            PatternPart part = design.Parts[i];
            Assert.True(part.BatterAmount > 0f);
            // A positive signed area means the outline runs counter-clockwise.
            Assert.True(Shape2D.SignedArea(part.Outline) > 0f, $"{part.Name} winds clockwise");
            // Each point must stay within 95% of the pancake's radius, which leaves a margin at
            // the edge.
            Assert.All(part.Outline, p => Assert.True(p.Length() < PatternLibrary.PancakeRadius * 0.95f, $"{part.Name} reaches past the edge"));
            // A part without a partner is done here; the checks below hold for pairs only.
            if (part.Partner is not int partner) continue;
            Assert.InRange(partner, 0, design.Parts.Count - 1);
            Assert.NotEqual(i, partner);
            // The link must run both ways: if part 2 names part 3, part 3 has to name part 2. Both
            // must also use one batter.
            Assert.Equal(i, design.Parts[partner].Partner);
            Assert.Equal(part.ColorName, design.Parts[partner].ColorName);
        }
        // The parts must already be listed by rising Order; equal values may stand side by side.
        Assert.Equal(design.Parts.Select(p => p.Order).Order(), design.Parts.Select(p => p.Order));
    }

    [Fact]
    public void At_least_two_designs_have_a_double_pair_and_every_design_fits_the_progress_slots()
    {
        Assert.True(PatternLibrary.All.Count(d => d.Parts.Any(p => p.IsDouble)) >= 2);
        // Skipping the first four of the twelve designs leaves eight, so four is half of them.
        Assert.True(PatternLibrary.All.Skip(4).Count(d => d.Parts.Any(p => p.IsDouble)) >= 4, "at least half the unlockable designs pour a pair");
        // The bar shows one slot per part, pairs included.
        foreach (PatternDesign d in PatternLibrary.All)
            Assert.True(d.Parts.Count <= InterfaceLayout.ProgressSlotCount, d.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    public void A_built_pattern_has_named_fill_materials_blend_shapes_and_stacked_parts(int id)
    {
        var world = new World(new WorldOptions());
        PatternHandles p = PatternFactory.Build(world, PatternLibrary.Get(id), null, new MaterialLibrary());

        Assert.Equal(3, p.PerPattern.BlendShapeCount);
        // The fill parts hang under the pancake body, so they move along with it.
        Assert.Same(p.PerPattern.Transform, p.FillPartParent.Parent);
        // The bitten body is the same build with the bite out, so baking's blend shapes carry over.
        Assert.Equal(p.Bite.WholeBody.VertexCount, p.Bite.BittenBody.VertexCount);
        Assert.Equal(3, p.Bite.BittenBody.BlendShapes.Count);
        // Before any bite, the renderer for the strokes shows the whole version, the same mesh
        // object and not a copy.
        Assert.Same(p.Bite.WholeStrokes, p.Bite.Strokes.SharedMesh);
        Assert.Equal("pattern", p.PerPattern.GameObject.Tag);
        Assert.NotNull(p.PerPattern.GetComponent<MeshCollider>());
        Assert.All(p.CandySlots, slot => Assert.Same(p.PerPattern.Transform, slot.Transform.Parent));
        Assert.Equal($"eat{id}", p.EatState);
        Assert.Equal(p.Design.Parts.Count, p.FillPartParent.ChildCount);
        for (int i = 0; i < p.Parts.Count; i++)
        {
            FillPartHandles part = p.Parts[i];
            // Child i of the parent must belong to part i; code that looks parts up by child index
            // depends on this.
            Assert.Same(p.FillPartParent.GetChild(i).GameObject, part.Object);
            Assert.Equal(part.Part.ColorName, part.RegionMaterial.Name);
            // Alpha 0 means a region starts out fully transparent.
            Assert.Equal(0f, part.RegionMaterial.Color.A);
            Assert.Equal(ShaderKind.Cutout, part.BatterMaterial.Shader);
            // Compares with the first other part in the list: the second part when this is the
            // first, otherwise the first. Sharing one material would make a colour change on one
            // region show on the other.
            Assert.NotSame(part.RegionMaterial, p.Parts.FirstOrDefault(q => q != part)?.RegionMaterial);
            Assert.Equal(SceneContract.FillPartLayer, part.Object.Layer);
            Assert.True(part.Outline.EraseRenderer);
            Assert.Equal(part.Part.IsDouble, part.IsDouble);
        }
        Assert.Equal(PatternLibrary.Get(id).Parts.Count(q => q.IsDouble), p.Parts.Count(q => q.IsDouble));
        Assert.Equal(PancakeArt.OrderPictureSize, p.OrderTexture.Width);
    }

    [Fact]
    public void A_ray_from_above_meets_the_upper_of_two_stacked_parts_first()
    {
        var world = new World(new WorldOptions());
        PatternHandles p = PatternFactory.Build(world, PatternLibrary.Get(0), null, new MaterialLibrary());
        world.Begin();
        // The panda's eye patch lies on its face.
        FillPartHandles patch = p.Parts.First(q => q.Part.Name == "eye patch left");
        // Aims at the middle of the patch. Design coordinates are flat, so their y becomes the
        // world's z, with DesignUp giving its direction.
        Vector2 at = Shape2D.Centroid(patch.Part.Outline);
        Vector3 top = new(at.X, 1f, at.Y * PatternFactory.DesignUp);
        // Starting at height 1 with length 2, the ray reaches down to -1 and so passes through
        // both parts; the mask limits hits to the layer of the fill parts.
        Assert.True(world.Physics.Raycast(new Ray(top, -Vector3.UnitY), out RaycastHit hit, 2f, 1 << SceneContract.FillPartLayer));
        Assert.Same(patch.Object, hit.Collider!.GameObject);
    }
}

public class PancakeShapeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Baking_never_lifts_the_batter_side_under_the_fills(int blendShape)
    {
        Mesh mesh = PancakeMesh.Build("pancake", PancakeMesh.Round, PatternFactory.DesignUp);
        Vector3[] delta = mesh.BlendShapes[blendShape].DeltaVertices;
        int checkedTop = 0;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 v = mesh.Vertices[i];
            bool top = mesh.Normals[i].Y > 0.5f;
            // Keeps only vertices whose normal leans less than 60 degrees from straight up and
            // which lie inside the start of the rim, where fills can rest.
            if (!top || new Vector2(v.X, v.Z).Length() > PatternLibrary.PancakeRadius * PancakeMesh.RimStart) continue;
            Assert.True(delta[i].Y <= 1e-6f, $"vertex {i} rises by {delta[i].Y}");
            checkedTop++;
        }
        // Guards the loop against passing because its filter let hardly any vertex through; the
        // next check does the same for a blend shape that moves nothing.
        Assert.True(checkedTop > 50);
        Assert.Contains(delta, d => d.LengthSquared() > 1e-6f);
    }

    [Fact]
    public void An_outline_line_stops_where_a_part_above_covers_it()
    {
        List<Vector2> ear = Shape2D.Circle(new Vector2(0.15f, 0.15f), 0.07f, 24);
        List<Vector2> face = Shape2D.Circle(Vector2.Zero, 0.2f, 40);
        // The ear's centre lies about 0.212 from the origin. With radii 0.07 and 0.2 the circles
        // cross, as 0.212 falls between 0.13 and 0.27, so the face hides only part of the ear's
        // line.
        List<List<Vector2>> runs = PatternStrokes.VisibleRuns(ear, [face]);
        Assert.Single(runs);
        // Distances are negative inside the face, so a visible point may reach in by at most half
        // a stroke plus 0.01.
        Assert.All(runs[0], p => Assert.True(Shape2D.SignedDistance(face, p) > -PatternLibrary.StrokeWidth / 2f - 0.01f));
        Assert.InRange(runs[0].Count, 8, 23);
        // With nothing above it, the outline gives one run of 25 points, one more than the
        // circle's 24.
        Assert.Equal(ear.Count + 1, PatternStrokes.VisibleRuns(ear, []).Single().Count);
    }
}
