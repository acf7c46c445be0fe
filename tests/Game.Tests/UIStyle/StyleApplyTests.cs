/*
 * Applies styles to controls in a headless scene and checks what the controls look like and how
 * they sound afterwards. A test puts a style set in BRIXUIStyle.Instance, adds a BRIXUIStyleApply
 * through On, then runs one authoring pass with Pass or the builder's full stamp with
 * StylePass.Stamp. Single passes matter where the first and second pass do different work, as with
 * sound players. The last test has no style set at all and checks the look that scenes fall back
 * on.
 */
using System.Numerics;
using Game.Scenes;
using Game.Tests.Support;
using Game.Tests.UIUtilities;
using Platform;
using Platform.UI;

namespace Game.Tests.UIStyle;

/// <summary>Stamping styles onto controls, their sound players, and the sound hook of a played game.</summary>
public class StyleApplyTests
{
    /// <summary>
    /// Differs from the styles' white normal colour, so it shows whether a pass has overwritten a
    /// value.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>One authoring pass over <paramref name="apply"/> (the scene builder's stamp runs two).</summary>
    private static void Pass(BRIXUIStyleApply apply)
    {
        // The flag is shared by all instances, so it is cleared even when the pass throws; left
        // on, it would carry over into later tests.
        BRIXUIStyleApply.Authoring = true;
        try { apply.ApplyUIStyle(); }
        finally { BRIXUIStyleApply.Authoring = false; }
    }

    /// <summary>
    /// The log keeps growing, so callers compare the count before and after a press.
    /// </summary>
    private static int Clicks(BehaviourKit kit) => kit.H.Log.Texts().Count(t => t == "You have clicked the button!");

    /// <summary>
    /// Only attaches and sets up the component; no style is applied until a pass runs.
    /// </summary>
    private static BRIXUIStyleApply On(SceneObject o, UIComponentType type, int index = 0)
    {
        var a = o.AddComponent<BRIXUIStyleApply>();
        (a.Type, a.selectedStyleIndex) = (type, index);
        return a;
    }

    [Fact]
    public void Selectable_TakesTheStateColours_ButKeepsItsSelectedColour_AndDropsAnAnimatorWithoutTheAnimationTransition()
    {
        using var kit = new BehaviourKit(() =>
        {
            BRIXUIStyle.Instance = new BRIXUIStyle { ButtonStyles = [new BRIXUIStyleComponentButton("Grey")] };
            var o = BehaviourKit.Ui("B");
            var b = o.AddComponent<Button>();
            // Both colours start red, so one pass shows both rules: the normal colour is replaced
            // and the selected one is kept.
            b.Colors = b.Colors with { SelectedColor = Red, NormalColor = Red };
            o.AddComponent<Platform.Animator>();
            Pass(On(o, UIComponentType.Button));
        });
        var button = SceneObject.Find("B")!.GetComponent<Button>()!;
        Assert.Equal(Red, button.Colors.SelectedColor);
        Assert.Equal(Color.White, button.Colors.NormalColor);
        Assert.Equal(200 / 255f, button.Colors.PressedColor.R, 5);
        Assert.Equal("Highlited", button.AnimationTriggers.HighlightedTrigger);
        Assert.Null(button.GetComponent<Platform.Animator>());
        // A pass that finds its style fills in the names; one that stops early leaves them null.
        Assert.Equal(["Grey"], button.GetComponent<BRIXUIStyleApply>()!.selectedStyleNames!);
    }

    [Fact]
    public void TextOutline_AddedOnce_RemovedWhenSwitchedOff_AndAPlainShadowIsConfiguredBesideAnOutline()
    {
        var style = new BRIXUIStyleComponentText("Label");
        style.OutlineEffect.enabled = true;
        style.ShadowEffect.enabled = true;
        style.ShadowEffect.EffectDistance = new Vector2(3, -3);
        BRIXUIStyleApply? apply = null;
        using var kit = new BehaviourKit(() =>
        {
            BRIXUIStyle.Instance = new BRIXUIStyle { TextStyles = [style] };
            var o = BehaviourKit.Ui("T");
            o.AddComponent<Text>();
            // Put there by hand before any pass, so the style has to configure this shadow and not
            // add another.
            o.AddComponent<Shadow>();
            apply = On(o, UIComponentType.Text);
        });
        var obj = SceneObject.Find("T")!;
        Pass(apply!);
        // The second pass finds the outline of the first and must reuse it.
        Pass(apply!);
        Assert.Single(obj.GetComponents<Outline>());
        var shadows = obj.GetComponents<Shadow>();
        Assert.Equal(2, shadows.Count);   // the outline and the plain shadow
        // An Outline is also a Shadow, so the search returns both. Comparing the exact type picks
        // out the plain one.
        Assert.Equal(new Vector2(3, -3), shadows.Single(s => s.GetType() == typeof(Shadow)).EffectDistance);
        Assert.Equal(new Vector2(1, -1), obj.GetComponent<Outline>()!.EffectDistance);
        Assert.Equal(new Color(50 / 255f, 50 / 255f, 50 / 255f, 1f), obj.GetComponent<Text>()!.Color);

        style.OutlineEffect.enabled = false;
        Pass(apply!);
        Assert.Empty(obj.GetComponents<Outline>());
        // Removing the outline must leave the plain shadow alone, although both match a search for
        // Shadow.
        Assert.Single(obj.GetComponents<Shadow>());
    }

    /// <summary>
    /// A new slider runs from 0 to 1, so the style's value of 5 is cut to 1 when it is set. The
    /// limits then widen to 0 and 10, and the value stays at 1. Setting the limits first would give
    /// 5.
    /// </summary>
    [Fact]
    public void Slider_ValueIsClampedByTheOldRange_BeforeTheNewLimits()
    {
        using var kit = new BehaviourKit(() =>
        {
            BRIXUIStyle.Instance = new BRIXUIStyle { SliderStyles = [new BRIXUIStyleComponentSlider("Wide") { value = 5, MinValue = 0, MaxValue = 10 }] };
            var o = BehaviourKit.Ui("S");
            o.AddComponent<Slider>();
            Pass(On(o, UIComponentType.Slider));
        });
        var s = SceneObject.Find("S")!.GetComponent<Slider>()!;
        Assert.Equal((1f, 0f, 10f), (s.Value, s.MinValue, s.MaxValue));
    }

    [Theory]
    [InlineData(true, new[] { "Option A", "Option B", "Option C" })]
    [InlineData(false, new[] { "Low", "High" })]   // the game's own list stays without the sync flag
    public void Dropdown_ReplacesItsOptions_OnlyWithTheSyncFlag(bool sync, string[] expected)
    {
        using var kit = new BehaviourKit(() =>
        {
            BRIXUIStyle.Instance = new BRIXUIStyle { DropDownStyles = [new BRIXUIStyleComponentDropDown("D") { optionsList_sync = sync }] };
            var o = BehaviourKit.Ui("D");
            // Gives the dropdown entries of its own, so the test can tell a kept list from a
            // replaced one.
            o.AddComponent<Dropdown>().AddOptions(["Low", "High"]);
            Pass(On(o, UIComponentType.DropDown));
        });
        Assert.Equal(expected, SceneObject.Find("D")!.GetComponent<Dropdown>()!.Options.Select(o => o.Text));
    }

    [Fact]
    public void EnabledSound_FirstPassMakesThePlayer_SecondConfiguresIt_SwitchingOffRemovesIt()
    {
        var style = new BRIXUIStyleComponentButton("Click");
        BRIXUIStyleApply? apply = null;
        using var kit = new BehaviourKit(() =>
        {
            // The clip has to be loaded before the passes, as the second one hands it to the
            // player.
            style.Sound.LoadFiles();
            style.Sound.eventSoundSource.enabled = true;
            style.Sound.eventSoundSource.Volume = 0.5f;
            BRIXUIStyle.Instance = new BRIXUIStyle { ButtonStyles = [style] };
            var o = BehaviourKit.Ui("B");
            o.AddComponent<Button>();
            apply = On(o, UIComponentType.Button);
        });
        // The first pass only creates the player and writes the log lines; clip, mixer group and
        // volume come with the second. That is why a control needs two passes before it can sound.
        Pass(apply!);
        // Kept in a local because switching the sound off clears Source1, and the test still has
        // to see that the player itself was destroyed.
        var player = apply!.Source1!;
        Assert.Null(player.Clip);
        Assert.True(kit.H.Log.Contains("Source 1 Init") && kit.H.Log.Contains("Call Task On Click After Button Pressed"));
        Pass(apply);
        // The second pass must configure the existing player, not put a new one beside it.
        Assert.Same(player, apply.Source1);
        Assert.Equal("ClickSound", player.Clip!.Name);
        Assert.Equal(("Master/Effects", 0.5f, false), (player.OutputAudioMixerGroup!.Path, player.Volume, player.PlayOnAwake));

        style.Sound.eventSoundSource.enabled = false;
        Pass(apply);
        Assert.Null(apply.Source1);
        Assert.False(player.IsAlive);
    }

    [Fact]
    public void PlayedGame_ConfiguredButtonClicksOncePerPress_UnsetOneStaysSilent_AGroupSwitchClicksOnce_StylesAreNotReadAgain()
    {
        var style = new BRIXUIStyleComponentButton("Click");
        var toggleStyle = new BRIXUIStyleComponentToggle("Check");
        using var kit = new BehaviourKit(() =>
        {
            foreach (var s in new BRIXUIStyleComponentSelectable[] { style, toggleStyle })
            {
                s.Sound.LoadFiles();
                s.Sound.eventSoundSource.enabled = true;
            }
            BRIXUIStyle.Instance = new BRIXUIStyle { ButtonStyles = [style], ToggleStyles = [toggleStyle] };
            var canvas = Look.Canvas();
            foreach (var (name, y) in new[] { ("Sounding", 0f), ("Silent", -100f) })
            {
                var o = Look.Element(canvas, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, y - 20), new Vector2(200, 60));
                o.AddComponent<Button>().TargetGraphic = o.AddComponent<Image>();
                var a = On(o, UIComponentType.Button);
                // Both buttons carry the component with the same style, but only this one is
                // stamped. The other must therefore stay without a player.
                if (name == "Sounding") StylePass.Stamp(a);
            }
            var group = new SceneObject("Group").AddComponent<ToggleGroup>();
            foreach (var (name, y) in new[] { ("A", -200f), ("B", -300f) })
            {
                var t = Look.Element(canvas, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, y - 20), new Vector2(200, 60))
                    .AddComponent<Toggle>();
                t.TargetGraphic = t.SceneObject.AddComponent<Image>();
                t.Group = group;
                // Set after the group is assigned, so A starts as the group's active toggle and a
                // press on B also switches A off.
                t.IsOn = name == "A";
                StylePass.Stamp(On(t.SceneObject, UIComponentType.Toggle));
            }
        });
        kit.H.Engine.Input.Injected.HasPointer = true;
        kit.Frames(1);
        var sounding = SceneObject.Find("Canvas/Sounding")!.GetComponent<BRIXUIStyleApply>()!;
        // Changes the very style object the button was stamped from. If the running game applied
        // styles again, the button would turn red.
        style.colorBlock = style.colorBlock with { NormalColor = Red };   // a played game does not read styles
        kit.Frames(2);
        Assert.Equal(Color.White, sounding.GetComponent<Button>()!.Colors.NormalColor);

        // The click sound must not depend on the button's own listener list, which this call
        // empties.
        sounding.GetComponent<Button>()!.OnClick.RemoveAllListeners();   // a screen re-binding the button keeps its click
        int before = Clicks(kit);
        PointerClick.On(kit.H, sounding.SceneObject, mustBeOnTop: false);
        Assert.True(sounding.Source1!.IsPlaying);
        Assert.Equal(before + 1, Clicks(kit));

        var silent = SceneObject.Find("Canvas/Silent")!.GetComponent<BRIXUIStyleApply>()!;
        PointerClick.On(kit.H, silent.SceneObject, mustBeOnTop: false);
        // An unstamped button has no player at all, and its press leaves the click count where it
        // was.
        Assert.Null(silent.Source1);
        Assert.Equal(before + 1, Clicks(kit));

        kit.Frames(30);
        var a = SceneObject.Find("Canvas/A")!.GetComponent<BRIXUIStyleApply>()!;
        var b = SceneObject.Find("Canvas/B")!.GetComponent<BRIXUIStyleApply>()!;
        PointerClick.On(kit.H, b.SceneObject, mustBeOnTop: false);   // B on, A off: two changes, one press
        // Exactly one of the two players may sound. The exclusive or fails both when neither plays
        // and when both do, and leaves open which one it is.
        Assert.True(b.Source1!.IsPlaying ^ a.Source1!.IsPlaying);
    }

    [Fact]
    public void BadIndex_MissingControl_EmptyList_StopThePassWithoutChanges()
    {
        using var kit = new BehaviourKit(() =>
        {
            BRIXUIStyle.Instance = new BRIXUIStyle { ButtonStyles = [new BRIXUIStyleComponentButton("Only")] };
            var far = BehaviourKit.Ui("Far");
            far.AddComponent<Button>().Colors = ColorBlock.Default with { NormalColor = Red };
            // The set holds one button style, so index 3 is out of range and the pass must stop
            // before it writes a colour.
            StylePass.Stamp(On(far, UIComponentType.Button, index: 3));
            StylePass.Stamp(On(BehaviourKit.Ui("NoButton"), UIComponentType.Button));
            var empty = On(BehaviourKit.Ui("NoStyles"), UIComponentType.Slider);
            // The control is added before the stamp, so the empty slider list is the only reason
            // left for the pass to stop.
            empty.SceneObject.AddComponent<Slider>();
            StylePass.Stamp(empty);
        });
        Assert.Equal(Red, SceneObject.Find("Far")!.GetComponent<Button>()!.Colors.NormalColor);
        Assert.Null(SceneObject.Find("Far")!.GetComponent<BRIXUIStyleApply>()!.selectedStyleNames);
        Assert.True(kit.H.Log.Contains("style index 3 is outside the 1 Button styles"));
        Assert.True(kit.H.Log.Contains("NoButton has no Button for its Button style"));
        Assert.Null(SceneObject.Find("NoStyles")!.GetComponent<BRIXUIStyleApply>()!.selectedStyleNames);
    }

    [Fact]
    public void NoReadableStyleAsset_ScenesStillBuild_WithTheGamesLook_AndSayItOnce()
    {
        var app = Ads.Document.TempDir.Make("cm-no-styles");
        try
        {
            // The folder exists but is empty, so there is no style asset for the host to find.
            Directory.CreateDirectory(Path.Combine(app, "Resources"));
            // Drops any style set left by an earlier test, which would otherwise be used in place
            // of the missing asset.
            GameStatics.ResetAll();
            var registry = new SceneRegistry();
            registry.Register("T", _ =>
            {
                var canvas = Look.Canvas();
                Look.PrimaryButton(canvas, "Go", "Go", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 64));
                Look.Toggle(canvas, "Check", "Check", Vector2.Zero, new Vector2(0, 100), 200);
            });
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folder.
            using var host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "T", ApplicationDirectory = app, LogToFile = false });
            var go = SceneObject.Find("Canvas/Go")!;
            Assert.Equal(Color.FromHex("#F2B705"), go.GetComponent<Image>()!.Color);
            Assert.Equal(Color.FromHex("#1E2227"), go.Find("Label")!.GetComponent<Text>()!.Color);
            Assert.Equal(24, go.Find("Label")!.GetComponent<Text>()!.FontSize);
            // The scene builds two styled controls, yet the error may be logged only once.
            Assert.Single(host.Log.Texts(LogLevel.Error), t => t.StartsWith("No style asset can be read", StringComparison.Ordinal));
        }
        finally
        {
            Ads.Document.TempDir.Delete(app);
        }
    }
}
