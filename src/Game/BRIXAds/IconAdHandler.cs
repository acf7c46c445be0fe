using System.Collections;
using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The cross-promotion icon: cycles through the dispatcher's <see cref="AdInitializer.Icons"/>, each picture fetched
/// from its address, and opens the shown icon's store page when pressed.
/// </summary>
public sealed class IconAdHandler : Component
{
    /// <summary>Largest side, in reference pixels, an icon is drawn at; bigger pictures are scaled down, keeping their shape.</summary>
    public const float MaxIconSide = 256f;

    /// <summary>Seconds of game time between two looks at an empty icon list (a later settings document may bring icons).</summary>
    public const float EmptyListRetrySeconds = 5f;

    /// <summary>
    /// Least seconds of game time between two icon cycles, after a failed download and after a success alike: a
    /// settings document's delay of 0 would otherwise change (and fetch) icons on consecutive frames.
    /// </summary>
    public const float MinCycleSeconds = 1f;

    /// <summary>
    /// One decoded picture per icon address, shared by every icon-ad object and reused for as long as the settings
    /// document lists that address: a cycle back to an icon already seen draws the same picture (the same texture)
    /// instead of downloading and decoding it again. Addresses no longer listed are dropped.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Pictures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, WebRequest> InFlight = new(StringComparer.Ordinal);

    /// <summary>Forgets the kept pictures (a new launch).</summary>
    public static void ResetStatics()
    {
        Pictures.Clear();
        InFlight.Clear();
    }

    /// <summary>Addresses of icons with a kept picture (for tests and diagnostics).</summary>
    public static int KeptPictures => Pictures.Count;

    public Image? icon;
    /// <summary>Index in the icon list of the icon being fetched.</summary>
    public int currentindex;
    /// <summary>Seconds of game time an icon stays; replaced at start by the dispatcher's DelayPerIconAd.</summary>
    public float DelayPerAd = 5f;
    /// <summary>Index of the icon on screen; -1 until the first icon has arrived.</summary>
    public int currentshowingiconindex = -1;

    /// <summary>Store address of the icon on screen (taken when its picture arrived, so a new document cannot mismatch it).</summary>
    private string _shownStoreAddress = "";
    private bool _warnedEmpty;

    protected override void Start()
    {
        DelayPerAd = AdInitializer.DelayPerIconAd;
        Log.Message("Icon Ad Handler Start");
        if (icon is null) return;
        icon.Color = new Color(1f, 1f, 1f, 0f);
        StartRoutine(ChangeIcon());
    }

    /// <summary>One icon cycle: fetch, show, wait, then start the next cycle.</summary>
    public IEnumerator ChangeIcon()
    {
        var icons = AdInitializer.Icons;
        if (icons is null || icons.Length == 0)
        {
            if (!_warnedEmpty) Log.Message("No icon ads in the settings document; the icon stays empty");
            _warnedEmpty = true;
            yield return Wait.Seconds(Math.Max(DelayPerAd, EmptyListRetrySeconds));
            StartRoutine(ChangeIcon());
            yield break;
        }
        _warnedEmpty = false;
        if (currentindex < 0 || currentindex >= icons.Length) currentindex = 0;
        var entry = icons[currentindex];
        string address = entry.IconURL ?? "";
        ForgetUnlisted(icons);

        float wait = Math.Max(DelayPerAd, MinCycleSeconds);
        if (!Pictures.TryGetValue(address, out var sprite))
        {
            // Icon objects that want the same address at once wait for one download.
            if (!InFlight.TryGetValue(address, out var request)) InFlight[address] = request = WebRequest.GetPicture(address);
            yield return request;
            if (InFlight.TryGetValue(address, out var same) && same == request) InFlight.Remove(address);
            if (!Pictures.TryGetValue(address, out sprite))
            {
                if (request.Result == WebResult.Success && request.Picture is not null)
                {
                    sprite = Sprite.Create(request.Picture, name: "IconAd");
                    // The list may have changed while the picture was on its way.
                    if (Array.Exists(AdInitializer.Icons ?? [], i => i.IconURL == address)) Pictures[address] = sprite;
                }
                else Log.Message(request.Error);
            }
        }

        if (sprite is not null)
        {
            currentshowingiconindex = currentindex;
            _shownStoreAddress = entry.PlayStoreURL ?? "";
            Log.Message("Done Icon From URL " + entry.IconURL);
            if (icon is { IsAlive: true })
            {
                icon.Sprite = sprite;
                icon.Color = Color.White;
                icon.Type = ImageType.Simple;
                icon.SetNativeSize();
                var size = icon.RectTransform.SizeDelta;
                float side = Math.Max(size.X, size.Y);
                if (side > MaxIconSide) icon.RectTransform.SizeDelta = size * (MaxIconSide / side);
            }
        }

        yield return Wait.Seconds(wait);
        currentindex++;
        if (currentindex >= (AdInitializer.Icons?.Length ?? 0)) currentindex = 0;
        StartRoutine(ChangeIcon());
    }

    private static void ForgetUnlisted(IconAd[] icons)
    {
        if (Pictures.Count == 0) return;
        foreach (var address in Pictures.Keys.ToArray())
            if (!Array.Exists(icons, i => i.IconURL == address)) Pictures.Remove(address);
    }

    /// <summary>Opens the store page of the icon on screen; before the first icon has arrived a press does nothing.</summary>
    public void IconAdDidPressed()
    {
        if (currentshowingiconindex < 0)
        {
            Log.Message("Icon ad pressed before an icon arrived; nothing opened");
            return;
        }
        Log.Message(" Opening URL  " + _shownStoreAddress);
        AdInitializer.OpenLink(_shownStoreAddress);
    }
}
