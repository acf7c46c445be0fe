using Platform;

namespace Game.Scenes;

/// <summary>Shows <see cref="Note"/> exactly while <see cref="Offer"/> is hidden ("No video is ready right now" in place of the video button).</summary>
public sealed class OfferNote : Component
{
    public SceneObject? Offer, Note;

    protected override void LateUpdate()
    {
        if (Offer is null || Note is not { IsAlive: true }) return;
        bool show = !Offer.ActiveSelf;
        if (Note.ActiveSelf != show) Note.SetActive(show);
    }
}
