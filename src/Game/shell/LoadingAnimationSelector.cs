using Platform;

namespace Game;

/// <summary>
/// Chooses the loading animation: of its direct children tagged "AnimatedIcon" only the one at
/// <see cref="LoadedAnimationIndex"/> is active. A finished loading scene keeps exactly one (see <see cref="Finalize"/>);
/// while two or more remain it logs an error every frame.
/// </summary>
public sealed class LoadingAnimationSelector : Component
{
    public const string AnimatedIconTag = "AnimatedIcon";

    /// <summary>Names of the tagged children, in child order.</summary>
    public string[] names = [];
    public int LoadedAnimationIndex;

    protected override void Update()
    {
        int count = 0;
        foreach (var child in SceneObject.Children)
            if (child.CompareTag(AnimatedIconTag)) count++;
        if (names.Length != count) names = new string[count];

        int k = 0;
        foreach (var child in SceneObject.Children)
        {
            if (!child.CompareTag(AnimatedIconTag)) continue;
            names[k] = child.Name;
            child.SetActive(k == LoadedAnimationIndex);
            k++;
        }
        if (count >= 2) Log.Error("Havent Finalized Loading Screen Animation Yet !!");
    }

    // The authoring step that trims the loading scene to its one animation; the name is the one its tools call.
#pragma warning disable CS0465
    /// <summary>
    /// Destroys every tagged child except the one at <see cref="LoadedAnimationIndex"/>, at once. The kept one is then
    /// the first tagged child, so the index becomes 0 (else it would point past it and no animation would show).
    /// An index that names no tagged child destroys nothing.
    /// </summary>
    public void Finalize()
#pragma warning restore CS0465
    {
        var tagged = SceneObject.Children.Where(c => c.CompareTag(AnimatedIconTag)).ToList();
        if (LoadedAnimationIndex < 0 || LoadedAnimationIndex >= tagged.Count)
        {
            Log.Warning("LoadingAnimationSelector: no animated icon at the selected index, nothing finalized");
            return;
        }
        for (int k = 0; k < tagged.Count; k++)
            if (k != LoadedAnimationIndex) DestroyImmediate(tagged[k]);
        LoadedAnimationIndex = 0;
    }
}
