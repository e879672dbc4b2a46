using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Lets the player drag its object across the level plane y = 1.45: pressed on the object's
/// collider, the object follows the point under the pointer on that plane until the press ends.
/// </summary>
public sealed class Drag : Behaviour
{
    public const float PlaneHeight = 1.45f;

    public Camera mainCamera = null!;
    private bool dragging;

    protected override void Update()
    {
        if (Input.PointerDown)
            dragging = Physics.Raycast(mainCamera.ScreenPointToRay(Input.PointerPosition3), out RaycastHit hit)
                && hit.Collider!.GameObject == GameObject;
        if (Input.PointerUp || !Input.PointerHeld) dragging = false;
        else if (dragging) Transform.Position = GetPoint();
    }

    /// <summary>The point under the pointer on the plane, found along the camera's forward axis from the pointer's point at the object's distance.</summary>
    public Vector3 GetPoint()
    {
        float d = Vector3.Distance(mainCamera.Transform.Position, Transform.Position);
        Vector3 pointer = Input.PointerPosition3;
        Vector3 w = mainCamera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, d));
        Vector3 f = mainCamera.Transform.Forward;
        return w + f * ((PlaneHeight - w.Y) / f.Y);
    }
}
