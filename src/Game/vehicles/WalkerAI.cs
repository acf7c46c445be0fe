using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// An ambient pedestrian: walks its <see cref="NavigationAgent"/> round a loop of pavement points, pausing
/// <see cref="PauseSeconds"/> at each. The agent plans round static obstacles and sets the animator's "Walk" bool.
/// </summary>
public sealed class WalkerAI : Component
{
    /// <summary>World points of the loop, walked in order and back to the first.</summary>
    public Vector3[] Route = [];
    /// <summary>The agent that walks this pedestrian; the one on this object when not set.</summary>
    public NavigationAgent? Agent;
    /// <summary>Seconds of game time it stands at each point (a look in a shop window).</summary>
    public float PauseSeconds = 1f;

    /// <summary>The route point it walks to next.</summary>
    public int CurrentIndex;

    private float _pausedUntil = -1f;
    private bool _heading;
    private bool _warnedRoute;

    protected override void Start()
    {
        Agent ??= GetComponent<NavigationAgent>();
        if (Agent is null) Log.Warning($"WalkerAI on '{SceneObject.Name}': no NavigationAgent; the pedestrian stands.");
    }

    protected override void OnEnable() => _heading = false;

    protected override void Update()
    {
        if (Agent is null || !Agent.IsAlive) return;
        if (Route.Length == 0)
        {
            if (!_warnedRoute) Log.Warning($"WalkerAI on '{SceneObject.Name}': no route points; the pedestrian stands.");
            _warnedRoute = true;
            return;
        }
        CurrentIndex = ((CurrentIndex % Route.Length) + Route.Length) % Route.Length;
        if (!_heading)
        {
            if (Time.GameTime < _pausedUntil) return;
            _heading = true;
            Agent.SetDestination(Route[CurrentIndex]);
            return;
        }
        if (Agent.HasArrived)
        {
            _heading = false;
            _pausedUntil = Time.GameTime + MathF.Max(PauseSeconds, 0f);
            CurrentIndex = (CurrentIndex + 1) % Route.Length;
        }
    }
}
