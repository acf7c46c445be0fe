namespace Platform;

/// <summary>Runs inside each fixed step, after FixedUpdate (the physics world and its trigger and contact callbacks).</summary>
public interface IFixedStepSystem
{
    /// <param name="deltaTime">The fixed step in seconds of game time (0.02 by default).</param>
    void FixedStep(float deltaTime);
}
