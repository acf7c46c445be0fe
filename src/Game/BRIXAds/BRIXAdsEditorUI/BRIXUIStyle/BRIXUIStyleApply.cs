/*
 * Copies the values of one style, chosen by kind and position in the current style asset, onto the
 * UI control that shares this component's object. ApplyUIStyle picks the routine for the kind;
 * that routine goes through Frame, which finds the style and the control and runs the copying
 * steps, with shared helpers for graphics, selectables, effects and sounds. Sound players take two
 * passes: the first creates the player, the next fills in its settings. In play, Start connects
 * the control's events to those players through AddComponentsSouds, and PlayAudio uses static
 * state shared by all instances to limit sounds to one per frame.
 */
using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// Stamps a named style of the current style asset onto the control on its object. The stamping is the authoring
/// step: it runs while a scene is built (<see cref="StylePass"/>) and every frame of a scene opened with --edit; a
/// played game only connects the control's events to the sound players the stamping configured.
/// </summary>
public sealed class BRIXUIStyleApply : Component
{
    /// <summary>
    /// Position in the asset's list for this kind, not a name. Reordering or removing styles in the
    /// asset therefore changes which style the control gets, or pushes the index out of range and
    /// makes Frame throw.
    /// </summary>
    public int selectedStyleIndex;
    /// <summary>
    /// Selects both the style list and the control class that Frame looks for, so it has to match
    /// the control on the object; a mismatch throws InvalidOperationException.
    /// </summary>
    public UIComponentType Type;
    /// <summary>Names of every style of <see cref="Type"/>, rebuilt by each application.</summary>
    public List<string>? selectedStyleNames;
    /// <summary>Player of the control's sound (a scroll view's scroll sound).</summary>
    public AudioSource? Source1;
    /// <summary>Player of an input field's end-of-editing sound.</summary>
    public AudioSource? Source2;

    /// <summary>True while <see cref="StylePass"/> stamps a scene being built (the authoring step).</summary>
    internal static bool Authoring;
    /// <summary>
    /// Together with playedFrame this records when a sound was last started by any instance. The
    /// engine is part of the key because frame numbers from two engines can coincide.
    /// </summary>
    private static Engine? playedIn;
    private static int playedFrame = -1;
    /// <summary>
    /// Set by the first AddComponentsSouds call so that a second call cannot attach the listeners
    /// twice.
    /// </summary>
    private bool hooked;
    /// <summary>
    /// Message of the last failed pass in LateUpdate. A successful pass clears it, so the same
    /// error is logged again if it comes back after having been mended.
    /// </summary>
    private string? lastError;

    /// <summary>
    /// Puts a style application for the style named <paramref name="styleName"/> of kind <paramref name="type"/> on
    /// <paramref name="o"/>; a name the current style asset lacks logs a warning and takes the kind's first style.
    /// </summary>
    public static BRIXUIStyleApply Add(SceneObject o, UIComponentType type, string styleName)
    {
        // This only records the choice; no value reaches the control until ApplyUIStyle runs.
        var apply = o.AddComponent<BRIXUIStyleApply>();
        apply.Type = type;
        var names = StyleNames(type);
        // The match is exact and case-sensitive, and with duplicate names the first one wins. A
        // missing name gives -1, which becomes 0 below; if the kind has no styles at all, 0 is
        // harmless because Frame returns before it uses the index.
        int index = names.IndexOf(styleName);
        if (index < 0)
        {
            Log.Warning($"No {type} style named '{styleName}' in the style asset '{Current.name}'; using the first.");
            index = 0;
        }
        apply.selectedStyleIndex = index;
        return apply;
    }

    /// <summary>
    /// The current style asset. When none can be read (no database, its index outside the assets found) the failure
    /// is logged once and an empty asset stands in, so scenes still build, with the looks their code gave them.
    /// </summary>
    public static BRIXUIStyle Current
    {
        get
        {
            try
            {
                return BRIXUIStyle.Instance;
            }
            catch (Exception e) when (e is IndexOutOfRangeException or InvalidOperationException)
            {
                Log.Error("No style asset can be read (" + e.Message + "); controls keep the looks their code gives them.");
                return BRIXUIStyle.Instance = new BRIXUIStyle { name = "(none)" };
            }
        }
    }

    /// <summary>The names of the current asset's styles of <paramref name="type"/>, in order.</summary>
    public static List<string> StyleNames(UIComponentType type) =>
        List(type) is { } list ? list.Cast<BRIXUIStyleComponent>().Select(s => s.stylename).ToList() : [];

    protected override void Start()
    {
        // Listeners are attached in play and not while editing, so changing a control in the
        // editor makes no sound through them.
        if (!Application.IsEditing) AddComponentsSouds();
    }

    protected override void LateUpdate()
    {
        // Repeating the whole pass each edited frame makes a change to the style or the index show
        // at once. The steps must therefore give the same result when run again.
        if (!Application.IsEditing) return;
        try
        {
            // An index outside the list and a missing control arrive here as the two exception
            // types caught below, so one badly set up control does not stop the frame.
            ApplyUIStyle();
            lastError = null;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // Said once, not every frame, until the author mends the style.
            if (lastError != e.Message) Log.Error("Style not applied: " + e.Message);
            lastError = e.Message;
        }
    }

    protected override void OnDestroy()
    {
        // The players sit on objects of their own, so destroying the control would leave them
        // behind; they are released here.
        Release(ref Source1);
        Release(ref Source2);
    }

    /// <summary>The authoring step: only while a scene is stamped at build time or edited, never in a played frame.</summary>
    public void ApplyUIStyle()
    {
        // This check guards the dispatcher alone. The public Apply methods below do not repeat it,
        // so a direct call to one of them stamps in a played game as well.
        if (!Authoring && !Application.IsEditing) return;
        switch (Type)
        {
            case UIComponentType.RectTransform: ApplyRectTransformStyles(); break;
            case UIComponentType.Text: ApplyTextStyles(); break;
            case UIComponentType.Image: ApplyImageStyles(); break;
            case UIComponentType.Button: ApplyButtonStyles(); break;
            case UIComponentType.Toggle: ApplyToggleStyles(); break;
            case UIComponentType.Slider: ApplySliderStyles(); break;
            case UIComponentType.ScrollBar: ApplyScrollBarStyles(); break;
            case UIComponentType.DropDown: ApplyDropDownStyles(); break;
            case UIComponentType.InputField: ApplyInputFieldStyles(); break;
            case UIComponentType.ScrollRect: ApplyScrollRectStyles(); break;
        }
    }

    /// <summary>
    /// The style lists have different element types, so they are returned through the non-generic
    /// IList and StyleNames casts the elements back. A kind without a list gives null, which
    /// StyleNames turns into an empty list.
    /// </summary>
    private static System.Collections.IList? List(UIComponentType type)
    {
        var s = Current;
        return type switch
        {
            UIComponentType.RectTransform => s.RectTransformStyles,
            UIComponentType.Text => s.TextStyles,
            UIComponentType.Image => s.ImageStyles,
            UIComponentType.Button => s.ButtonStyles,
            UIComponentType.Toggle => s.ToggleStyles,
            UIComponentType.Slider => s.SliderStyles,
            UIComponentType.ScrollBar => s.ScrollBarStyles,
            UIComponentType.DropDown => s.DropDownStyles,
            UIComponentType.InputField => s.InputFieldStyles,
            UIComponentType.ScrollRect => s.ScrollRectFieldStyles,
            _ => (System.Collections.IList?)null,
        };
    }

    // The common frame: the kind's list, the chosen style (an index outside the list throws), the control (missing:
    // a clear error), the kind's steps, then the name list.
    private void Frame<TStyle, TControl>(List<TStyle>? styles, Action<TStyle, TControl> steps)
        where TStyle : BRIXUIStyleComponent where TControl : class
    {
        if (styles is null || styles.Count == 0) return;
        // The cast to uint checks both ends in one comparison, because a negative index turns into
        // a huge number. With 3 styles, 0 to 2 pass, while 3 and -1 (4294967295 as uint) throw.
        if ((uint)selectedStyleIndex >= (uint)styles.Count)
            throw new ArgumentOutOfRangeException(nameof(selectedStyleIndex),
                $"{SceneObject.Name}: style index {selectedStyleIndex} is outside the {styles.Count} {Type} styles");
        var style = styles[selectedStyleIndex];
        // The control is looked up before any step runs, so a missing control throws with nothing
        // half applied.
        var control = GetComponent<TControl>() ??
                      throw new InvalidOperationException($"{SceneObject.Name} has no {typeof(TControl).Name} for its {Type} style");
        // The names are refreshed after the steps, so a step that throws leaves the previous name
        // list in place.
        steps(style, control);
        GetNames(styles);
    }

    /// <summary>
    /// Each value has its own _sync flag, and a value whose flag is off leaves the control's own
    /// setting alone. The other kinds follow the same pattern, though some flags there cover
    /// several values.
    /// </summary>
    public void ApplyRectTransformStyles() => Frame<BRIXUIStyleComponentRectTransform, RectTransform>(Current.RectTransformStyles, (s, rt) =>
    {
        if (s.localPosition_sync) rt.LocalPosition = s.localPosition;
        if (s.size_sync) rt.SizeDelta = s.size;
        if (s.pivot_sync) rt.Pivot = s.pivot;
        if (s.localRotation_sync) rt.EulerAngles = s.localRotation;
        if (s.localScale_sync) rt.LocalScale = s.localScale;
    });

    public void ApplyTextStyles() => Frame<BRIXUIStyleComponentText, Text>(Current.TextStyles, (s, t) =>
    {
        // An empty font name with the flag on clears the control's font instead of trying to load
        // one.
        if (s.font_sync) t.Font = s.font.Length == 0 ? null : Font.Load(s.font);
        if (s.fontStyle_sync) t.FontStyle = s.fontStyle;
        if (s.FontSize_sync) t.FontSize = s.FontSize;
        if (s.lineSpacing_sync) t.LineSpacing = s.lineSpacing;
        if (s.RichText_sync) t.SupportRichText = s.RichText;
        if (s.Alignment_sync) t.Alignment = s.Alignment;
        if (s.alignByGeometry_sync) t.AlignByGeometry = s.alignByGeometry;
        if (s.HorizontalOverflow_sync) t.HorizontalOverflow = s.HorizontalOverflow;
        if (s.VerticalOverflow_sync) t.VerticalOverflow = s.VerticalOverflow;
        // One flag covers the switch and both size limits, so the limits are written even when
        // best fit is being turned off.
        if (s.BestFit_sync)
        {
            t.ResizeTextForBestFit = s.BestFit;
            t.ResizeTextMinSize = s.MinSize;
            t.ResizeTextMaxSize = s.MaxSize;
        }
        ApplyGraphicStyle(t, s);
        GetNames(Current.TextStyles);
        ApplyEffects(s);
    });

    public void ApplyImageStyles() => Frame<BRIXUIStyleComponentImage, Image>(Current.ImageStyles, (s, img) =>
    {
        ApplyGraphicStyle(img, s);
        // An empty path or a picture that cannot be found gives null, so with the flag on the
        // image loses the sprite it had.
        if (s.sourceImage_sync) img.Sprite = LoadSprite(s.sourceImage);
        // This single flag governs all seven settings below, including the fill values, even for
        // image types that may not use them.
        if (s.type_sync)
        {
            img.Type = s.type;
            img.FillMethod = s.fillMethod;
            img.FillOrigin = s.fillOrigin;
            img.FillAmount = s.fillAmount;
            img.PreserveAspect = s.PreserveAspect;
            img.UseSpriteMesh = s.UseSpriteMesh;
            img.FillCenter = s.FillCenter;
        }
        GetNames(Current.ImageStyles);
        ApplyEffects(s);
    });

    /// <summary>
    /// Buttons have no values of their own here; transition, colours, sprites, animator and click
    /// sound all come from the shared selectable part.
    /// </summary>
    public void ApplyButtonStyles() => Frame<BRIXUIStyleComponentButton, Button>(Current.ButtonStyles, (s, b) => ApplySelectable(b, s));

    public void ApplyToggleStyles() => Frame<BRIXUIStyleComponentToggle, Toggle>(Current.ToggleStyles, (s, t) =>
    {
        ApplySelectable(t, s);
        if (s.toggleTransition_sync) t.ToggleTransition = s.toggleTransition;
    });

    public void ApplySliderStyles() => Frame<BRIXUIStyleComponentSlider, Slider>(Current.SliderStyles, (s, sl) =>
    {
        ApplySelectable(sl, s);
        if (s.direction_sync) sl.SetDirection(s.direction, includeRectLayouts: true);
        // The value goes in before the new limits, so the old range clamps it.
        if (s.value_sync) sl.Value = s.value;
        if (s.MinValue_sync) sl.MinValue = s.MinValue;
        if (s.MaxValue_sync) sl.MaxValue = s.MaxValue;
        if (s.WholeNumbers_sync) sl.WholeNumbers = s.WholeNumbers;
    });

    public void ApplyScrollBarStyles() => Frame<BRIXUIStyleComponentScrollBar, Scrollbar>(Current.ScrollBarStyles, (s, sb) =>
    {
        ApplySelectable(sb, s);
        if (s.direction_sync) sb.SetDirection(s.direction, includeRectLayouts: true);
        if (s.value_sync) sb.Value = s.value;
        if (s.Size_sync) sb.Size = s.Size;
        if (s.NoofSteps_sync) sb.NumberOfSteps = s.NoofSteps;
    });

    public void ApplyDropDownStyles() => Frame<BRIXUIStyleComponentDropDown, Dropdown>(Current.DropDownStyles, (s, d) =>
    {
        ApplySelectable(d, s);
        if (s.Value_sync) d.Value = s.value;
        // Only with its sync flag: a style that replaced every dropdown's options would wipe the game's own lists.
        if (s.optionsList_sync)
        {
            // The options are cleared first because the pass repeats while editing; adding alone
            // would turn 3 options into 6 on the second pass and 9 on the third.
            d.ClearOptions();
            d.AddOptions(s.optionsList.Select(o => new OptionData(o.text, LoadSprite(o.image))));
        }
    });

    public void ApplyInputFieldStyles() => Frame<BRIXUIStyleComponentInputField, InputField>(Current.InputFieldStyles, (s, f) =>
    {
        if (s.Text_sync) f.Text = s.Text;
        if (s.characterLimit_sync) f.CharacterLimit = s.characterLimit;
        if (s.contentType_sync) f.ContentType = s.contentType;
        if (s.lineType_sync) f.LineType = s.lineType;
        if (s.inputType_sync) f.InputType = s.inputType;
        if (s.keyBoardType_sync) f.KeyboardType = s.keyBoardType;
        if (s.CharacterValidation_sync) f.CharacterValidation = s.CharacterValidation;
        if (s.CaretBlinkRate_sync) f.CaretBlinkRate = s.CaretBlinkRate;
        if (s.CaretWidth_sync) f.CaretWidth = s.CaretWidth;
        if (s.CustomCaretColor_sync) f.CustomCaretColor = s.CustomCaretColor;
        if (s.CaretColor_sync) f.CaretColor = s.CaretColor;
        if (s.SelectionColor_sync) f.SelectionColor = s.SelectionColor;
        if (s.HideMobileInput_sync) f.ShouldHideMobileInput = s.HideMobileInput;
        if (s.Readonly_sync) f.ReadOnly = s.Readonly;
        // An input field can have two players: this call looks after Source1, the sound for
        // changes, and the next one after Source2, the sound for the end of editing.
        ApplySelectable(f, s);
        ApplyInputFieldSoundsEffects(s, f);
    });

    public void ApplyScrollRectStyles() => Frame<BRIXUIStyleComponentScrollRect, ScrollRect>(Current.ScrollRectFieldStyles, (s, r) =>
    {
        if (s.Horizontal_sync) r.Horizontal = s.Horizontal;
        if (s.Vertical_sync) r.Vertical = s.Vertical;
        // Elasticity travels with the movement type's flag. In the same way the deceleration rate
        // follows the inertia flag, and each scrollbar's spacing follows its visibility flag.
        if (s.movementType_sync)
        {
            r.MovementType = s.movementType;
            r.Elasticity = s.elasticity;
        }
        if (s.Inertia_sync)
        {
            r.Inertia = s.Inertia;
            r.DecelerationRate = s.DecelerationRate;
        }
        if (s.ScrollSensativity_sync) r.ScrollSensitivity = s.ScrollSensativity;
        if (s.HorizontalScrollbarVisibility_sync)
        {
            r.HorizontalScrollbarVisibility = s.HorizontalScrollbarVisibility;
            r.HorizontalScrollbarSpacing = s.HorizontalScrollbarSpacing;
        }
        if (s.VerticalScrollbarVisibility_sync)
        {
            r.VerticalScrollbarVisibility = s.VerticalScrollbarVisibility;
            r.VerticalScrollbarSpacing = s.VerticalScrollbarSpacing;
        }
        // No _sync flag guards the sound; the sound record's own enabled flag decides whether the
        // player exists.
        ApplyScrollRectSoundsEffects(s, r);
    });

    /// <summary>
    /// The part that text and image styles have in common.
    /// </summary>
    public void ApplyGraphicStyle(Graphic g, BRIXUIStyleComponentGraphic gBRIX)
    {
        if (gBRIX.color_sync) g.Color = gBRIX.color;
        if (gBRIX.RayCastTarget_sync) g.RaycastTarget = gBRIX.RayCastTarget;
    }

    /// <summary>
    /// Shared by every kind of control the user can operate except the scroll view. One flag,
    /// transition_sync, covers the mode, colours, sprites, triggers and animator together.
    /// </summary>
    public void ApplySelectable(Selectable s, BRIXUIStyleComponentSelectable sBRIX)
    {
        if (sBRIX.transition_sync)
        {
            s.Transition = sBRIX.transition;
            var c = sBRIX.colorBlock;
            // The control keeps its own selected colour: a style's zero would make a selected control vanish.
            s.Colors = c with { SelectedColor = s.Colors.SelectedColor };
            // The selected sprite is carried over from the control, as the selected colour is
            // above; the other three sprites are replaced, and an empty path clears the one it
            // stands for.
            s.SpriteState = new SpriteState(LoadSprite(sBRIX.HighlitedSprite), LoadSprite(sBRIX.PressedSprite),
                s.SpriteState.SelectedSprite, LoadSprite(sBRIX.DisabledSprite));
            var t = s.AnimationTriggers;
            t.NormalTrigger = sBRIX.NormalTrigger;
            t.HighlightedTrigger = sBRIX.HighlitedTrigger;
            t.PressedTrigger = sBRIX.PressedTrigger;
            t.DisabledTrigger = sBRIX.DisabledTrigger;
            // Any mode other than Animation removes the object's Animator, including one that was
            // put there by something other than this component.
            if (sBRIX.transition == SelectableTransition.Animation) ApplyAnimator(sBRIX.Animtor);
            else SceneObject.DestroyImmediate(GetComponent<Animator>());
        }
        // This stands outside the flag, so a style that leaves the transition alone still creates,
        // updates or removes the control's sound.
        ApplySelectableSoundEffect(s, sBRIX.Sound);
    }

    public void ApplySelectableSoundEffect(Selectable s, BRIXUISoundEffectSelectable SoundEffects) =>
        Configure(ref Source1, SoundEffects.eventSoundSource, "Source 1 Init", control: s);

    public void ApplyInputFieldSoundsEffects(BRIXUIStyleComponentInputField comp, InputField inputField) =>
        Configure(ref Source2, comp.onEndEdit, "Source 2 Init", control: inputField);

    /// <summary>
    /// A scroll view is not a selectable, so Source1 is free for its scroll sound. The null means
    /// that no line is logged for the creation itself.
    /// </summary>
    public void ApplyScrollRectSoundsEffects(BRIXUIStyleComponentScrollRect comp, ScrollRect scrollRect) =>
        Configure(ref Source1, comp.onValueChange, null, control: scrollRect);

    // Off: the player goes. Missing: made now (under "SoundManager", so that a control hiding its own panel does
    // not cut its sound short) and configured by the next pass. Present: every setting copied.
    private void Configure(ref AudioSource? player, BRIXUISoundEffectAudioSource r, string? initLine, Component? control)
    {
        // Turning the sound off in the style destroys the player on the next pass; turning it on
        // again makes a new one.
        if (!r.enabled)
        {
            Release(ref player);
            return;
        }
        // A player whose object has been destroyed counts as missing, so it is replaced rather
        // than written to.
        if (player is null || !player.IsAlive)
        {
            if (initLine is not null) Log.Message(initLine);
            player = BRIXUtility.AddAudioSourceWithName(SceneObject.Name + " Sound");
            // The new player has no settings from the style yet, so it must not start by itself
            // before the next pass fills them in.
            player.PlayOnAwake = false;
            if (control is not null) Log.Message("Call Task On Click After Button Pressed");
            // Returning here means that one pass yields a player without the style's clip. A scene
            // that is stamped once and then played would have nothing configured to play, so
            // whoever stamps it has to run a second pass.
            return;
        }
        // There are no _sync flags for sounds: from here on each pass overwrites all these
        // settings, including changes made by hand on the player.
        player.Clip = r.Clip;
        player.OutputAudioMixerGroup = r.Mixer;
        player.Mute = r.Mute;
        player.BypassEffects = r.BypassEffects;
        player.BypassListenerEffects = r.BypassLinstenerEffects;
        player.BypassReverbZones = r.BypassReverbZones;
        player.PlayOnAwake = r.PlayWhenCreated;
        player.Loop = r.Loop;
        player.Priority = r.Priority;
        player.Volume = r.Volume;
        player.Pitch = r.Pitch;
        player.PanStereo = r.StereoPan;
        player.SpatialBlend = r.SpatialBlend;
        player.ReverbZoneMix = r.ReverbZoneMix;
    }

    private static void Release(ref AudioSource? player)
    {
        // The player's whole object goes, not just the AudioSource on it, so nothing else should
        // be kept there. A null or already destroyed player skips this step, and the field is
        // cleared either way.
        if (player is { IsAlive: true }) SceneObject.DestroyImmediate(player.SceneObject);
        player = null;
    }

    public void ApplyAnimator(BRIXUIStyleEffectAnimator Anim)
    {
        // Reached only when the transition is Animation. The style can still refuse the Animator
        // through its own enabled flag, which removes the component.
        var animator = GetComponent<Animator>();
        if (!Anim.enabled)
        {
            Log.Message("Destroying Animator");
            SceneObject.DestroyImmediate(animator);
            return;
        }
        // An existing Animator is reused, so repeated passes do not add more of them.
        animator ??= AddComponent<Animator>();
        animator.Enabled = true;
        animator.ApplyRootMotion = Anim.ApplyRootMotion;
        animator.UpdateMode = Anim.UpdateMode;
        animator.CullingMode = Anim.CullingMode;
    }

    /// <summary>
    /// Called for text and image styles. Effects have no _sync flags: a record that is not enabled
    /// removes its effect from the object, even one added by hand.
    /// </summary>
    public void ApplyEffects(BRIXUIStyleComponentGraphic Style)
    {
        ApplyOutline(Style.OutlineEffect);
        ApplyShadow(Style.ShadowEffect);
        ApplySoftShadow(Style.SoftShadow);
        ApplyGradient(Style.GradientEffect);
        ApplyShiny(Style.ShinyEffect);
    }

    private void ApplyOutline(BRIXUIStyleEffectOutline r) => Effect(GetComponent<Outline>(), r, o =>
    {
        o.EffectColor = r.EffectColor;
        o.EffectDistance = r.EffectDistance;
        o.UseGraphicAlpha = r.UseGraphicAlpha;
    });

    // Outlines are a kind of shadow: the plain shadow is the last one whose exact kind is Shadow.
    private void ApplyShadow(BRIXUIStyleEffectShadow r) => Effect(SceneObject.GetComponents<Shadow>().LastOrDefault(s => s.GetType() == typeof(Shadow)), r, s =>
    {
        s.EffectColor = r.EffectColor;
        s.EffectDistance = r.EffectDistance;
        s.UseGraphicAlpha = r.UseGraphicAlpha;
    });

    private void ApplySoftShadow(BRIXUIStyleEffectSoftShadow r) => Effect(SceneObject.GetComponents<SoftShadow>().LastOrDefault(), r, s =>
    {
        // InnerShadow draws inwards; every other shadow type gives false here.
        s.Inset = r.ShadowType == SoftShadowType.InnerShadow;
        s.Size = r.Size;
        s.Spread = r.spread;
        s.OffsetAngle = r.offsetAngle;
        s.OffsetDistance = r.offsetDistance;
        s.Color = r.color;
        s.BlendMode = r.blendMode;
        s.UseCasterAlpha = r.useCasterAlpha;
        s.IgnoreCasterColor = r.ignoreCasterColor;
        s.ColorBleedMode = r.bleedMode;
    });

    private void ApplyGradient(BRIXUIStyleEffectGradient r) => Effect(GetComponent<UIGradient>(), r, g =>
    {
        g.Direction = r.m_Direction;
        g.Color1 = r.m_Color1;
        g.Color2 = r.m_Color2;
        g.Color3 = r.m_Color3;
        g.Color4 = r.m_Color4;
        g.Rotation = r.m_Rotation;
        g.Offset = r.m_Offset;
        g.Offset2 = r.m_Offset2;
        g.GradientStyle = r.m_GradientStyle;
        g.ColorSpace = r.m_ColorSpace;
        g.IgnoreAspectRatio = r.m_IgnoreAspectRatio;
    });

    private void ApplyShiny(BRIXUIStyleEffectShiny r) => Effect(GetComponent<UIShiny>(), r, s =>
    {
        s.EffectFactor = r.m_EffectFactor;
        s.Width = r.m_Width;
        s.Rotation = r.m_Rotation;
        s.Softness = r.m_Softness;
        s.Brightness = r.m_Brightness;
        s.Gloss = r.m_Gloss;
        s.EffectArea = r.m_EffectArea;
        s.Play = r.m_Play;
        s.Duration = r.m_Duration;
        s.Loop = r.m_Loop;
        s.LoopDelay = r.m_LoopDelay;
        s.UpdateMode = r.m_UpdateMode;
    });

    /// <summary>
    /// Makes the object agree with the record: not enabled removes the component, enabled updates
    /// the one found or adds it first. The caller does the lookup because the shadow kinds need
    /// more than a plain GetComponent.
    /// </summary>
    private void Effect<T>(T? found, BRIXUIStyleEffect record, Action<T> copy) where T : Component, new()
    {
        if (!record.enabled)
        {
            SceneObject.DestroyImmediate(found);
            return;
        }
        copy(found ?? AddComponent<T>());
    }

    /// <summary>Does nothing.</summary>
    public void ApplyComponentStyle(Component behaviour, BRIXUIStyleComponent comp) { }

    public void GetNames<T>(List<T> Styles) where T : BRIXUIStyleComponent
    {
        // The same list object is kept and refilled, so whoever holds a reference sees the new
        // names. Without the Clear the names would pile up with each pass.
        selectedStyleNames ??= [];
        selectedStyleNames.Clear();
        foreach (var s in Styles) selectedStyleNames.Add(s.stylename);
    }

    /// <summary>Connects the control's events to the players the stamping configured (once).</summary>
    public void AddComponentsSouds()
    {
        if (hooked) return;
        // Set before the players are looked at: if a player is still missing at the first call,
        // its event stays unconnected, and a later call does not make up for it.
        hooked = true;
        switch (Type)
        {
            // A case applies when both the control and its player exist; otherwise nothing is
            // connected. The lambda holds the player found now, so a player put into Source1 later
            // is not picked up.
            case UIComponentType.Button when GetComponent<Button>() is { } b && Source1 is { } s:
                b.Pressed += () => PlayAudio(s);   // not an OnClick listener: screens that re-bind OnClick keep the click
                break;
            case UIComponentType.Toggle when GetComponent<Toggle>() is { } t && Source1 is { } s:
                t.OnValueChanged.AddListener(_ => PlayAudio(s));
                break;
            case UIComponentType.Slider when GetComponent<Slider>() is { } sl && Source1 is { } s:
                sl.OnValueChanged.AddListener(_ => PlayAudio(s));
                break;
            case UIComponentType.ScrollBar when GetComponent<Scrollbar>() is { } sb && Source1 is { } s:
                sb.OnValueChanged.AddListener(_ => PlayAudio(s));
                break;
            case UIComponentType.DropDown when GetComponent<Dropdown>() is { } d && Source1 is { } s:
                d.OnValueChanged.AddListener(_ => PlayAudio(s));
                break;
            // Source1 is not part of this condition because the two sounds are independent; a
            // field with just an end-of-editing sound still gets it connected.
            case UIComponentType.InputField when GetComponent<InputField>() is { } f:
                if (Source1 is { } s1) f.OnValueChanged.AddListener(_ => PlayAudio(s1));
                if (Source2 is { } s2) f.OnEndEdit.AddListener(_ => PlayAudio(s2));
                break;
            case UIComponentType.ScrollRect when GetComponent<ScrollRect>() is { } r && Source1 is { } s:
                r.OnValueChanged.AddListener(_ => PlayAudio(s));
                break;
        }
    }

    /// <summary>
    /// Starts <paramref name="S"/>. One sound a frame: a press that switches two controls (a toggle of a group
    /// turning another off) clicks once.
    /// </summary>
    public void PlayAudio(AudioSource S)
    {
        Log.Message("You have clicked the button!");
        // If toggle A goes on in frame 120 and its group turns B off in that same frame, A's sound
        // starts and B's call returns here. The log line above is written for both.
        if (playedIn == Engine && playedFrame == Time.FrameCount) return;
        playedIn = Engine;
        playedFrame = Time.FrameCount;
        // The listeners can outlive the player they captured, so a destroyed one is skipped.
        if (S.IsAlive) S.Play();
    }

    private static Sprite? LoadSprite(string path)
    {
        // An empty path means that the style wants no sprite, so it gives null without the warning
        // that a wrong path gets.
        if (path.Length == 0) return null;
        // The asset is loaded as a Picture and wrapped in a Sprite that is created on each call
        // and named after its path.
        if (Resources.Load<Picture>(path) is { } picture) return Sprite.Create(picture, name: path);
        Log.Warning($"Style sprite '{path}' was not found.");
        return null;
    }

    /// <summary>
    /// Static values outlive a single engine. Clearing them keeps a later run from being taken for
    /// a scene build, drops the reference to the old engine, and sets a frame number of -1, the
    /// same as at program start.
    /// </summary>
    internal static void ResetStatics()
    {
        Authoring = false;
        playedIn = null;
        playedFrame = -1;
    }
}
