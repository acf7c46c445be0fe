using Platform;

namespace Game.Scenes;

/// <summary>
/// Scene wiring: shows <see cref="Show"/> each time this object is shown, and, when <see cref="Mirror"/> is set, shows
/// and hides those objects together with it. The driving UI uses it to bring back its exit button and driving panel
/// (the hub only ever hides them); the mini-map camera to show its frame only while it draws.
/// </summary>
public sealed class ShowOnEnable : Component
{
    public SceneObject[] Show = [];
    /// <summary>Also hide <see cref="Show"/> when this object is hidden.</summary>
    public bool Mirror;

    protected override void OnEnable() => Set(true);

    protected override void OnDisable()
    {
        if (Mirror) Set(false);
    }

    private void Set(bool on)
    {
        foreach (var o in Show)
            if (o is { IsAlive: true } && o.ActiveSelf != on) o.SetActive(on);
    }
}
