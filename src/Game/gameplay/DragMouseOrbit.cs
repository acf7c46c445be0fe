using System.Numerics;
using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The free-look camera around the current vehicle, on the main camera: dragging across the screen (not over the UI)
/// orbits it, and it glides to a stop after the finger lifts. Obstacles on <see cref="Layermask"/> between the vehicle
/// and the camera pull the camera in front of them.
/// </summary>
public sealed class DragMouseOrbit : Component
{
    public Transform? target;
    /// <summary>Current orbit radius, metres.</summary>
    public float distance = 5f;
    /// <summary>Drag gains; the horizontal one also grows with the radius.</summary>
    public float xSpeed = 2f;
    public float ySpeed = 2f;
    /// <summary>Pitch limits, degrees.</summary>
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    /// <summary>Decay rate of the drag velocity, per second.</summary>
    public float smoothTime = 2f;
    /// <summary>Layers that block the line of sight. Nothing by default: the scene names its obstacle layers and keeps vehicles off them.</summary>
    public LayerMask Layermask = LayerMask.Nothing;
    /// <summary>Yaw and pitch, degrees.</summary>
    public float rotationYAxis;
    public float rotationXAxis;
    /// <summary>Drag velocities, degrees per frame.</summary>
    public float velocityX;
    public float velocityY;
    public Touch touch1;
    public Touch touch2;
    public bool dragging;

    /// <summary>Gain per pixel-axis unit: 0.02.</summary>
    private const float DragGain = 0.02f;

    public void CameraSet(Transform tar) => target = tar;

    protected override void OnEnable()
    {
        if (target is null && ControlVehicleCharacter.CurrentVehicle is { IsAlive: true } v) target = v.Transform;
        var angles = Transform.EulerAngles;
        rotationYAxis = angles.Y;
        rotationXAxis = angles.X > 180f ? angles.X - 360f : angles.X;   // a camera looking up reads 350: that is −10
        if (GetComponent<Rigidbody>() is { } rb) rb.FreezeRotation = true;
        if (target is { SceneObject.IsAlive: true } t && t.SceneObject.GetComponent<DragMouseConfig>() is { } config) config.SetDistance();
    }

    protected override void LateUpdate()
    {
        if (target is not { SceneObject.IsAlive: true })
        {
            Log.Error("Assign Transform");
            target = null;
            if (ControlVehicleCharacter.CurrentVehicle is { IsAlive: true } v) target = v.Transform;
            return;
        }

        if (!IsPointerOverUIObject())
        {
            int count = Touches.Count;
            if (count == 1)
            {
                touch1 = Touches.GetTouch(0);
                Drag(touch1);
            }
            else if (count == 2)
            {
                touch2 = Touches.GetTouch(1);
                Drag(touch2);
            }
        }

        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var rotation = Rotation.Euler(rotationXAxis, rotationYAxis, 0f);

        distance = Clamp(distance, distanceMin, distanceMax);
        if (Physics.Linecast(target.Position, Transform.Position, out var hit, Layermask))
            distance = hit.Distance;     // in front of the obstacle; re-clamped next frame

        Transform.Rotation = rotation;
        Transform.Position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target.Position;

        float dt = Time.DeltaTime;
        velocityX = Mathx.Lerp(velocityX, 0f, dt * smoothTime);
        velocityY = Mathx.Lerp(velocityY, 0f, dt * smoothTime);
    }

    private void Drag(Touch touch)
    {
        if (EventSystem.CurrentSelectedObject is not null) return;
        if (touch.phase == TouchPhase.Began) dragging = true;
        else if (touch.phase == TouchPhase.Ended) dragging = false;
        else if (touch.phase == TouchPhase.Moved && dragging)
        {
            velocityX += xSpeed * Input.GetAxis("Mouse X") * distance * DragGain;
            velocityY += ySpeed * Input.GetAxis("Mouse Y") * DragGain;
        }
    }

    /// <summary>True when the pointer is over a UI element (or a press that began on one is held).</summary>
    public bool IsPointerOverUIObject() => EventSystem.IsPointerOverUI();

    /// <summary>Wraps once into [−360, 360], then clamps to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Clamp(angle, min, max);
    }

    /// <summary>Clamps without throwing when a scene gives min above max (min wins).</summary>
    private static float Clamp(float v, float min, float max) => v > max ? (max < min ? min : max) : v < min ? min : v;
}
