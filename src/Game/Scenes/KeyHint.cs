using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// A key hint that follows the bindings in force: <see cref="Label"/> shows <see cref="Template"/> with its {tokens}
/// filled in (<see cref="KeyHints.Format"/>: "{Pause} · {Pause.Pad}" reads "P · Start"), redrawn whenever other
/// bindings are put in force. A hint on a button that a <see cref="ButtonKey"/> presses, written without tokens
/// ("F"), shows that action's keys: the hint always names the key that presses the button.
/// </summary>
public sealed class KeyHint : Component
{
    public string Template = "";
    public Text? Label;
    /// <summary>The button the hint sits on, if any.</summary>
    public Button? Button;

    private int _version = -1;

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    protected override void LateUpdate()
    {
        if (InputActionMap.Of(Engine).Version != _version) Refresh();
    }

    /// <summary>
    /// The template in use: the given one when it has tokens; for a plain hint on a keyed button, the pressing action's
    /// token; otherwise the plain text with the menu's default keys read as the menu actions they stand for
    /// (<see cref="FromPlainText"/>).
    /// </summary>
    public string EffectiveTemplate
    {
        get
        {
            if (Template.IndexOf('{') >= 0) return Template;
            if (Button is { IsAlive: true } b && b.SceneObject.GetComponent<ButtonKey>() is { Action.Length: > 0 } key) return "{" + key.Action + "}";
            return FromPlainText(Template);
        }
    }

    private static readonly Dictionary<string, string> MenuWords = new()
    {
        ["Enter"] = "{Submit}", ["Esc"] = "{Back}",
        ["\u2191"] = "{MenuUp}", ["\u2193"] = "{MenuDown}", ["\u2190"] = "{MenuLeft}", ["\u2192"] = "{MenuRight}",
    };

    /// <summary>
    /// A hint written with the default keys ("Arrow keys choose · Enter presses · Esc back") as a template: "Arrow keys"
    /// is {Menu}, the words "Enter" and "Esc" are {Submit} and {Back}, a lone arrow the menu move it names.
    /// </summary>
    public static string FromPlainText(string text)
    {
        var words = text.Replace("Arrow keys", "{Menu}").Split(' ');
        for (int i = 0; i < words.Length; i++)
            if (MenuWords.TryGetValue(words[i], out var token)) words[i] = token;
        return string.Join(" ", words);
    }

    public void Refresh()
    {
        if (Label is not { IsAlive: true } label) return;
        var map = InputActionMap.Of(Engine);
        string text = KeyHints.Format(map.Bindings, EffectiveTemplate);
        _version = map.Version;
        if (label.Value != text) label.Value = text;
    }

    /// <summary>Makes <paramref name="label"/> follow the bindings, its current text being the template.</summary>
    public static KeyHint Follow(Text label, Button? button = null)
    {
        var hint = label.SceneObject.AddComponent<KeyHint>();
        hint.Template = label.Value;
        hint.Label = label;
        hint.Button = button;
        hint.Refresh();
        return hint;
    }
}
