using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class MeshDeformerTests
{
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
        Vector3 face = Vector3.Normalize(Mesh.FaceNormal(own.Vertices[0], own.Vertices[2], own.Vertices[1]));
        Assert.Equal(face, own.Normals[0]);
    }
}
