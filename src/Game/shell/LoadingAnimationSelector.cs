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
    /// <summary>Destroys every tagged child except the one at <see cref="LoadedAnimationIndex"/>, at once.</summary>
    public void Finalize()
#pragma warning restore CS0465
    {
        var tagged = SceneObject.Children.Where(c => c.CompareTag(AnimatedIconTag)).ToList();
        for (int k = 0; k < tagged.Count; k++)
            if (k != LoadedAnimationIndex) DestroyImmediate(tagged[k]);
    }
}
