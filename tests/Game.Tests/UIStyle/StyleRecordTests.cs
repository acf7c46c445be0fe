/*
 * Pins the default values of the style records for text, images, rects, selectable controls,
 * scroll rects and effects, because a changed default would alter newly created styles. Most tests
 * only construct a record and compare its fields, often as tuples, so one assertion covers several
 * values. Reflection collects the fields ending in "_sync", so that added flags are checked too.
 * Only the last test needs a running launch, since LoadFiles takes the default audio clip and
 * mixer group from the application.
 */
using Game.Tests.Ads.Document;
using Platform;
using Platform.UI;

namespace Game.Tests.UIStyle;

public class StyleRecordTests
{
    /// <summary>
    /// 255f makes this a float division; 50 / 255 is about 0.196, and 200 / 255 below about 0.784.
    /// </summary>
    private const float Grey50 = 50 / 255f;
    private const float Grey200 = 200 / 255f;

    [Fact]
    public void TextStyle_Named_IsDarkGreySize14WithEverySyncOn_Unnamed_IsWhiteNewStyle()
    {
        var t = new BRIXUIStyleComponentText("Title");
        Assert.Equal(("Title", UIComponentType.Text), (t.stylename, t.Type));
        Assert.Equal(new Color(Grey50, Grey50, Grey50, 1f), t.color);
        Assert.Equal(14, t.FontSize);
        Assert.True(t.RichText);
        var syncs = typeof(BRIXUIStyleComponentText).GetFields().Where(f => f.Name.EndsWith("_sync")).ToList();
        // An Assert.All over an empty list would pass, so the count first proves that the name
        // filter found the flags.
        Assert.True(syncs.Count >= 13);
        // GetFields returns public fields, and the cast requires each match to be a bool. The
        // field name is passed as the message, so a failure tells which flag is off.
        Assert.All(syncs, f => Assert.True((bool)f.GetValue(t)!, f.Name));
        Assert.NotNull(t.OutlineEffect);
        Assert.NotNull(t.SoftShadow);

        // The constructor without a name has its own colour: white, where a named text style is
        // dark grey.
        var u = new BRIXUIStyleComponentText();
        Assert.Equal(("New Style", Color.White), (u.stylename, u.color));
    }

    [Fact]
    public void ImageStyle_Named_IsWhite_Unnamed_IsClear()
    {
        Assert.Equal(Color.White, new BRIXUIStyleComponentImage("Icon").color);
        // For images the unnamed record is fully transparent, so it shows nothing until a colour
        // is set.
        var u = new BRIXUIStyleComponentImage();
        Assert.Equal((new Color(0, 0, 0, 0), UIComponentType.Image, FillMethod.Radial360, 1f), (u.color, u.Type, u.fillMethod, u.fillAmount));
    }

    [Fact]
    public void RectStyle_CopiesNothingByDefault_Size160x40_PivotCentre()
    {
        var r = new BRIXUIStyleComponentRectTransform("Panel");
        // The reverse of the text style: here every sync flag starts off, so applying a new rect
        // style moves or resizes nothing until a flag is turned on.
        Assert.All(typeof(BRIXUIStyleComponentRectTransform).GetFields().Where(f => f.Name.EndsWith("_sync")),
            f => Assert.False((bool)f.GetValue(r)!, f.Name));
        Assert.Equal((160f, 40f, 0.5f, 0.5f), (r.size.X, r.size.Y, r.pivot.X, r.pivot.Y));
        Assert.Equal(System.Numerics.Vector3.One, r.localScale);
    }

    [Fact]
    public void DropDownStyle_CarriesThreeOptions()
    {
        var d = new BRIXUIStyleComponentDropDown("Menu");
        Assert.Equal(["Option A", "Option B", "Option C"], d.optionsList.Select(o => o.text));
        // Each record needs its own list, or editing the options of one menu would change the
        // others.
        Assert.NotSame(d.optionsList, new BRIXUIStyleComponentDropDown("Other").optionsList);
    }

    /// <summary>
    /// Builds new records on each read. The parameter is the shared base type, so one test covers
    /// the defaults of all six controls, and the second value tells which type each must report.
    /// </summary>
    public static TheoryData<BRIXUIStyleComponentSelectable, UIComponentType> Selectables => new()
    {
        { new BRIXUIStyleComponentButton("b"), UIComponentType.Button },
        { new BRIXUIStyleComponentToggle("t"), UIComponentType.Toggle },
        { new BRIXUIStyleComponentSlider("s"), UIComponentType.Slider },
        { new BRIXUIStyleComponentScrollBar("sb"), UIComponentType.ScrollBar },
        { new BRIXUIStyleComponentDropDown("d"), UIComponentType.DropDown },
        { new BRIXUIStyleComponentInputField("i"), UIComponentType.InputField },
    };

    [Theory]
    [MemberData(nameof(Selectables))]
    public void SelectableStyle_New_UsesColourTintGreyStatesAndTenthSecondFade(BRIXUIStyleComponentSelectable s, UIComponentType kind)
    {
        Assert.Equal(kind, s.Type);
        Assert.Equal(SelectableTransition.ColorTint, s.transition);
        Assert.Equal(new Color(Grey200, Grey200, Grey200, 1f), s.colorBlock.PressedColor);
        // The disabled state uses the same grey as the pressed one, but with an alpha of 128 /
        // 255, about half.
        Assert.Equal(new Color(Grey200, Grey200, Grey200, 128 / 255f), s.colorBlock.DisabledColor);
        // The selected colour starts fully transparent, unlike the grey pressed and disabled
        // colours.
        Assert.Equal(new Color(0, 0, 0, 0), s.colorBlock.SelectedColor);
        Assert.Equal((1f, 0.1f), (s.colorBlock.ColorMultiplier, s.colorBlock.FadeDuration));
        // These trigger names are compared letter by letter, including the spelling "Highlited",
        // so an animator has to use the same text.
        Assert.Equal(("Normal", "Highlited", "Pressed", "Disabled"), (s.NormalTrigger, s.HighlitedTrigger, s.PressedTrigger, s.DisabledTrigger));
        Assert.True(s.Animtor.enabled);
        Assert.False(s.Sound.eventSoundSource.PlayWhenCreated);
    }

    [Fact]
    public void EffectRecords_StartWithTheirDefaults()
    {
        var o = new BRIXUIStyleEffectOutline();
        // The outline has its values ready but starts disabled, so a new style draws no outline
        // until it is switched on.
        Assert.Equal((new Color(0, 0, 0, 0.5f), 1f, -1f, true, false), (o.EffectColor, o.EffectDistance.X, o.EffectDistance.Y, o.UseGraphicAlpha, o.enabled));
        var g = new BRIXUIStyleEffectGradient();
        Assert.Equal((EffectColorSpace.Uninitialized, true, Color.White), (g.m_ColorSpace, g.m_IgnoreAspectRatio, g.m_Color4));
        var sh = new BRIXUIStyleEffectShiny();
        Assert.Equal((0.5f, 0.192f, 135f, 2f, 1f), (sh.m_EffectFactor, sh.m_Width, sh.m_Rotation, sh.m_Duration, sh.m_LoopDelay));
        var ss = new BRIXUIStyleEffectSoftShadow();
        Assert.Equal((32f, 90f, 8f, ColorBleedMode.Black, new Color(0, 0, 0, 0.3f)), (ss.Size, ss.offsetAngle, ss.offsetDistance, ss.bleedMode, ss.color));
        var r = new BRIXUIStyleComponentScrollRect("List");
        Assert.Equal((ScrollMovementType.Elastic, 0.135f, -3f, ScrollbarVisibility.AutoHideAndExpandViewport),
            (r.movementType, r.DecelerationRate, r.VerticalScrollbarSpacing, r.HorizontalScrollbarVisibility));
    }

    [Fact]
    public void InputFieldAndScrollRect_LoadFiles_FillDefaultClickClipAndEffectsGroup()
    {
        // Has to exist before LoadFiles is called, which fetches its defaults from the
        // application's resources.
        using var launch = new Launch();
        var i = new BRIXUIStyleComponentInputField("Name");
        var r = new BRIXUIStyleComponentScrollRect("List");
        i.LoadFiles();
        r.LoadFiles();
        Assert.NotNull(i.onEndEdit.Clip);
        // Same compares references: the input field and the scroll rect share the one default clip
        // instead of loading copies.
        Assert.Same(BRIXUtility.GetButtonClickDefaultAudioClip(), i.onEndEdit.Clip);
        Assert.Same(BRIXUtility.GetDefaultAudioMixerGroupEffects(), i.onEndEdit.Mixer);
        Assert.Same(i.onEndEdit.Clip, r.onValueChange.Clip);
        // Filling in the clip does not turn on playing at creation.
        Assert.False(i.onEndEdit.PlayWhenCreated);
    }
}
