using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>Everything the content builds for one scene, for the scene builder to wire components onto.</summary>
public sealed record ContentHandles(
    MaterialLibrary Materials,
    Light Light,
    CafeSetHandles Cafe,
    CookSetHandles Cook,
    EatSetHandles Eat,
    IReadOnlyList<CustomerHandles> Customers,
    BottleSetHandles Bottles,
    CandySetHandles Candy,
    FluidHandles Fluid,
    IReadOnlyList<PatternHandles> Patterns,
    InterfaceHandles Interface);

/// <summary>
/// Builds the three sets, the customers (all inactive, at the café's start point), the tools, one
/// pattern per design (inactive, at the pan) and the interface.
/// </summary>
public static class ContentScene
{
    /// <param name="paintedTextures">Where painted textures are read from and kept; by default they are painted.</param>
    public static ContentHandles Build(World world, PaintedTextureCache? paintedTextures = null)
    {
        PaintedTextureCache painted = paintedTextures ?? PaintedTextureCache.None;
        // The patterns' pixels and meshes are pure work: the other cores do it while the sets are built here.
        Task<IReadOnlyList<PatternArt>> painting = Task.Run(() => PatternArt.PaintAll(PatternLibrary.All, painted));
        Task<IReadOnlyList<PatternShapes>> shaping = Task.Run(() => PatternShapes.MakeAll(PatternLibrary.All));
        var materials = new MaterialLibrary(painted);
        // So is the sets' still scenery: the kitchen's and the dining room's is gathered beside the café's.
        Task<SceneryBatch> cookScenery = Task.Run(() => CookSet.Scenery(materials));
        Task<SceneryBatch> eatScenery = Task.Run(() => EatSet.Scenery(materials));
        Light light = SceneLighting.Build(world);
        CafeSetHandles cafe = CafeSet.Build(world, CafeSet.Scenery(materials), light);
        CookSetHandles cook = CookSet.Build(world, cookScenery.GetAwaiter().GetResult(), light);
        EatSetHandles eat = EatSet.Build(world, eatScenery.GetAwaiter().GetResult(), light);

        GameObject group = world.CreateObject("customers");
        group.Transform.Position = CafeSet.CustomerStart;
        IReadOnlyList<CustomerHandles> customers = CustomerFactory.BuildAll(world, materials, group.Transform);
        foreach (CustomerHandles c in customers) c.Root.SetActive(false);

        BottleSetHandles bottles = BottleFactory.Build(world, materials);
        CandySetHandles candy = CandyFactory.Build(world, materials);
        FluidHandles fluid = FluidTemplates.Build(world, materials);

        var patterns = new List<PatternHandles>();
        IReadOnlyList<PatternArt> art = painting.GetAwaiter().GetResult();
        IReadOnlyList<PatternShapes> shapes = shaping.GetAwaiter().GetResult();
        for (int i = 0; i < PatternLibrary.All.Count; i++)
        {
            PatternHandles pattern = PatternFactory.Build(world, PatternLibrary.All[i], null, materials, art[i], shapes[i]);
            pattern.Root.Transform.Position = CookSet.PanCenter with { Y = CookSet.LandingHeight };
            pattern.Root.SetActive(false);
            patterns.Add(pattern);
        }

        InterfaceHandles ui = InterfaceLayout.Build(world, painted);
        return new ContentHandles(materials, light, cafe, cook, eat, customers, bottles, candy, fluid, patterns, ui);
    }
}
