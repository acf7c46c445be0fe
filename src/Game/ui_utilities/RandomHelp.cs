using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// Shows one of <see cref="texts"/> in <see cref="Display"/>, changing every <see cref="DelayPerText"/> s through the
/// <see cref="DAV_UIFade"/> on its object (fade out, 1 s later the next text and fade in); each text once per cycle,
/// in random order, never the same one twice in a row. An unset text shows as empty.
/// </summary>
public sealed class RandomHelp : Component
{
    /// <summary>Seconds between the fade out and the next text fading in.</summary>
    public const float SwapDelay = 1f;

    public string?[] texts = [];
    public bool[] Checked = [];
    public bool FreeBit;
    public float DelayPerText = 5f;
    public Text? Display;
    public DAV_UIFade? Fade;
    public int HelpIndex;
    public bool DontAnimateIfSingleObject = true;

    protected override void Start()
    {
        texts ??= [];
        Checked = new bool[texts.Length];
        if (texts.Length == 0) Log.Warning("RandomHelp has no texts to show");
        else if (!(texts.Length == 1 && DontAnimateIfSingleObject))
            InvokeRepeating(nameof(ChangeText), DelayPerText, DelayPerText);
        Fade = GetComponent<DAV_UIFade>();
        Display = GetComponent<Text>();
        HelpIndex = -1;
        SetText();
    }

    public void ChangeText()
    {
        if (Fade is null) Log.Error("RandomHelp needs a DAV_UIFade on its object");
        else Fade.FadeOut();
        Invoke(nameof(ShowNext), SwapDelay);
    }

    public void ShowNext()
    {
        Fade?.FadeIn();
        SetText();
    }

    private void SetText()
    {
        if (texts.Length == 0) return;
        if (Checked.Length != texts.Length) Checked = new bool[texts.Length];
        int index = NoRepeatPick.Next(Checked, ref FreeBit, HelpIndex);
        HelpIndex = index;
        if (Display is not null) Display.Value = texts[index] ?? "";
        Checked[index] = !FreeBit;
    }
}
