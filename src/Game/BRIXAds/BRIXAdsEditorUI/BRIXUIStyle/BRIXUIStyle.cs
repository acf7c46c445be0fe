/*
 * Holds the named styles of one theme, a list per kind of control, and keeps one style current for
 * the whole program in a static field. The first read of Instance refreshes the style database,
 * which loads the assets and runs FillMissing on each, then takes the selected one. The static
 * list getters and adders work on that current style but do not fetch it, so Instance must be read
 * or assigned before they are called. FillMissing repairs lists and nested records that stored
 * data left null.
 */
using Platform;

namespace Game;

/// <summary>
/// A style asset: one list of named styles per kind of control. Stored as a JSON data asset under
/// Resources/BRIXUIStylingDatabase/ with <c>"$type": "BRIXUIStyle"</c>; <see cref="name"/> names it.
/// </summary>
public class BRIXUIStyle
{
    public const string styleAssetName = "BRIX UI Styling";
    public const string styleAbsolutePath = "BRIXAds/BRIXAdsEditorUI/BRIXUIStyle/Resources/BRIXUIStylingDatabase";
    public const string styleResourcesRelativePath = "BRIXUIStylingDatabase";
    public const string styleExtension = ".asset";

    /// <summary>
    /// Null until Instance is first read or assigned, and again after ResetStatics. The list
    /// getters and adders throw InvalidOperationException while it is null.
    /// </summary>
    private static BRIXUIStyle? instance;

    /// <summary>The asset's name ("Dark"), as the database lists it.</summary>
    public string name = "";
    public UIComponentType selectedUIControls = UIComponentType.Text;
    /// <summary>
    /// These lists start empty, but loading can put null in them, so code that walks a loaded style
    /// relies on FillMissing having run.
    /// </summary>
    public List<BRIXUIStyleComponentRectTransform> RectTransformStyles = [];
    public List<BRIXUIStyleComponentImage> ImageStyles = [];
    public List<BRIXUIStyleComponentText> TextStyles = [];
    public List<BRIXUIStyleComponentButton> ButtonStyles = [];
    public List<BRIXUIStyleComponentToggle> ToggleStyles = [];
    public List<BRIXUIStyleComponentSlider> SliderStyles = [];
    public List<BRIXUIStyleComponentScrollBar> ScrollBarStyles = [];
    public List<BRIXUIStyleComponentDropDown> DropDownStyles = [];
    public List<BRIXUIStyleComponentInputField> InputFieldStyles = [];
    public List<BRIXUIStyleComponentScrollRect> ScrollRectFieldStyles = [];

    /// <summary>The current style, taken from the database on first read.</summary>
    public static BRIXUIStyle Instance
    {
        get
        {
            if (instance != null) return instance;
            // The refresh has to come first: GetSelectedStyle throws while the database holds no
            // list, and also when the selected index lies outside the list just loaded.
            BRIXUIStyleDatabase.Instance.RefreshDatabase();
            instance = BRIXUIStyleDatabase.Instance.GetSelectedStyle();
            if (instance == null)
            {
                Log.Message("Creating Arrays 2");
                instance = new BRIXUIStyle();
            }
            return instance;
        }
        // Replaces the current style without touching the database's selected index. Assigning
        // null makes the next read fetch from the database again.
        set => instance = value;
    }

    /// <summary>The current style as stored, without the first-use fetch.</summary>
    private static BRIXUIStyle Current =>
        instance ?? throw new InvalidOperationException("No current style yet; read BRIXUIStyle.Instance first.");

    public static string GetStylesDirectoryFullPath() => Path.Combine(Files.ApplicationDataPath, styleAbsolutePath);

    /// <summary>
    /// These getters hand out the current style's own lists, not copies, so a caller that adds or
    /// removes entries changes the style for every other reader.
    /// </summary>
    public static List<BRIXUIStyleComponentRectTransform> GetRectTransformStyles() => Current.RectTransformStyles;
    public static List<BRIXUIStyleComponentImage> GetImageStyles() => Current.ImageStyles;
    public static List<BRIXUIStyleComponentText> GetTextStyles() => Current.TextStyles;
    public static List<BRIXUIStyleComponentButton> GetButtonStyles() => Current.ButtonStyles;
    public static List<BRIXUIStyleComponentToggle> GetToggleStyles() => Current.ToggleStyles;
    public static List<BRIXUIStyleComponentSlider> GetSliderStyles() => Current.SliderStyles;
    public static List<BRIXUIStyleComponentScrollBar> GetScrollBarStyles() => Current.ScrollBarStyles;
    public static List<BRIXUIStyleComponentDropDown> GetDropDownStyles() => Current.DropDownStyles;
    public static List<BRIXUIStyleComponentInputField> GetInputFieldStyles() => Current.InputFieldStyles;
    public static List<BRIXUIStyleComponentScrollRect> GetScrollRectFieldStyles() => Current.ScrollRectFieldStyles;

    /// <summary>
    /// The adders append in memory only and check neither for null nor for a name already in the
    /// list; a null added here stays until FillMissing runs again.
    /// </summary>
    public static void AddRectTransformStyle(BRIXUIStyleComponentRectTransform style) => Current.RectTransformStyles.Add(style);
    public static void AddImageStyle(BRIXUIStyleComponentImage style) => Current.ImageStyles.Add(style);
    public static void AddTextStyle(BRIXUIStyleComponentText style) => Current.TextStyles.Add(style);
    public static void AddButtonStyle(BRIXUIStyleComponentButton style) => Current.ButtonStyles.Add(style);
    public static void AddToggleStyle(BRIXUIStyleComponentToggle style) => Current.ToggleStyles.Add(style);
    public static void AddSliderStyle(BRIXUIStyleComponentSlider style) => Current.SliderStyles.Add(style);
    public static void AddScrollBarStyle(BRIXUIStyleComponentScrollBar style) => Current.ScrollBarStyles.Add(style);
    public static void AddDropDownStyle(BRIXUIStyleComponentDropDown style) => Current.DropDownStyles.Add(style);
    public static void AddInputFieldStyle(BRIXUIStyleComponentInputField style) => Current.InputFieldStyles.Add(style);
    public static void AddScrollRectStyle(BRIXUIStyleComponentScrollRect style) => Current.ScrollRectFieldStyles.Add(style);

    /// <summary>
    /// Goes through Instance rather than Current, so this call can trigger the first load instead
    /// of throwing.
    /// </summary>
    public static UIComponentType GetSelectedUIControls() => Instance.selectedUIControls;
    public static void SetSelectedUIControls(UIComponentType v) => Instance.selectedUIControls = v;

    /// <summary>No effect in the game.</summary>
    public static void DirtyEditor() { }

    /// <summary>
    /// Stored data may say null where a list or a nested record belongs; this puts fresh defaults there and drops
    /// null list entries, so readers can rely on every part being present.
    /// </summary>
    public void FillMissing()
    {
        // The lists are cleaned before the loops below because those loops dereference each entry,
        // and a null list or entry would throw there.
        RectTransformStyles = Clean(RectTransformStyles);
        ImageStyles = Clean(ImageStyles);
        TextStyles = Clean(TextStyles);
        ButtonStyles = Clean(ButtonStyles);
        ToggleStyles = Clean(ToggleStyles);
        SliderStyles = Clean(SliderStyles);
        ScrollBarStyles = Clean(ScrollBarStyles);
        DropDownStyles = Clean(DropDownStyles);
        InputFieldStyles = Clean(InputFieldStyles);
        ScrollRectFieldStyles = Clean(ScrollRectFieldStyles);
        foreach (var g in TextStyles.Cast<BRIXUIStyleComponentGraphic>().Concat(ImageStyles)) FillGraphic(g);
        // Joins the six kinds that derive from the selectable base, so their shared parts are
        // filled in one loop; a new selectable kind must be added to this chain.
        IEnumerable<BRIXUIStyleComponentSelectable> sel = ButtonStyles.Cast<BRIXUIStyleComponentSelectable>()
            .Concat(ToggleStyles).Concat(SliderStyles).Concat(ScrollBarStyles).Concat(DropDownStyles).Concat(InputFieldStyles);
        foreach (var s in sel)
        {
            s.stylename ??= "New Style";
            s.Animtor ??= new BRIXUIStyleEffectAnimator();
            s.Sound ??= new BRIXUISoundEffectSelectable();
            // Sound must exist before its source is tested, hence the order. The source is checked
            // even when Sound was stored, since a stored record can itself hold a null source.
            s.Sound.eventSoundSource ??= new BRIXUISoundEffectAudioSource { PlayWhenCreated = false };
        }
        // A null option list becomes an empty one here, not the three default options that a newly
        // constructed dropdown style starts with.
        foreach (var d in DropDownStyles) d.optionsList = Clean(d.optionsList);
        foreach (var i in InputFieldStyles) i.onEndEdit ??= new BRIXUISoundEffectAudioSource { PlayWhenCreated = false };
        foreach (var r in ScrollRectFieldStyles)
        {
            r.stylename ??= "New Style";
            r.onValueChange ??= new BRIXUISoundEffectAudioSource { PlayWhenCreated = false };
        }
        foreach (var r in RectTransformStyles) r.stylename ??= "New Style";
    }

    /// <summary>
    /// Fills the parts that text and image styles share. An effect record that is already present
    /// keeps its stored settings, as only null ones are replaced.
    /// </summary>
    private static void FillGraphic(BRIXUIStyleComponentGraphic g)
    {
        g.stylename ??= "New Style";
        g.OutlineEffect ??= new BRIXUIStyleEffectOutline();
        g.ShadowEffect ??= new BRIXUIStyleEffectShadow();
        g.GradientEffect ??= new BRIXUIStyleEffectGradient();
        g.ShinyEffect ??= new BRIXUIStyleEffectShiny();
        g.SoftShadow ??= new BRIXUIStyleEffectSoftShadow();
    }

    private static List<T> Clean<T>(List<T>? list) where T : class
    {
        if (list == null) return [];
        // Removes nulls in place and returns the same list, so the order of the remaining entries
        // and outside references to the list are kept.
        list.RemoveAll(x => x == null);
        return list;
    }

    /// <summary>
    /// Clears only this class's reference; the database caches its own instance and has a separate
    /// reset.
    /// </summary>
    internal static void ResetStatics() => instance = null;
}
