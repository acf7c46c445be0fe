using Platform;

namespace Game;

/// <summary>On a vehicle: the orbit radius that suits its size, given to the orbit camera when it starts orbiting the vehicle.</summary>
public sealed class DragMouseConfig : Component
{
    /// <summary>Metres; 5 for a car, about 12 for the crane.</summary>
    public float Distance = 5f;

    /// <summary>Gives the scene's orbit camera this radius, if there is one.</summary>
    public void SetDistance()
    {
        var orbit = SceneObject.FindFirstOfType<DragMouseOrbit>(includeInactive: true);
        if (orbit is not null) orbit.distance = Distance;
    }
}
