/*
 * Checks that generated meshes have their triangles wound so that Mesh.FaceNormal points to the
 * visible side. Every three entries of Triangles index one face in Positions and Normals, and the
 * tests walk the list in threes. What counts as outward depends on the shape: away from the origin
 * for closed shapes, away from the tube's centre line for a torus, up for flat shapes and towards
 * negative z for the front of a standing slab.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class MeshBuilderTests
{
    public static TheoryData<string> ClosedShapes => new() { "sphere", "ellipsoid", "cylinder", "bevelled cylinder", "capsule", "rounded box", "bottle", "pan" };

    /// <summary>
    /// The test takes the direction from the origin as outward, so the origin must lie inside the
    /// shape. Shapes built upwards from y = 0 are therefore lowered by half their height, such as
    /// 0.4 for the bottle of height 0.8. The last arm makes the pan and would also take any
    /// misspelt name.
    /// </summary>
    private static MeshBuilder Make(string name) => name switch
    {
        "sphere" => MeshBuilder.Sphere(0.5f, 12, 8),
        "ellipsoid" => MeshBuilder.Ellipsoid(new Vector3(0.3f, 0.6f, 0.4f)),
        "cylinder" => MeshBuilder.Cylinder(0.4f, 1f).Transform(Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        "bevelled cylinder" => MeshBuilder.Cylinder(0.4f, 1f, 16, 0.1f).Transform(Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        "capsule" => MeshBuilder.Capsule(0.2f, 1f).Transform(Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        "rounded box" => MeshBuilder.RoundedBox(new Vector3(1f, 0.5f, 0.8f), 0.1f, 3),
        "bottle" => MeshBuilder.Lathe([new(0, 0), new(0.3f, 0), new(0.32f, 0.5f), new(0.1f, 0.8f), new(0, 0.8f)], 12).Transform(Matrix4x4.CreateTranslation(0, -0.4f, 0)),
        _ => MeshBuilder.Lathe([new(0, 0), new(0.5f, 0), new(0.55f, 0.1f), new(0, 0.1f)], 20).Transform(Matrix4x4.CreateTranslation(0, -0.05f, 0)),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Faces_of_closed_shapes_point_away_from_their_middle_and_agree_with_their_normals(string name)
    {
        MeshBuilder b = Make(name);
        // Without this an empty mesh would pass, since the loop would have nothing to check.
        Assert.True(b.TriangleCount > 0);
        for (int i = 0; i < b.Triangles.Count; i += 3)
        {
            Vector3 p0 = b.Positions[b.Triangles[i]], p1 = b.Positions[b.Triangles[i + 1]], p2 = b.Positions[b.Triangles[i + 2]];
            Vector3 face = Mesh.FaceNormal(p0, p1, p2);
            Vector3 center = (p0 + p1 + p2) / 3f;
            Assert.True(Vector3.Dot(face, center) > 0f, $"{name}: triangle {i / 3} faces inward");
            // Normals are stored per vertex and may be smoothed between faces, so they need only
            // lie on the same side as the face.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, b.Normals[b.Triangles[i + k]]) > 0f, $"{name}: triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void A_torus_faces_away_from_the_ring_inside_its_tube()
    {
        MeshBuilder b = MeshBuilder.Torus(1f, 0.2f, 16, 8);
        for (int i = 0; i < b.Triangles.Count; i += 3)
        {
            Vector3 c = (b.Positions[b.Triangles[i]] + b.Positions[b.Triangles[i + 1]] + b.Positions[b.Triangles[i + 2]]) / 3f;
            // The ring has radius 1, so dropping y and normalizing gives the nearest point on the
            // tube's centre line. With another radius the result would have to be multiplied by
            // it.
            Vector3 ring = Vector3.Normalize(c with { Y = 0 });
            Vector3 face = Mesh.FaceNormal(b.Positions[b.Triangles[i]], b.Positions[b.Triangles[i + 1]], b.Positions[b.Triangles[i + 2]]);
            Assert.True(Vector3.Dot(face, c - ring) > 0f);
        }
    }

    public static TheoryData<string> FlatShapes => new() { "plane", "dome", "concave dome", "ring", "ribbon" };

    [Theory]
    [MemberData(nameof(FlatShapes))]
    public void Shapes_in_the_ground_plane_face_up(string name)
    {
        // The curved band has a concave outline, which must be split into triangles without any of
        // them turning over.
        List<Vector2> crescent = Shape2D.ArcBand(Vector2.Zero, 0.2f, 200f, 340f, 0.05f);
        MeshBuilder b = name switch
        {
            "plane" => MeshBuilder.PlaneShape(crescent),
            "dome" => MeshBuilder.Dome(Shape2D.Circle(Vector2.Zero, 0.2f), 0.01f, 0.03f),
            "concave dome" => MeshBuilder.Dome(crescent, 0.01f, 0.02f),
            "ring" => MeshBuilder.OutlineRing(Shape2D.Heart(Vector2.Zero, 0.3f), 0.01f, 0.02f),
            _ => MeshBuilder.Ribbon([new(0, 0), new(0.2f, 0.1f), new(0.3f, -0.1f)], 0.05f),
        };
        Assert.True(b.TriangleCount > 0);
        for (int i = 0; i < b.Triangles.Count; i += 3)
            Assert.True(Mesh.FaceNormal(b.Positions[b.Triangles[i]], b.Positions[b.Triangles[i + 1]], b.Positions[b.Triangles[i + 2]]).Y > 0f);
    }

    [Fact]
    public void A_standing_slab_shows_its_front_face_to_a_viewer_in_front()
    {
        MeshBuilder b = MeshBuilder.Extrude(Shape2D.Star(Vector2.Zero, 1f, 0.4f), 0.1f);
        int towardsViewer = 0;
        for (int i = 0; i < b.Triangles.Count; i += 3)
        {
            Vector3 p0 = b.Positions[b.Triangles[i]], p1 = b.Positions[b.Triangles[i + 1]], p2 = b.Positions[b.Triangles[i + 2]];
            Vector3 face = Mesh.FaceNormal(p0, p1, p2);
            // With all three corners at negative z the triangle belongs to the front face; the
            // sides join front and back and are skipped.
            if (p0.Z < 0 && p1.Z < 0 && p2.Z < 0)
            {
                Assert.True(face.Z < 0f);
                towardsViewer++;
            }
        }
        // An outline of n corners splits into n - 2 triangles, so a five-pointed star with ten
        // corners gives 8. The count also fails if the loop found no front face.
        Assert.Equal(8, towardsViewer);
    }

    [Fact]
    public void A_mirroring_transform_keeps_faces_pointing_out()
    {
        // Negating one axis reverses the winding of a triangle, so Append has to turn the index
        // order round to keep the faces outward.
        MeshBuilder b = new MeshBuilder().Append(MeshBuilder.Sphere(1f), Matrix4x4.CreateScale(-1f, 1f, 1f));
        for (int i = 0; i < b.Triangles.Count; i += 3)
        {
            Vector3 p0 = b.Positions[b.Triangles[i]], p1 = b.Positions[b.Triangles[i + 1]], p2 = b.Positions[b.Triangles[i + 2]];
            // The sum of the corners is three times the centre, which is enough where only the
            // sign matters.
            Assert.True(Vector3.Dot(Mesh.FaceNormal(p0, p1, p2), p0 + p1 + p2) > 0f);
        }
    }
}
