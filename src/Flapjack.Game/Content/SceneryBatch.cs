/*
 * Collects posed shapes under their materials, then turns each collection into one mesh object; a
 * second class holds the steps for making single objects, cameras and lights. A set calls Add as
 * often as it likes and Build at the end, since nothing enters the world before Build. Build goes
 * through SceneObjects.MeshObject, the same route a set uses directly for objects that must stay
 * separate.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Gathers the still scenery of a set as one mesh per material, so a whole room costs a handful of
/// draw calls. Shapes are added in the set's own space.
/// </summary>
public sealed class SceneryBatch(MaterialLibrary materials)
{
    private readonly Dictionary<Material, MeshBuilder> parts = new();
    /// <summary>
    /// Materials in the order they were first added. Build walks this list rather than the
    /// dictionary, whose order isn't guaranteed, so objects are made in a repeatable order. Each
    /// entry must also be a key in parts.
    /// </summary>
    private readonly List<Material> order = new();

    public MaterialLibrary Materials { get; } = materials;

    public SceneryBatch Add(Material material, MeshBuilder shape, Matrix4x4 pose)
    {
        if (!parts.TryGetValue(material, out MeshBuilder? b))
        {
            b = new MeshBuilder();
            parts[material] = b;
            order.Add(material);
        }
        b.Append(shape, pose);
        return this;
    }

    public SceneryBatch Add(Material material, MeshBuilder shape, Vector3 position, Vector3 euler = default, Vector3? scale = null) =>
        Add(material, shape, MeshBuilder.Pose(position, euler, scale));

    /// <summary>Makes one static object per material under <paramref name="parent"/>.</summary>
    public void Build(World world, Transform parent, string prefix, bool castShadows = false)
    {
        foreach (Material m in order)
        {
            GameObject obj = SceneObjects.MeshObject(world, $"{prefix} {m.Name}", parent, parts[m].ToMesh($"{prefix} {m.Name}"), m);
            obj.GetComponent<MeshRenderer>()!.CastShadows = castShadows;
        }
        // Emptying both leaves the batch ready for new shapes, and a second Build can't make the
        // same objects again.
        parts.Clear();
        order.Clear();
    }
}

/// <summary>Small helpers for making scene objects with meshes.</summary>
public static class SceneObjects
{
    public static GameObject Empty(World world, string name, Transform? parent, Vector3 localPosition, Vector3 localEuler = default)
    {
        GameObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalEulerAngles = localEuler;
        return obj;
    }

    public static GameObject MeshObject(World world, string name, Transform? parent, Mesh mesh, Material material)
    {
        GameObject obj = world.CreateObject(name, parent);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    public static GameObject MeshObject(World world, string name, Transform? parent, MeshBuilder shape, Material material,
        Vector3 localPosition, Vector3 localEuler = default, Vector3? localScale = null)
    {
        GameObject obj = MeshObject(world, name, parent, shape.ToMesh(name), material);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalEulerAngles = localEuler;
        // A default Vector3 is zero and would shrink the mesh to a point, so the scale is nullable
        // and null means full size.
        obj.Transform.LocalScale = localScale ?? Vector3.One;
        return obj;
    }

    /// <summary>A camera with the scene's usual settings.</summary>
    public static Camera Camera(World world, string name, Transform? parent, Vector3 position, Vector3 lookAt, float fieldOfView, Color clear)
    {
        GameObject obj = world.CreateObject(name, parent);
        // Position is set first because LookAt turns the camera from where it stands. It is a
        // world position, unlike the local placement in Empty and MeshObject.
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        Camera camera = obj.AddComponent<Camera>();
        camera.Depth = 0f;
        camera.FieldOfView = fieldOfView;
        camera.BackgroundColor = clear;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 30f;
        return camera;
    }

    /// <summary>A directional light shining along <paramref name="direction"/>.</summary>
    public static Light Sun(World world, string name, Transform? parent, Vector3 direction, Color color, float intensity, Color ambient)
    {
        GameObject obj = world.CreateObject(name, parent);
        // The up vector must not be parallel to the direction. For (0, -1, 0) |Y| is 1, so Z is
        // used; a slanting light keeps Y. The 0.99 limit presumes a direction of unit length.
        obj.Transform.Rotation = Platform.Transform.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Light light = obj.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        light.Ambient = ambient;
        return light;
    }
}
