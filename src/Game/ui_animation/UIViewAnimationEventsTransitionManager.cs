/*
 * Runs each swap as a coroutine: hide the outgoing group, wait, deactivate it, activate and show
 * the incoming one, then wait again, with an event following each wait. Forward uses
 * View1HideDuration and View2ShowDuration, Backward the other two.
 */
using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Swaps two view groups with timed waits (game time): <see cref="Forward"/> hides <see cref="View1"/> and shows
/// <see cref="View2"/>, <see cref="Backward"/> the reverse. The waits do not follow the animations' own lengths.
/// </summary>
public class UIViewAnimationEventsTransitionManager : Component
{
    public UIViewAnimationEventsManager? View1;
    public float View1ShowDuration;
    /// <summary>
    /// The group's object is deactivated when this ends, so for views beneath it a 0.5 s hide
    /// animation with 0.2 set here loses its last 0.3 s.
    /// </summary>
    public float View1HideDuration;
    public UIViewAnimationEventsManager? View2;
    public float View2ShowDuration;
    public float View2HideDuration;
    public Platform.UI.UIEvent? ForwardOnHideEvent;
    public Platform.UI.UIEvent? ForwardOnShowEvent;
    public Platform.UI.UIEvent? BackwardOnHideEvent;
    public Platform.UI.UIEvent? BackwardOnShowEvent;

    public void Forward() => StartRoutine(ForwardEnum());

    public void Backward() => StartRoutine(BackwardEnum());

    public IEnumerator ForwardEnum()
    {
        if (View1 is null) { Log.Warning("Forward transition needs its first view group."); yield break; }
        View1.Hide();
        yield return Wait.Seconds(View1HideDuration);
        ForwardOnHideEvent?.Invoke();
        // Checked again because the field can change during the wait or in the event's callbacks.
        if (View1 is null) { Log.Warning("Forward transition lost its first view group."); yield break; }
        View1.SceneObject.SetActive(false);
        if (View2 is not null)
        {
            View2.SceneObject.SetActive(true);
            View2.Show();
        }
        yield return Wait.Seconds(View2ShowDuration);
        ForwardOnShowEvent?.Invoke();
    }

    public IEnumerator BackwardEnum()
    {
        if (View2 is null) { Log.Warning("Backward transition needs its second view group."); yield break; }
        View2.Hide();
        yield return Wait.Seconds(View2HideDuration);
        // View1 is required from here on, whereas Forward passes over a missing View2 and still
        // fires its second event.
        if (View2 is null || View1 is null) { Log.Warning("Backward transition needs both view groups."); yield break; }
        View2.SceneObject.SetActive(false);
        View1.SceneObject.SetActive(true);
        BackwardOnHideEvent?.Invoke();
        View1.Show();
        yield return Wait.Seconds(View1ShowDuration);
        BackwardOnShowEvent?.Invoke();
    }
}
