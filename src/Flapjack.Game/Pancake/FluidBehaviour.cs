using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// A pooled batter drip: it falls, goes back to its pool below height 1, and while a bottle pours
/// checks with a ray whether its path since the last frame crossed a surface.
/// </summary>
public sealed class FluidBehaviour : Behaviour, IPoolObjectBase
{
    public const float ReturnHeight = 1f;

    public float Speed = 1f;
    public Vector3 oriPos;
    public int layerMask = PhysicsWorld.DefaultRaycastLayers;
    public bool isUsed;
    public RaycastHit hitinfo;

    protected override void Update()
    {
        Transform.TranslateLocal(new Vector3(0f, -Speed * Time.DeltaTime, 0f));
        if (!isUsed && PatternsManager.instance.startCooking && Dragger.Instance.ReadyToPour)
            RayCheck(layerMask, null);
        if (GameObject.ActiveInHierarchy && Transform.Position.Y < ReturnHeight)
            ObjectPoolManager.Instance.DeSpawn(GameObject);
    }

    /// <summary>One ray along the path travelled since the last check; the first hit marks the drip used.</summary>
    public void RayCheck(int _layer, Action? call)
    {
        Vector3 p = Transform.Position;
        Vector3 path = p - oriPos;
        bool hit = Physics.Raycast(oriPos, path, out hitinfo, path.Length(), _layer);
        if (hit && !isUsed)
        {
            isUsed = true;
            call?.Invoke();
        }
        oriPos = p;
    }

    public void OnInstant() { }

    public void OnSpawnBefore() { }

    public void OnSpawnEnd() { }

    public void OnDeSpawn()
    {
        oriPos = Vector3.Zero;
        isUsed = false;
    }
}
