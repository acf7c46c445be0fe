using Platform;
using Platform.Packs;

namespace Game;

/// <summary>A passenger of the pick-up and drop levels: once told, walks to <see cref="navMeshTarget"/> and keeps following it.</summary>
public sealed class CharacterControler : Component
{
    public Transform? navMeshTarget;
    public NavigationAgent? agent;
    public Animator? animator;
    public bool setdestination;

    /// <summary>Starts the passenger walking.</summary>
    public void setNavMeshDestination()
    {
        setdestination = true;
        animator?.SetBool("Walk", true);
    }

    protected override void Update()
    {
        if (!setdestination || navMeshTarget is null || agent is not { IsAlive: true }) return;
        agent.SetDestination(navMeshTarget.Position);
    }
}
