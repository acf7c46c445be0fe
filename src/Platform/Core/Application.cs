namespace Platform;

/// <summary>Quitting, opening external addresses and the frame-rate settings.</summary>
public static class Application
{
    private static Engine E => Engine.Current ?? throw new InvalidOperationException("No engine is running");

    /// <summary>Asks the host to stop after this frame; preferences are saved on the way out.</summary>
    public static void Quit()
    {
        Log.Message("Application quit requested.", LogCategory.Engine);
        E.App.QuitRequested = true;
    }

    public static bool IsQuitRequested => E.App.QuitRequested;

    /// <summary>
    /// Opens an absolute http or https address with the desktop's opener. Anything else is refused with a
    /// warning and returns false. The headless host records the address instead of opening it.
    /// </summary>
    public static bool OpenURL(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Refused to open an address that is not an absolute http or https address.", LogCategory.Engine);
            return false;
        }
        E.App.OpenedUrls.Add(uri);
        try
        {
            E.App.Opener?.Invoke(uri);
        }
        catch (Exception e)
        {
            Log.Warning($"Opening an address failed: {e.Message}", LogCategory.Engine);
            return false;
        }
        return true;
    }

    public static int TargetFrameRate
    {
        get => E.App.TargetFrameRate;
        set => E.App.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => E.App.VSyncCount;
        set => E.App.VSyncCount = Math.Clamp(value, 0, 4);
    }

    public static string SettingsServerUrl => E.App.SettingsServerUrl;
    public static string AdsMode => E.App.AdsMode;
    public static string PersistentDataPath => E.Paths.PersistentDataPath;
    public static bool DevTools => E.App.DevTools;
    /// <summary>True while a scene is opened for style editing rather than played.</summary>
    public static bool IsEditing => E.App.EditScene is not null;

    /// <summary>
    /// Asks the host to save the whole window, UI included, to <paramref name="path"/> once this frame is drawn.
    /// False when the host draws nothing (headless).
    /// </summary>
    public static bool CaptureScreen(string path)
    {
        if (E.App.ScreenCapture is not { } capture) return false;
        capture(path);
        return true;
    }
}
