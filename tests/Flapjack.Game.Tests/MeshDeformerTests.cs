/*
 * Checks how a deformer treats its mesh when other code has rewritten the vertices. Both tests
 * hang a one-triangle sheet on an object with a filter, a collider and the deformer, begin the
 * world, then overwrite vertices through deformingMesh and step. The vertices, normals and Version
 * read afterwards show whether the shape was restored, left bent or not touched at all.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class MeshDeformerTests
{
    /// <summary>
    /// A vertex moved to x = 1.2 returns to x = 1, while one moved to exactly 1.5 stays there with
    /// its lift of 0.3.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.5f, false)]
    public void A_mesh_bent_by_something_else_springs_back_unless_a_vertex_reached_x_one_and_a_half(float bentTo, bool restored)
    {
        var t = new TestWorld();
        GameObject holder = t.World.CreateObject("sheet");
        var mesh = new Mesh("sheet");
        mesh.SetVertices([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)]);
        mesh.SetTriangles([0, 2, 1]);
        holder.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshCollider collider = holder.AddComponent<MeshCollider>();
        MeshDeformer deformer = holder.AddComponent<MeshDeformer>();
        t.World.Begin();

        Mesh own = deformer.deformingMesh;
        own.SetVertices([new(0, 0, 0), new(bentTo, 0.3f, 0), new(0, 0, 1)]);
        t.Step();

        Assert.Equal(restored ? new Vector3(1, 0, 0) : new Vector3(bentTo, 0.3f, 0), own.Vertices[1]);
        Assert.Same(own, collider.SharedMesh);
        // The argument order 0, 2, 1 repeats the triangle's winding; for the flat sheet it gives
        // (0, 1, 0), whereas 0, 1, 2 would point down.
        Vector3 face = Vector3.Normalize(Mesh.FaceNormal(own.Vertices[0], own.Vertices[2], own.Vertices[1]));
        Assert.Equal(face, own.Normals[0]);
    }

    [Fact]
    public void A_mesh_in_its_shape_is_not_rewritten_so_nothing_is_uploaded_again()
    {
        var t = new TestWorld();
        GameObject holder = t.World.CreateObject("plate");
        var mesh = new Mesh("plate");
        mesh.SetVertices([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)]);
        mesh.SetTriangles([0, 2, 1]);
        holder.AddComponent<MeshFilter>().SharedMesh = mesh;
        holder.AddComponent<MeshCollider>();
        MeshDeformer deformer = holder.AddComponent<MeshDeformer>();
        t.World.Begin();
        t.Step();
        // Taken after one step, so writes made while starting up are not counted against the five
        // idle steps.
        int settled = deformer.deformingMesh.Version;

        for (int i = 0; i < 5; i++) t.Step();
        Assert.Equal(settled, deformer.deformingMesh.Version);

        // Bent again, it springs back once, with its normals, and then rests.
        deformer.deformingMesh.SetVertices([new(0, 0, 0), new(1.2f, 0.3f, 0), new(0, 0, 1)]);
        t.Step();
        int restored = deformer.deformingMesh.Version;
        Assert.Equal(new Vector3(1, 0, 0), deformer.deformingMesh.Vertices[1]);
        Assert.Equal(Vector3.UnitY, deformer.deformingMesh.Normals[1]);
        t.Step();
        Assert.Equal(restored, deformer.deformingMesh.Version);
    }
}
