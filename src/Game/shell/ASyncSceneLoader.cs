using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The loading scene's background loader: fades the black cover out and the loading panel in, waits a second,
/// then loads the target in the background and shows its progress as an image fill, a bar's width and a
/// percentage.
/// </summary>
public sealed class ASyncSceneLoader : Component
{
    /// <summary>Black cover over everything; fades out when loading starts.</summary>
    public DAV_UIFade? BlackGui;
    /// <summary>The loading panel; inactive until loading starts, then fades in.</summary>
    public DAV_UIFade? LoadingScreen;
    /// <summary>Optional: an image whose fill amount is progress + 0.1.</summary>
    public SceneObject? LoadingScaleImage;
    /// <summary>Optional: a rectangle whose horizontal scale is progress + 0.1.</summary>
    public SceneObject? LoadingTextMaskImage;
    public Text? LoadingPercentage;
    /// <summary>The running background load, or none before it starts.</summary>
    public SceneLoadOperation? async;

    /// <summary>Seconds the panel shows before the load starts.</summary>
    private const float PanelLeadSeconds = 1f;

    public void DemoSceneLoadAsync(string scene)
    {
        scene = BRIXApplication.SceneOrMainMenu(scene);
        if (LoadingPercentage is not null) LoadingPercentage.Value = "0";
        LoadingScreen?.SceneObject.SetActive(true);
        Time.TimeScale = 1f;
        BlackGui?.FadeOut();
        StartRoutine(Load(scene));
    }

    private IEnumerator Load(string scene)
    {
        if (LoadingScreen is not null)
        {
            var group = LoadingScreen.Canvas_Group ?? LoadingScreen.GetComponent<CanvasGroup>();
            if (group is not null) group.BlocksRaycasts = true;
            LoadingScreen.FadeIn();
        }
        yield return Wait.Seconds(PanelLeadSeconds);

        async = SceneManager.LoadSceneAsync(scene);
        if (async is null) yield break;          // not in the scene list: the engine has logged it
        async.AllowSceneActivation = true;
        while (!async.IsDone)
        {
            float shown = async.Progress + 0.1f;
            if (LoadingScaleImage?.GetComponent<Image>() is { } fill) fill.FillAmount = shown;
            if (LoadingTextMaskImage is not null)
            {
                var s = LoadingTextMaskImage.Transform.LocalScale;
                LoadingTextMaskImage.Transform.LocalScale = new Vector3(shown, s.Y, s.Z);
            }
            if (async.Progress >= 0.9f) yield break;
            yield return null;
        }
    }

    protected override void Update()
    {
        if (async is null || LoadingPercentage is null) return;
        LoadingPercentage.Value = ((int)(async.Progress * 100f)).ToString(CultureInfo.InvariantCulture);
    }
}
