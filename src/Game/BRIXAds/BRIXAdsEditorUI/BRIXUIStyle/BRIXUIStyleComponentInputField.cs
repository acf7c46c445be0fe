/*
 * Describes how an input field looks and behaves, on top of the shared selectable settings. Values
 * are paired with _sync flags that say whether they are copied to a control, and the flags
 * declared here start true, so a new style copies these values until a flag is cleared.
 */
using Platform;
using Platform.UI;

namespace Game;

/// <summary>Input-field style.</summary>
public class BRIXUIStyleComponentInputField : BRIXUIStyleComponentSelectable
{
    public bool Text_sync = true;
    public string Text = "";
    public bool characterLimit_sync = true;
    /// <summary>0 = no limit.</summary>
    public int characterLimit;
    public bool contentType_sync = true;
    public Platform.UI.ContentType contentType = Platform.UI.ContentType.Standard;
    public bool lineType_sync = true;
    public LineType lineType = LineType.SingleLine;
    public bool inputType_sync = true;
    public InputType inputType = InputType.AutoCorrect;
    public bool keyBoardType_sync = true;
    public KeyboardType keyBoardType = KeyboardType.Default;
    public bool CharacterValidation_sync = true;
    public CharacterValidation CharacterValidation = CharacterValidation.None;
    public bool CaretBlinkRate_sync = true;
    /// <summary>Blinks per second.</summary>
    public float CaretBlinkRate = 0.85f;
    public bool CaretWidth_sync = true;
    /// <summary>Pixels.</summary>
    public int CaretWidth = 1;
    public bool CustomCaretColor_sync = true;
    public bool CustomCaretColor;
    public bool CaretColor_sync = true;
    /// <summary>
    /// The f suffix forces float division; 50 / 255 in integers would give 0, while this gives
    /// about 0.196, a dark grey.
    /// </summary>
    public Color CaretColor = new(50 / 255f, 50 / 255f, 50 / 255f, 1f);
    public bool SelectionColor_sync = true;
    public Color SelectionColor = new(168 / 255f, 206 / 255f, 1f, 1f);
    public bool HideMobileInput_sync = true;
    public bool HideMobileInput;
    public bool Readonly_sync = true;
    public bool Readonly;
    /// <summary>Played when editing ends.</summary>
    public BRIXUISoundEffectAudioSource onEndEdit = new() { PlayWhenCreated = false };

    public BRIXUIStyleComponentInputField() : this("New Style") { }

    public BRIXUIStyleComponentInputField(string name)
    {
        // Field initialisers leave Type at its zero value, RectTransform, so the constructor has
        // to set the real kind.
        Type = UIComponentType.InputField;
        stylename = name;
    }

    /// <summary>Fills the end-edit sound with the default click clip and the effects group (an authoring aid).</summary>
    public void LoadFiles()
    {
        // Overwrites whatever clip and mixer the sound had. onEndEdit must not be null here, which
        // FillMissing ensures for loaded styles.
        onEndEdit.Clip = BRIXUtility.GetButtonClickDefaultAudioClip();
        onEndEdit.Mixer = BRIXUtility.GetDefaultAudioMixerGroupEffects();
    }
}
