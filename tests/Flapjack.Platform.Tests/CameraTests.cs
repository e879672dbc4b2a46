/*
 * Checks the conversions between world points, screen points and rays for perspective and
 * orthographic cameras. Screen points hold pixels from the bottom left in X and Y, and depth along
 * the camera's forward axis in Z. NewCamera builds a posed camera in a 540 by 960 world, and the
 * tests compare round trips or hand-worked positions within small tolerances.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class CameraTests
{
    private readonly World world = TestWorlds.Create(540, 960);

    private Camera NewCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        world.Begin();
        Camera camera = world.CreateObject("Camera").AddComponent<Camera>();
        // Both the field of view and the orthographic size are set, so the flag alone decides
        // which one shapes the picture.
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 5f;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    public static TheoryData<bool, float, float, float> Points() => new()
    {
        { false, 0f, 0f, 5f },
        { false, 1.5f, -2f, 8f },
        { false, -3f, 4f, 20f },
        { true, 0f, 0f, 5f },
        { true, 1.5f, -2f, 8f },
        { true, -3f, 4f, 20f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_returns_the_point_with_depth_along_forward(bool ortho, float x, float y, float z)
    {
        Camera camera = NewCamera(ortho, new Vector3(1, 2, -3), new Vector3(15, 30, 5));
        // The test points are given in the camera's own space, so z is the expected depth whatever
        // the camera's position and angles.
        Vector3 point = camera.Transform.TransformPoint(new Vector3(x, y, z));

        Vector3 screen = camera.WorldToScreenPoint(point);

        Near.Equal(z, screen.Z);
        // Depth is the projection on forward, not the straight distance: the local point (-3, 4,
        // 20) has depth 20 although it lies farther away.
        Near.Equal(Vector3.Dot(point - camera.Transform.Position, camera.Transform.Forward), screen.Z);
        Near.Equal(point, camera.ScreenToWorldPoint(screen), 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void A_screen_ray_passes_through_the_point_seen_there(bool ortho, float x, float y, float z)
    {
        Camera camera = NewCamera(ortho, new Vector3(1, 2, -3), new Vector3(15, 30, 5));
        Vector3 point = camera.Transform.TransformPoint(new Vector3(x, y, z));

        Ray ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(point));

        Near.Equal(1f, ray.Direction.Length());
        // The direction has length 1, so this dot product is the distance along the ray and can go
        // straight into GetPoint.
        float along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Near.Equal(point, ray.GetPoint(along), 1e-3f);
        // Orthographic rays are parallel; only their origin changes with the pixel.
        if (ortho) Near.Equal(camera.Transform.Forward, ray.Direction);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_points_count_pixels_from_the_bottom_left(bool ortho)
    {
        Camera camera = NewCamera(ortho, Vector3.Zero, Vector3.Zero);
        const float d = 10f;
        // At depth 10 the perspective view is 10 × tan 30° ≈ 5.77 high from centre to edge and
        // about 3.25 wide; the orthographic one is 5 and 2.8125. These edges must land on the
        // screen's corners.
        float halfHeight = ortho ? 5f : d * MathF.Tan(30f * Mathx.Deg2Rad);
        float halfWidth = halfHeight * 540f / 960f;

        Near.Equal(new Vector3(270, 480, d), camera.WorldToScreenPoint(new Vector3(0, 0, d)), 1e-3f);
        Near.Equal(new Vector3(0, 0, d), camera.WorldToScreenPoint(new Vector3(-halfWidth, -halfHeight, d)), 1e-3f);
        Near.Equal(new Vector3(540, 960, d), camera.WorldToScreenPoint(new Vector3(halfWidth, halfHeight, d)), 1e-3f);
        Near.Equal(new Vector3(-halfWidth, halfHeight, d), camera.ScreenToWorldPoint(new Vector3(0, 960, d)), 1e-3f);
    }

    [Fact]
    public void A_camera_with_a_target_texture_measures_screen_points_in_its_pixels()
    {
        Camera camera = NewCamera(false, Vector3.Zero, Vector3.Zero);
        camera.TargetTexture = new RenderTexture(200, 100);
        // The centre of a 200 by 100 texture is (100, 50), so the world's 540 by 960 size no
        // longer counts.
        Near.Equal(new Vector3(100, 50, 4), camera.WorldToScreenPoint(new Vector3(0, 0, 4)), 1e-3f);
        Assert.Equal(2f, camera.Aspect);
    }

    [Fact]
    public void A_scaled_camera_object_does_not_change_what_it_sees()
    {
        Camera camera = NewCamera(false, new Vector3(0, 1, 0), new Vector3(0, 0, 0));
        Vector3 before = camera.WorldToScreenPoint(new Vector3(1, 2, 6));
        // The scale is uneven on purpose: if it entered the view, the point would shift on screen.
        camera.Transform.LocalScale = new Vector3(3, 0.5f, 2);
        Near.Equal(before, camera.WorldToScreenPoint(new Vector3(1, 2, 6)), 1e-3f);
    }
}
