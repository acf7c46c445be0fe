using Platform;

namespace Game.Scenes;

/// <summary>
/// The pass that ends the building of every game scene: development controls stay only with development tools (and
/// the screenshot tool goes onto the main camera), every control is stamped with its style, and a scene opened with
/// --edit gets its <see cref="StyleEditor"/>.
/// </summary>
public static class SceneFinish
{
    public static void Run(Scene scene)
    {
        DevelopmentTools(scene);
        StylePass.Stamp();
        if (Application.IsEditing && SceneObject.FindFirstOfType<StyleEditor>() is null)
            new SceneObject(nameof(StyleEditor)).AddComponent<StyleEditor>();
    }

    private static void DevelopmentTools(Scene scene)
    {
        if (!Application.DevTools)
        {
            foreach (var marked in SceneObject.FindAllOfType<DevelopmentControl>(includeInactive: true))
                SceneObject.DestroyImmediate(marked.SceneObject);
            return;
        }
        if (MainCamera() is { } camera && camera.GetComponent<ScreenShotScript>() is null)
            camera.SceneObject.AddComponent<ScreenShotScript>();
    }

    /// <summary>The enabled camera that draws to the screen with the greatest depth (drawn last, on top).</summary>
    public static Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in SceneObject.FindAllOfType<Camera>())
        {
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy || c.TargetTexture is not null) continue;
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best;
    }
}
