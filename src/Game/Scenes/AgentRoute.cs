using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game.Scenes;

/// <summary>
/// Walks a <see cref="NavigationAgent"/> to each of <see cref="Points"/> in turn, round and round, standing
/// <see cref="PauseSeconds"/> at each before it sets off for the next.
/// </summary>
public sealed class AgentRoute : Component
{
    public NavigationAgent? Agent;
    /// <summary>Where it walks, in order; the first one is the first destination.</summary>
    public Vector3[] Points = [];
    /// <summary>Seconds of game time it stands at a point; 1 by default.</summary>
    public float PauseSeconds = 1f;

    private float _standing;
    private bool _walking;

    /// <summary>The point it walks to now (or stands at).</summary>
    public int Current { get; private set; }

    /// <summary>How many points it has reached so far.</summary>
    public int Reached { get; private set; }

    protected override void Start()
    {
        Agent ??= GetComponent<NavigationAgent>();
        if (Points.Length > 0) Go(0);
    }

    protected override void Update()
    {
        if (Agent is not { IsAlive: true } agent || Points.Length == 0) return;
        if (_walking)
        {
            if (!agent.HasArrived) return;
            _walking = false;
            _standing = 0f;
            Reached++;
            return;
        }
        _standing += Time.DeltaTime;
        if (_standing >= PauseSeconds) Go((Current + 1) % Points.Length);
    }

    private void Go(int index)
    {
        Current = index;
        _walking = true;
        // With no way there the agent logs it and retries by itself; the route waits for it.
        Agent?.SetDestination(Points[index]);
    }
}
