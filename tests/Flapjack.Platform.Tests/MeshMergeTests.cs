/*
 * Checks how MeshBuilder.Append places a finished mesh in world space: positions and normals are
 * transformed, indices are shifted past the vertices already there, and winding is kept in
 * agreement with the normals.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

/// <summary>Meshes merged into one, as the renderer merges still scenery in world space.</summary>
public class MeshMergeTests
{
    /// <summary>One front face looking up (+y): clockwise seen from above.</summary>
    private static Mesh UpFacingTriangle()
    {
        var mesh = new Mesh("tri");
        mesh.SetVertices([new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0)]);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        mesh.SetTriangles([0, 1, 2]);
        return mesh;
    }

    /// <summary>
    /// The last two placements mirror the mesh. The fourth negates y, which leaves this flat
    /// triangle where it is before the rotation but turns its normal over, so just a reversed
    /// winding can make the two agree.
    /// </summary>
    public static TheoryData<Matrix4x4> Placements => new()
    {
        Matrix4x4.CreateTranslation(3, 1, -31),
        Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateRotationZ(0.3f),
        Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(7, 1, -30),
        Matrix4x4.CreateScale(1f, -2f, 1f) * Matrix4x4.CreateRotationX(0.4f),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void MergedFacesKeepFacingTheWayTheirNormalsSay(Matrix4x4 world)
    {
        var builder = new MeshBuilder();
        builder.Append(UpFacingTriangle(), world);
        IReadOnlyList<Vector3> positions = builder.Positions, normals = builder.Normals;
        IReadOnlyList<int> triangles = builder.Triangles;
        Vector3 face = Mesh.FaceNormal(positions[triangles[0]], positions[triangles[1]], positions[triangles[2]]);
        Vector3 normal = normals[0];
        Assert.Equal(1f, normal.Length(), 0.0001f);
        Assert.True(Vector3.Dot(Vector3.Normalize(face), normal) > 0.99f, $"face {face} against normal {normal}");
        // Vertex 1 must stay vertex 1 even when mirrored: the winding is changed in the indices,
        // not by reordering vertices.
        Assert.Equal(Vector3.Transform(new Vector3(0, 0, 1), world), positions[1]);
    }

    [Fact]
    public void IndicesOfLaterMeshesFollowTheEarlierVertices()
    {
        var builder = new MeshBuilder();
        builder.Append(UpFacingTriangle(), Matrix4x4.Identity);
        builder.Append(UpFacingTriangle(), Matrix4x4.CreateTranslation(0, 0, 5));
        Assert.Equal(6, builder.Positions.Count);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, builder.Triangles.ToArray());
        // The triangles span z 0 to 1 and 5 to 6, so the joint bounds run from 0 to 6 with their
        // middle at 3.
        Assert.Equal(new Vector3(0.5f, 0f, 3f), builder.Bounds.Center);
    }
}
