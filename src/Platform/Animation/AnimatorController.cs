using Platform.UI;

namespace Platform;

/// <summary>
/// A shared animator set-up: a named list of parameters with their defaults. Assigning it to an
/// <see cref="Animator.Controller"/> declares those parameters on that animator. The poses themselves are
/// components on the animated objects, not part of the controller.
/// </summary>
public sealed class AnimatorController
{
    public string Name;
    public readonly List<AnimatorParameter> Parameters = new();

    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>Adds a parameter (a second one of the same name is ignored); returns this for chaining.</summary>
    public AnimatorController Add(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        for (int i = 0; i < Parameters.Count; i++)
            if (Parameters[i].Name == name) return this;
        Parameters.Add(new AnimatorParameter(name, kind, defaultValue));
        return this;
    }

    /// <summary>The five state triggers a selectable with an animation transition sets, under the given names.</summary>
    public static AnimatorController ForSelectable(AnimationTriggers? triggers = null, string name = "Selectable")
    {
        triggers ??= new AnimationTriggers();
        return new AnimatorController(name)
            .Add(triggers.NormalTrigger, AnimatorParameterKind.Trigger)
            .Add(triggers.HighlightedTrigger, AnimatorParameterKind.Trigger)
            .Add(triggers.PressedTrigger, AnimatorParameterKind.Trigger)
            .Add(triggers.SelectedTrigger, AnimatorParameterKind.Trigger)
            .Add(triggers.DisabledTrigger, AnimatorParameterKind.Trigger);
    }

    public override string ToString() => Name;
}
