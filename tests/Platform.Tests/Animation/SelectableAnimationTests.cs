/*
 * Checks that a button with the Animation transition turns pointer input into triggers on the
 * Animator of its own object. One test has no pose, so triggers stay set until the selectable
 * resets them; the other adds a TriggerPulse that consumes them and scales the button. Both drive
 * the same hover, press, release and click-elsewhere path through UiKit.
 */
using System.Numerics;
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests.Animation;

public class SelectableAnimationTests
{
    private static readonly Vector2 Centre = new(640, 360);
    private static readonly Vector2 Outside = new(100, 100);

    private static (UiKit kit, Button button, Animator animator, List<string> fired) AnimatedButton()
    {
        var kit = new UiKit();
        var button = kit.Button("Play", Centre);
        button.Transition = SelectableTransition.Animation;
        var animator = button.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = AnimatorController.ForSelectable();
        var fired = new List<string>();
        // ParameterChanged is also raised when a trigger is reset, so only names that now read
        // true are recorded.
        animator.ParameterChanged += (a, name) => { if (a.GetBool(name)) fired.Add(name); };
        return (kit, button, animator, fired);
    }

    [Fact]
    public void AnimationTransition_SetsTheStateTriggersOnItsObjectsAnimator()
    {
        var (kit, _, animator, fired) = AnimatedButton();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the kit and its host.
        using var _kit = kit;

        kit.MoveTo(Centre);
        Assert.True(animator.GetBool("Highlighted"));     // no pose reacts: it stays set
        kit.Press(Centre);
        Assert.True(animator.GetBool("Pressed"));
        Assert.False(animator.GetBool("Highlighted"));    // the selectable resets the others
        kit.Release();
        kit.MoveTo(Outside);
        kit.Press(Outside);                                // a press on nothing clears the selection
        kit.Release();

        // The release and the move away account for the second Highlighted and for Selected; the
        // press on nothing gives Normal.
        Assert.Equal(new[] { "Highlighted", "Pressed", "Highlighted", "Selected", "Normal" }, fired);
        Assert.Empty(kit.Host.Log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void TriggerPulse_ForSelectable_GrowsTheButtonWhileHighlightedAndConsumesTheTriggers()
    {
        var (kit, button, animator, fired) = AnimatedButton();
        using var _kit = kit;
        var pulse = button.SceneObject.AddComponent<TriggerPulse>().ForSelectable(highlighted: 1.2f, pressed: 0.9f);
        var scale = button.Transform;

        kit.MoveTo(Centre, frames: 12);
        // Twelve frames are enough for the scale to settle exactly on the target, so no tolerance
        // is used.
        Assert.Equal(new Vector3(1.2f), scale.LocalScale);
        Assert.False(animator.GetBool("Highlighted"));
        kit.Host.Engine.TimeScale = 0f;                    // the menu animates during a pause
        kit.Press(Centre);
        kit.Host.Step(12);
        Assert.Equal(new Vector3(0.9f), scale.LocalScale);
        kit.Release();
        kit.MoveTo(Outside);
        kit.Press(Outside);
        kit.Release();
        kit.Host.Step(12);
        Assert.Equal(Vector3.One, scale.LocalScale);
        // Five states were fired and five reactions counted, so no trigger was missed or handled
        // twice.
        Assert.Equal(5, pulse.ReactionCount);
        Assert.Equal(5, fired.Count);
        foreach (var p in animator.Parameters) Assert.False(animator.GetBool(p.Name), p.Name + " left set");
    }
}
