using Platform;

namespace Game;

/// <summary>
/// Shows one of <see cref="Objects"/> at a time, changing every <see cref="DelayPerObject"/> s through the
/// <see cref="DAV_UIFade"/> on its object (fade out, 1.5 s later the next object and fade in); each object once per
/// cycle, in random order, never the same one twice in a row.
/// </summary>
public sealed class RandomObjectEnabler : Component
{
    /// <summary>Seconds between the fade out and the next object fading in.</summary>
    public const float SwapDelay = 1.5f;

    public SceneObject?[] Objects = [];
    public float DelayPerObject = 5f;
    public DAV_UIFade? Fade;
    public bool[] Checked = [];
    public bool FreeBit;
    public int LastObjectIndex;
    public bool DontAnimateIfSingleObject = true;

    protected override void Start()
    {
        Objects ??= [];
        Checked = new bool[Objects.Length];
        foreach (var o in Objects)
        {
            if (o is null) { Log.Error("RandomObjectEnabler: an entry of Objects is not set"); break; }
            o.SetActive(false);
        }
        if (Objects.Length == 0) Log.Warning("RandomObjectEnabler has no objects to show");
        else if (!(Objects.Length == 1 && DontAnimateIfSingleObject))
            InvokeRepeating(nameof(ChangeObject), DelayPerObject, DelayPerObject);
        Fade = GetComponent<DAV_UIFade>();
        LastObjectIndex = -1;
        SetObject();
    }

    public void ChangeObject()
    {
        if (Fade is null) Log.Error("RandomObjectEnabler needs a DAV_UIFade on its object");
        else Fade.FadeOut();
        Invoke(nameof(ShowNext), SwapDelay);
    }

    public void ShowNext()
    {
        Fade?.FadeIn();
        SetObject();
    }

    private void SetObject()
    {
        if (Objects.Length == 0) return;
        if (Checked.Length != Objects.Length) Checked = new bool[Objects.Length];
        if (LastObjectIndex >= 0 && LastObjectIndex < Objects.Length) Objects[LastObjectIndex]?.SetActive(false);
        int index = NoRepeatPick.Next(Checked, ref FreeBit, LastObjectIndex);
        LastObjectIndex = index;
        var o = Objects[index];
        if (o is null) Log.Error("RandomObjectEnabler: an entry of Objects is not set");
        else o.SetActive(true);
        Checked[index] = !FreeBit;
    }
}
