/*
 * Checks what assigning SharedMesh does to a skinned renderer's blend shape weights: they start
 * again at zero, one per shape of the new mesh, under a changed version, and a swap between equal
 * shape counts allocates no memory.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class SkinnedMeshSwapTests
{
    private static Mesh WithShapes(int count)
    {
        var mesh = new Mesh("shaped");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        mesh.SetTriangles([0, 1, 2]);
        for (int i = 0; i < count; i++) mesh.BlendShapes.Add(new BlendShape($"shape {i}", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]));
        return mesh;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 0)]
    public void A_new_mesh_starts_with_one_zero_weight_per_shape_and_a_new_weights_version(int before, int after)
    {
        World world = TestWorlds.Create();
        SkinnedMeshRenderer skin = world.CreateObject("Skin").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = WithShapes(before);
        // Weights of 40, 41 and so on make a leftover visible. The 3 to 3 case matters most, as
        // storage of the right length could be kept without being cleared.
        for (int i = 0; i < before; i++) skin.SetBlendShapeWeight(i, 40f + i);
        int version = skin.WeightsVersion;

        skin.SharedMesh = WithShapes(after);

        Assert.Equal(after, skin.BlendShapeCount);
        for (int i = 0; i < after; i++) Assert.Equal(0f, skin.GetBlendShapeWeight(i));
        Assert.NotEqual(version, skin.WeightsVersion);
    }

    [Fact]
    public void Swapping_between_meshes_with_as_many_shapes_allocates_nothing()
    {
        World world = TestWorlds.Create();
        SkinnedMeshRenderer skin = world.CreateObject("Skin").AddComponent<SkinnedMeshRenderer>();
        Mesh whole = WithShapes(3), bitten = WithShapes(3);
        skin.SharedMesh = whole;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The renderer already holds whole, so starting with bitten makes each of the hundred
        // assignments a real change of mesh.
        for (int i = 0; i < 100; i++) skin.SharedMesh = i % 2 == 0 ? bitten : whole;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }
}
