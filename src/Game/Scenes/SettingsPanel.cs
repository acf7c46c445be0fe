using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The settings panel of the main menu, on its own canvas: rows of choices for the driving controls, sound and
/// quality (each choice a button whose child 0 is its yellow mark), the music and effects volume sliders over the
/// engine's mixer, and Back. The root canvas stays active and carries the volume components, so the stored volumes
/// reach the mixer when the menu opens; the panel object "SettingsPanel" under it starts hidden.
/// </summary>
public static class SettingsPanel
{
    public const string CanvasName = "SettingsCanvas", PanelName = "SettingsPanel";
    /// <summary>Above the menu and the rate-us panel (50), below the game's dialogs (100).</summary>
    public const int SortingOrder = 60;
    /// <summary>Range of both volume sliders, decibels: -80 is silent, 0 full.</summary>
    public const float MinDecibels = -80f, MaxDecibels = 0f;

    private static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0, 1), Centre = new(0.5f, 0.5f);

    /// <summary>Builds the canvas and returns the panel's component (bind the menu's Settings button to <see cref="Game.Settings.SettingsbuttonClicked"/>).</summary>
    public static Game.Settings Build()
    {
        var root = Look.Canvas(CanvasName, SortingOrder);
        var panelRoot = Look.Element(root, PanelName, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panelRoot.RectTransform!.Stretch();
        var settings = panelRoot.AddComponent<Game.Settings>();

        var backdrop = Look.Element(panelRoot, "Backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>().Color = Look.Ink.WithAlpha(0.55f);   // takes the clicks meant for the menu behind

        var panel = Look.Panel(panelRoot, "Panel", Centre, Centre, new Vector2(0, -16), new Vector2(760, 600)).SceneObject;   // clear of the banner
        var heading = Look.Label(panel, "Heading", "Settings", Look.Heading, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(heading.SceneObject, Top, Top, new Vector2(0, -20), new Vector2(700, 48));

        settings.controlsUI = Row(panel, "Controls", "Driving controls", -84, settings,
            [("Buttons", nameof(Game.Settings.UI_Controls)), ("Steering wheel", nameof(Game.Settings.SteeringControls)),
             ("Tilt", nameof(Game.Settings.AccelerometerControls))]);
        settings.SoundsUI = Row(panel, "Sound", "Sound", -184, settings,
            [("On", nameof(Game.Settings.SoundVolumeOn)), ("Off", nameof(Game.Settings.SoundVolumeOff))]);
        settings.QualityUI = Row(panel, "Quality", "Graphics quality", -284, settings,
            QualitySettings.Names.Select(n => (n, nameof(Game.Settings.SetQualitySettings))).ToArray(), indexArgument: true);

        var music = VolumeRow(panel, "Music", "Music volume", -384);
        var effects = VolumeRow(panel, "Effects", "Effects volume", -444);
        var mv = root.AddComponent<BackgroundMusicVolume>();
        (mv.Slide, mv.Mixer) = (music, AudioMixer.Default);
        music.OnValueChanged.AddPersistentListener(mv, nameof(BackgroundMusicVolume.SetValue));
        var ev = root.AddComponent<EffectsVolume>();
        (ev.Slide, ev.Mixer) = (effects, AudioMixer.Default);
        effects.OnValueChanged.AddPersistentListener(ev, nameof(EffectsVolume.SetValue));

        var controls = Look.SecondaryButton(panel, "Controls", "Controls", new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(-8, 24),
            new Vector2(256, Look.PrimaryHeight));
        ((Image)controls.TargetGraphic!).Color = Look.SlateLight;
        AddClickSound(controls.SceneObject);
        var back = Look.PrimaryButton(panel, "Back", "Back", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(8, 24),
            new Vector2(256, Look.PrimaryHeight));
        back.OnClick.AddPersistentListener(settings, nameof(Game.Settings.backButtonClicked));
        AddClickSound(back.SceneObject);
        Dialogs.Finish(panelRoot, back, back: back);

        // Settings → Controls: the key and pad bindings, on a page of their own over the same backdrop.
        var page = ControlsPageBuilder.Build(panelRoot, panel, controls);
        controls.OnClick.AddPersistentListener(page, nameof(ControlsPage.Open));

        panelRoot.SetActive(false);
        Game.Settings.ApplyStoredSound();   // a player who turned sound off hears nothing from the first frame
        Game.Settings.ApplyStoredQuality();
        return settings;
    }

    /// <summary>The menu's click on a control: the shipped click through the "Effects" group.</summary>
    public static void AddClickSound(SceneObject control)
    {
        var s = control.AddComponent<ButtonClickSound>();
        s.Clip = BRIXUtility.GetButtonClickDefaultAudioClip();
        s.Mixer = BRIXUtility.GetDefaultAudioMixerGroupEffects();
    }

    /// <summary>The menu's background loop under "SoundManager", through the "Music" group.</summary>
    public static AudioSource BackgroundMusic()
    {
        var music = BRIXUtility.AddAudioSourceWithName("BackgroundMusic");
        music.Loop = true;
        music.SpatialBlend = 0f;
        music.OutputAudioMixerGroup = BRIXUtility.GetDefaultAudioMixerGroupMusic();
        music.Clip = BRIXUtility.GetBackgroundMusicDefaultAudioClip();
        if (music.Clip is not null) music.Play();
        return music;
    }

    private static SceneObject?[] Row(SceneObject panel, string name, string title, float y, Game.Settings settings,
        (string Label, string Method)[] choices, bool indexArgument = false)
    {
        var caption = Look.Label(panel, name + "Title", title, Look.Body, Look.Muted, TextAnchor.MiddleLeft, bold: true);
        Look.Place(caption.SceneObject, TopLeft, TopLeft, new Vector2(32, y), new Vector2(696, 24));
        const float width = 696f, gap = 12f;
        float w = (width - gap * (choices.Length - 1)) / choices.Length;
        var elements = new SceneObject?[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            var (o, b) = Choice(panel, name + i, choices[i].Label, TopLeft, new Vector2(32 + i * (w + gap), y - 30), new Vector2(w, 56));
            if (indexArgument) b.OnClick.AddPersistentListener(settings, choices[i].Method, i);
            else b.OnClick.AddPersistentListener(settings, choices[i].Method);
            AddClickSound(b.SceneObject);
            elements[i] = o;
        }
        return elements;
    }

    /// <summary>
    /// A choice of a row of choices: its child 0 is the selected mark (a yellow ring shown on the chosen one), its
    /// child "Face" the button with the label.
    /// </summary>
    internal static (SceneObject Choice, Button Button) Choice(SceneObject panel, string name, string label, Vector2 anchor,
        Vector2 position, Vector2 size)
    {
        var o = Look.Element(panel, name, anchor, anchor, position, size);
        var mark = Look.Element(o, "Selected", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        mark.RectTransform!.Stretch();
        mark.RectTransform.OffsetMin = new Vector2(-4, -4);
        mark.RectTransform.OffsetMax = new Vector2(4, 4);
        Look.Rounded(mark, 14, Look.Yellow).RaycastTarget = false;
        var face = Look.Element(o, "Face", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        face.RectTransform!.Stretch();
        var img = Look.Rounded(face, 12, Look.SlateLight);
        Look.FillLabel(face, label, Look.Body, Look.White, bold: true).RaycastTarget = false;
        var b = face.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Colors = Look.ButtonColors;
        return (o, b);
    }

    private static Slider VolumeRow(SceneObject panel, string name, string title, float y)
    {
        var caption = Look.Label(panel, name + "Title", title, Look.Body, Look.Muted, TextAnchor.MiddleLeft, bold: true);
        Look.Place(caption.SceneObject, TopLeft, TopLeft, new Vector2(32, y - 8), new Vector2(220, 28));
        // No click on the sliders: a drag changes the value every frame.
        return Look.Slider(panel, name + "Volume", TopLeft, new Vector2(260, y - 8), 468, MinDecibels, MaxDecibels, MaxDecibels);
    }
}
