/*
 * Tests the chooser that shows one animated icon out of several on a loading screen. Icons builds
 * a parent whose tagged children are the candidates, and a frame must run before the chooser's
 * list is read or finalized. Until one icon is left, an error is logged per frame; Finalize
 * destroys the others and ends that. The last test checks that the real loading scene already
 * carries a single icon.
 */
using Game.Scenes;
using Platform;

namespace Game.Tests.Shell.Flow;

public sealed class LoadingAnimationSelectorTests : IDisposable
{
    private const string NotFinalized = "Havent Finalized Loading Screen Animation Yet !!";
    private readonly FlowKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>A chooser over Dots, Label (untagged), Gear and Truck, keeping index <paramref name="index"/>.</summary>
    private LoadingAnimationSelector Icons(int index)
    {
        _kit.Extra["Icons"] = _ =>
        {
            var o = new SceneObject("Animations");
            // The index counts tagged icons only: 0 is Dots, 1 is Gear and 2 is Truck, since Label
            // is passed over.
            o.AddComponent<LoadingAnimationSelector>().LoadedAnimationIndex = index;
            foreach (var name in new[] { "Dots", "Label", "Gear", "Truck" })
            {
                var icon = new SceneObject(name, o);
                if (name != "Label") icon.Tag = LoadingAnimationSelector.AnimatedIconTag;
            }
        };
        _kit.Launch("Icons");
        return _kit.Get<LoadingAnimationSelector>();
    }

    private bool Active(string name) => _kit.Find("Animations/" + name)!.ActiveSelf;

    [Fact]
    public void SeveralAnimatedIcons_LogTheErrorEveryFrame_AndShowOnlyTheSelectedOne()
    {
        var selector = Icons(1);

        _kit.H.Step(5);

        Assert.Equal(["Dots", "Gear", "Truck"], selector.names);
        Assert.True(Active("Gear"));
        Assert.False(Active("Dots"));
        Assert.False(Active("Truck"));
        Assert.True(Active("Label"));                        // untagged children are not the chooser's
        Assert.Equal(5, _kit.Count(NotFinalized, LogLevel.Error));
    }

    [Fact]
    public void Finalize_KeepsOnlyTheSelectedIcon_AndTheErrorStops()
    {
        var selector = Icons(2);
        _kit.H.Step();

        // An ordinary public method called on purpose, unrelated to garbage collection.
        selector.Finalize();
        _kit.Log.Clear();
        _kit.H.Step(3);

        Assert.Equal(["Truck"], selector.names);
        Assert.Null(_kit.Find("Animations/Dots"));
        Assert.Null(_kit.Find("Animations/Gear"));
        Assert.True(Active("Truck"));                        // still shown: the index follows the kept icon
        // Truck was index 2 of three and is now the sole entry, so the index has to drop to 0, or
        // it would point past the list.
        Assert.Equal(0, selector.LoadedAnimationIndex);
        Assert.NotNull(_kit.Find("Animations/Label"));
        Assert.Equal(0, _kit.Count(NotFinalized));
    }

    [Fact]
    public void Finalize_WithAnIndexNamingNoIcon_DestroysNothing()
    {
        // Three icons give valid indexes 0 to 2. With 7 there is none to keep, so destroying the
        // others would leave the screen empty.
        var selector = Icons(7);
        _kit.H.Step();

        selector.Finalize();
        _kit.H.Step();

        Assert.Equal(["Dots", "Gear", "Truck"], selector.names);
        Assert.Contains(_kit.Log.All, e => e.Level == LogLevel.Warning && e.Text.Contains("nothing finalized", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadingScene_CarriesExactlyOneAnimatedIcon_ShownAndTurning()
    {
        // A valid target is stored so the scene runs its normal course. The 22 frames stepped here
        // are about 0.37 s, well before the load begins.
        _kit.Launch(LoadingScene.Name, () => Prefs.SetString("BRIXSceneToLoadName", "Store"));
        _kit.H.Step(2);
        var selector = _kit.Get<LoadingAnimationSelector>();
        var icon = _kit.Find("GearIcon")!;
        float before = icon.Transform.LocalEulerAngles.Z;

        _kit.H.Step(20);

        Assert.Equal(["GearIcon"], selector.names);
        // Counts the tagged children themselves, independently of the chooser's own list.
        Assert.Single(selector.SceneObject.Children, c => c.CompareTag(LoadingAnimationSelector.AnimatedIconTag));
        Assert.True(icon.ActiveInHierarchy);
        Assert.NotEqual(before, icon.Transform.LocalEulerAngles.Z);
        Assert.Equal(0, _kit.Count(NotFinalized));
    }
}
