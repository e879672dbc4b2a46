using System.Numerics;
using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class ProjectionTests
{
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var world = new World(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });
        GameObject obj = world.CreateObject("camera");
        Camera camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 1.7f;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return camera;
    }

    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(7.73f, 1.04f, -31.1f) },
        { false, new Vector3(7.4f, 1.2f, -30.63f) },
        { false, new Vector3(8.05f, 0.9f, -31.6f) },
        { true, new Vector3(7.73f, 1.04f, -31.1f) },
        { true, new Vector3(6.9f, 1.6f, -30.2f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void TheGpuPlacesPointsWhereTheCameraSaysTheyAre(bool orthographic, Vector3 point)
    {
        // A pointer ray must hit what is drawn under the pointer.
        Camera camera = MakeCamera(orthographic, new Vector3(7.73f, 2.6f, -33f), new Vector3(48f, 4f, 0f));
        var view = new CameraView(camera);
        Vector3 expected = camera.WorldToScreenPoint(point);
        Vector2 drawn = view.ToPixels(point);
        Assert.Equal(expected.X, drawn.X, 0.05f);
        Assert.Equal(expected.Y, drawn.Y, 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NearAndFarPlanesLandOnTheEdgesOfClipDepth(bool orthographic)
    {
        Camera camera = MakeCamera(orthographic, Vector3.Zero, Vector3.Zero);
        var view = new CameraView(camera);
        Assert.Equal(-1f, ClipDepth(view, camera.NearClipPlane), 0.001f);
        Assert.Equal(1f, ClipDepth(view, camera.FarClipPlane), 0.001f);
    }

    [Fact]
    public void AFrontFaceStaysClockwiseOnScreen()
    {
        // Front faces run clockwise seen from the front; with no mirror in the projection they stay
        // clockwise on screen, which GL calls back faces, so the renderer culls GL's front faces.
        Camera camera = MakeCamera(false, new Vector3(0f, 0f, -3f), Vector3.Zero);
        var view = new CameraView(camera);
        Vector3 a = new(0, 0, 0), b = new(0, 1, 0), c = new(1, 0, 0);
        Vector3 normal = Mesh.FaceNormal(a, b, c);
        Assert.True(Vector3.Dot(normal, camera.Transform.Position - a) > 0f, "the face looks at the camera");
        Vector2 pa = view.ToPixels(a), pb = view.ToPixels(b), pc = view.ToPixels(c);
        float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
        Assert.True(signedArea < 0f, "clockwise in y-up pixels");
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0.1f, true)]     // straight ahead
    [InlineData(0f, 0f, -1f, 0.5f, false)]   // behind the camera
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]  // behind, but reaching past the near plane
    [InlineData(8f, 0f, 5f, 0.5f, false)]    // far off to the right
    [InlineData(1.3f, 0f, 5f, 0.5f, true)]   // poking in from the right edge
    [InlineData(0f, 0f, 150f, 1f, false)]    // beyond the far plane
    public void TheFrustumKeepsWhatCanBeSeen(float x, float y, float z, float radius, bool visible)
    {
        Camera camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Equal(visible, new CameraView(camera).Frustum.MayContain(new Vector3(x, y, z), radius));
    }

    private static float ClipDepth(CameraView view, float distance)
    {
        Vector4 clip = Vector4.Transform(new Vector4(view.Position + view.Forward * distance, 1f), view.ViewProjection);
        return clip.Z / clip.W;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3.6f)]
    [InlineData(-25f)]
    [InlineData(900f)]
    public void AnOverlayElementIsDrawnAtItsPixelWhateverDepthItCarries(float depth)
    {
        // Hints sit at a scene object's screen point, whose z is that object's camera depth.
        Matrix4x4 pixels = InterfacePass.PixelProjection(540, 960);
        Vector4 clip = Vector4.Transform(new Vector4(135f, 720f, depth, 1f), pixels);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
        Assert.Equal(-0.5f, clip.X / clip.W, 0.0001f);
        Assert.Equal(0.5f, clip.Y / clip.W, 0.0001f);
    }
}
