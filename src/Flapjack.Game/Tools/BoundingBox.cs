using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// On a bottle's liquid: hands the liquid material the world heights of the highest and lowest
/// corner of the liquid's box as "_Volum1" (top, bottom), whenever the bottle moves, tilts or
/// scales, so the batter inside stays level in the world.
/// </summary>
public sealed class BoundingBox : Behaviour
{
    public static readonly string _Volum = "_Volum1";

    public Material? bottleLiquidMat;
    public BoxCollider bottleBox = null!;
    public Vector4[] localPos = new Vector4[8];
    public Vector3 volum;

    protected override void OnEnable()
    {
        bottleLiquidMat = GameObject.GetComponent<Renderer>()?.Material;
        initializeVolum();
        Publish(calculateVolum());
    }

    protected override void OnDisable()
    {
        initializeVolum();
        Publish(calculateVolum());
    }

    protected override void Update()
    {
        if (!Transform.HasChanged) return;
        Publish(calculateVolum());
        Transform.HasChanged = false;
    }

    public void initializeVolum()
    {
        volum = Vector3.Zero;
        Vector3 c = bottleBox.Center, h = bottleBox.Size / 2f;
        localPos[0] = Corner(c, h.X, h.Y, h.Z);
        localPos[1] = Corner(c, -h.X, -h.Y, -h.Z);
        localPos[2] = Corner(c, -h.X, h.Y, h.Z);
        localPos[3] = Corner(c, -h.X, -h.Y, h.Z);
        localPos[4] = Corner(c, -h.X, h.Y, -h.Z);
        localPos[5] = Corner(c, h.X, -h.Y, h.Z);
        localPos[6] = Corner(c, h.X, -h.Y, -h.Z);
        localPos[7] = Corner(c, h.X, h.Y, -h.Z);
    }

    /// <summary>(highest world y, lowest world y, 0) of the box's corners.</summary>
    public Vector3 calculateVolum()
    {
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        float top = -9999999f, bottom = 9999999f;
        foreach (Vector4 corner in localPos)
        {
            float y = Vector4.Transform(corner, m).Y;
            if (y < bottom) bottom = y;
            if (y > top) top = y;
        }
        return new Vector3(top, bottom, 0f);
    }

    private void Publish(Vector3 extent)
    {
        volum = extent;
        bottleLiquidMat?.SetVector(_Volum, new Vector4(extent.X, extent.Y, 0f, 0f));
    }

    private static Vector4 Corner(Vector3 c, float x, float y, float z) => new(c.X + x, c.Y + y, c.Z + z, 1f);
}
