/*
 * Tests how InstanceGroups collects mesh copies that can be drawn together. Begin opens a numbered
 * frame and empties the active groups, then each Add files one copy under its mesh and material
 * pair. Group objects outlive the frame so that their storage is reused, until their mesh or
 * material is destroyed. The tests therefore compare group identity and allocated bytes as well as
 * counts.
 */
using System.Numerics;
using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class InstanceGroupsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no pieces or destroyed
    /// assets carry over between them.
    /// </summary>
    private readonly World world = new(new WorldOptions());

    private MeshRenderer Piece() => world.CreateObject("piece").AddComponent<MeshRenderer>();

    [Fact]
    public void CopiesGroupByMeshAndMaterialAndStartEmptyEachFrame()
    {
        var star = new Mesh("star");
        var heart = new Mesh("heart");
        var pink = new Platform.Material("pink");
        var mint = new Platform.Material("mint");
        var groups = new InstanceGroups();
        groups.Begin(1);
        groups.Add(star, pink, Piece(), Matrix4x4.Identity, 3f);
        groups.Add(star, pink, Piece(), Matrix4x4.Identity, 1.5f);
        groups.Add(star, mint, Piece(), Matrix4x4.Identity, 2f);
        groups.Add(heart, pink, Piece(), Matrix4x4.Identity, 4f);
        // Four copies form three pairs: star with pink twice, star with mint, and heart with pink.
        Assert.Equal(3, groups.Active.Count);
        InstanceGroup pinkStars = groups.Active.Single(g => g.Mesh == star && g.Material == pink);
        Assert.Equal(2, pinkStars.Count);
        // The nearest depth is the smallest added, here the second of 3 and 1.5, while Depths
        // keeps the order of adding.
        Assert.Equal(1.5f, pinkStars.NearestDepth);
        Assert.Equal(new[] { 3f, 1.5f }, pinkStars.Depths);

        groups.Begin(2);
        Assert.Empty(groups.Active);
        Assert.Equal(0, pinkStars.Count);
        groups.Add(star, pink, Piece(), Matrix4x4.Identity, 9f);
        Assert.Same(pinkStars, Assert.Single(groups.Active));
        // Shows that the nearest depth is reset with the frame; a leftover 1.5 would still win
        // over 9.
        Assert.Equal(9f, pinkStars.NearestDepth);
    }

    [Fact]
    public void AGroupGrowsPastItsFirstCapacity()
    {
        var groups = new InstanceGroups();
        var mesh = new Mesh("sprinkle");
        groups.Begin(1);
        // A null material is a valid part of the key, so all hundred copies land in one group.
        for (int i = 0; i < 100; i++) groups.Add(mesh, null, Piece(), Matrix4x4.CreateTranslation(i, 0, 0), i);
        Assert.Equal(100, Assert.Single(groups.Active).Count);
    }
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AGroupOutOfViewIsKeptUntilItsMeshOrMaterialIsDestroyed(bool destroyMesh, bool destroyMaterial, bool kept)
    {
        var groups = new InstanceGroups();
        var mesh = new Mesh("sprinkle");
        var material = new Platform.Material("sugar");
        groups.Begin(1);
        groups.Add(mesh, material, Piece(), Matrix4x4.Identity, 1f);
        InstanceGroup first = Assert.Single(groups.Active);
        if (destroyMesh) world.Destroy(mesh);
        if (destroyMaterial) world.Destroy(material);

        // Long out of view, past every periodic sweep.
        for (int frame = 2; frame <= 3000; frame++) groups.Begin(frame);
        // Adding the same pair again reveals what was kept: a surviving group comes back as the
        // same object, a dropped one is replaced by a new one.
        groups.Add(mesh, material, Piece(), Matrix4x4.Identity, 1f);

        Assert.Equal(kept, ReferenceEquals(first, Assert.Single(groups.Active)));
    }

    [Fact]
    public void AGroupComingBackIntoViewAllocatesNothing()
    {
        var groups = new InstanceGroups();
        var mesh = new Mesh("sprinkle");
        // The pieces are created before measuring, so their own allocations aren't counted.
        MeshRenderer[] pieces = Enumerable.Range(0, 40).Select(_ => Piece()).ToArray();
        groups.Begin(1);
        foreach (MeshRenderer piece in pieces) groups.Add(mesh, null, piece, Matrix4x4.Identity, 1f);
        // Stops at 2999, leaving frame 3000 to be the measured one.
        for (int frame = 2; frame < 3000; frame++) groups.Begin(frame);

        // The counter covers the current thread alone, so tests running in parallel don't disturb
        // it. The assertions wait until after the second reading because they may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        groups.Begin(3000);
        foreach (MeshRenderer piece in pieces) groups.Add(mesh, null, piece, Matrix4x4.Identity, 1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(40, Assert.Single(groups.Active).Count);
        Assert.Equal(0L, allocated);
    }
}
