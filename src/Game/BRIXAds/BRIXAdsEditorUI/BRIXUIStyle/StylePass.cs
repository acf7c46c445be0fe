using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The authoring step of a scene built in code: every selectable control without a style takes its kind's
/// <see cref="PlainStyle"/> (the look it was built with, and the click), a click sound added by hand is dropped for
/// the style's own, and every style application runs twice (the first pass makes the sound players, the second
/// configures them).
/// </summary>
public static class StylePass
{
    /// <summary>The style of every kind that keeps the control's own look and gives it its sound.</summary>
    public const string PlainStyle = "Plain";

    /// <summary>The end of a scene's building: styles for the selectables that have none, stamped.</summary>
    public static void Stamp() => Stamp(SceneObject.FindAllOfType<Selectable>(includeInactive: true));

    /// <summary>The same for one new tree (a template instance made while playing).</summary>
    public static void Stamp(SceneObject root) => Stamp(root.GetComponentsInChildren<Selectable>(includeInactive: true));

    private static void Stamp(List<Selectable> selectables)
    {
        var added = new List<BRIXUIStyleApply>();
        foreach (var s in selectables)
        {
            var type = KindOf(s);
            if (type is null) continue;
            foreach (var handMade in s.SceneObject.GetComponents<ControlSound>()) SceneObject.DestroyImmediate(handMade);
            if (!s.SceneObject.GetComponents<BRIXUIStyleApply>().Any(a => a.Type == type))
                added.Add(BRIXUIStyleApply.Add(s.SceneObject, type.Value, PlainStyle));
        }
        foreach (var apply in added) Stamp(apply);
    }

    /// <summary>Applies one control's style twice (a sound player made by the first pass is configured by the second).</summary>
    public static void Stamp(BRIXUIStyleApply apply)
    {
        bool was = BRIXUIStyleApply.Authoring;
        BRIXUIStyleApply.Authoring = true;
        try
        {
            apply.ApplyUIStyle();
            apply.ApplyUIStyle();
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            Log.Error("Style not applied: " + e.Message);
        }
        finally
        {
            BRIXUIStyleApply.Authoring = was;
        }
    }

    /// <summary>The style kind of a selectable control; null for kinds without styles.</summary>
    public static UIComponentType? KindOf(Selectable s) => s switch
    {
        Button => UIComponentType.Button,
        Toggle => UIComponentType.Toggle,
        Slider => UIComponentType.Slider,
        Scrollbar => UIComponentType.ScrollBar,
        Dropdown => UIComponentType.DropDown,
        InputField => UIComponentType.InputField,
        _ => null,
    };
}
