using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Scene "LevelSelection": one button per level of the gameplay settings in two layouts — a simple grid and a
/// scrollable row of cards — of which the settings' layout index shows one; lock overlays on the levels not yet
/// unlocked, a mark and a label for the level picked, Back and Next. It carries the ad dispatcher and the rating
/// system like every scene of the game.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    /// <summary>Names of the layouts, in the order of their index.</summary>
    public const string SimpleLayoutName = "SimpleButtons", ScrollableLayoutName = "ScrollableButtons";

    private static readonly Vector2 TopLeft = new(0, 1), Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>What each level asks of the player, by level index: six construction jobs, then the timed taxi runs.</summary>
    private static readonly string[] Missions =
    [
        "Drill the road", "Clean the street", "Dig and load", "Paint the wall", "Lay the pipes", "Raise the roof",
        "Taxi: High Street", "Taxi: Station Road", "Taxi: to the station", "Taxi: to the stadium",
    ];

    public static string MissionName(int index) => index >= 0 && index < Missions.Length ? Missions[index] : "Timed delivery";

    public static void Build(Scene scene)
    {
        var dispatcher = new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
        dispatcher.IconAdGO = AdsTestScene.IconAdTemplate();
        Dialogs.AddRatingAndWatchers();

        WorkSiteBackdrop.Build(centreAngle: -24f, radius: 20f, height: 8f);

        var canvas = Look.Canvas();
        canvas.Name = "LevelSelectionCanvas";
        var screen = canvas.AddComponent<SelectionSceneButtons>();
        canvas.AddComponent<SelectionScreenBackHandler>();
        int levels = Math.Max(0, BRIXGameplaySettings.getTotalNoOfLevels());

        var title = Look.Label(canvas, "Title", "Choose a mission", Look.Title, Look.Ink, TextAnchor.MiddleLeft, bold: true);
        // Under the banner strip at the top centre.
        Look.Place(title.SceneObject, TopLeft, TopLeft, new Vector2(Look.SafeMargin + 4, -Look.BelowBanner), new Vector2(700, 64));
        Look.Styled(title.SceneObject, UIComponentType.Text, "Title");
        var stripe = Look.Element(canvas, "TitleStripe", TopLeft, TopLeft, new Vector2(Look.SafeMargin + 6, -Look.BelowBanner - 70), new Vector2(180, 8));
        Look.Rounded(stripe, 4, Look.Yellow).RaycastTarget = false;
        MainMenuScene.Balances(canvas);
        var (store, products) = MainMenuScene.StoreButtons(canvas, screen, nameof(SelectionSceneButtons.StoreButtonPressed),
            nameof(SelectionSceneButtons.ProductsPurchaseButtonPressed), new Vector2(-Look.SafeMargin, -88), new Vector2(-162, 0), 150f, 48f, "Store");
        SettingsPanel.AddClickSound(store.SceneObject);
        SettingsPanel.AddClickSound(products.SceneObject);
        // Where icon ads appear: top right, under the store buttons, clear of the cards and the bottom bar.
        Look.Element(canvas, IconAdPosition.MarkerName, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-Look.SafeMargin, -146), new Vector2(64, 64));

        // Each layout carries its own panel, sized to its cards.
        var area = Look.Element(canvas, "Levels", Centre, Centre, new Vector2(0, -36), new Vector2(1232, 420));
        // Narrow windows (800×600 gives a canvas 1108 wide) shrink the cards to fit rather than cut them off.
        area.AddComponent<FitWidth>().Margin = Look.SafeMargin;
        var simple = SimpleLayout(area, screen, levels);
        var scrollable = ScrollableLayout(area, screen, levels);
        screen.LevelButtonStyleParents = [simple, scrollable];
        // The scroll view's frame (viewport, scrollbar) shows only while its row of buttons is the layout in use.
        var frame = canvas.AddComponent<LayoutFrame>();
        frame.Layout = scrollable;
        frame.Frame = scrollable.Parent!.Parent;

        var marker = canvas.AddComponent<LevelPickMarker>();
        marker.Screen = screen;
        BuildBottomBar(canvas, screen, marker);
    }

    /// <summary>A grid on a panel: up to six cards a row, the panel as large as its rows.</summary>
    private static SceneObject SimpleLayout(SceneObject area, SelectionSceneButtons screen, int levels)
    {
        const float pad = 24f, gap = 16f;
        int columns = levels <= 6 ? Math.Max(1, levels) : Math.Min(6, (levels + 1) / 2);
        int rows = Math.Max(1, (levels + columns - 1) / columns);
        float cell = Math.Min(184f, (420f - 2 * pad - (rows - 1) * gap) / rows);
        var size = new Vector2(columns * cell + (columns - 1) * gap + 2 * pad, rows * cell + (rows - 1) * gap + 2 * pad);
        var layout = Look.Panel(area, SimpleLayoutName, Centre, Centre, Vector2.Zero, size).SceneObject;
        var grid = layout.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset((int)pad, (int)pad, (int)pad, (int)pad);
        grid.CellSize = new Vector2(cell, cell);
        grid.Spacing = new Vector2(gap, gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < levels; i++) LevelCard(layout, screen, i, new Vector2(cell, cell));
        return layout;
    }

    /// <summary>A row of tall cards in a horizontal scroll view with a scrollbar under it.</summary>
    private static SceneObject ScrollableLayout(SceneObject area, SelectionSceneButtons screen, int levels)
    {
        var view = Look.Panel(area, "ScrollView", Centre, Centre, Vector2.Zero, new Vector2(1232, 400)).SceneObject;
        var viewport = Look.Element(view, "Viewport", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        viewport.RectTransform!.Stretch();
        viewport.RectTransform!.OffsetMin = new Vector2(16, 36);
        viewport.RectTransform!.OffsetMax = new Vector2(-16, -16);
        viewport.AddComponent<RectMask2D>();
        var content = Look.Element(viewport, ScrollableLayoutName, TopLeft, TopLeft, Vector2.Zero, Vector2.Zero);
        var crt = content.RectTransform!;
        crt.AnchorMin = new Vector2(0, 0);
        crt.AnchorMax = new Vector2(0, 1);
        crt.SizeDelta = Vector2.Zero;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(8, 8, 8, 8);
        row.Spacing = 16;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        for (int i = 0; i < levels; i++) LevelCard(content, screen, i, new Vector2(220, 320));

        var barObj = Look.Element(view, "Scrollbar Horizontal", Bottom, Bottom, new Vector2(0, 14), new Vector2(1200, 12));
        Look.Rounded(barObj, 6, Look.SlateLight);
        var sliding = Look.Element(barObj, "Sliding Area", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        sliding.RectTransform!.Stretch();
        var handle = Look.Element(sliding, "Handle", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var handleImg = Look.Rounded(handle, 6, Look.Yellow);
        var bar = barObj.AddComponent<Scrollbar>();
        bar.HandleRect = handle.RectTransform;
        bar.TargetGraphic = handleImg;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = viewport.RectTransform;
        scroll.Vertical = false;
        scroll.HorizontalScrollbar = bar;
        scroll.HorizontalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        return content;
    }

    /// <summary>
    /// One level card: a button bound to <see cref="SelectionSceneButtons.LevelDidSelected"/> with its index, the
    /// level's number and mission, the ring shown while it is the pick, and its lock overlay.
    /// </summary>
    private static void LevelCard(SceneObject parent, SelectionSceneButtons screen, int index, Vector2 size)
    {
        var b = Look.SecondaryButton(parent, $"Level{index + 1}", "", TopLeft, TopLeft, Vector2.Zero, size);
        ((Image)b.TargetGraphic!).Color = Look.SlateLight;
        b.OnClick.AddPersistentListener(screen, nameof(SelectionSceneButtons.LevelDidSelected), index);
        var card = b.SceneObject;
        SceneObject.DestroyImmediate(card.Find("Label"));

        bool tall = size.Y > size.X * 1.2f;
        var number = Look.Label(card, "Number", TextForms.FromInt(index + 1), tall ? 96 : (int)(size.Y * 0.36f), Look.Yellow, TextAnchor.MiddleCenter,
            bold: true);
        Look.Place(number.SceneObject, Centre, Centre, new Vector2(0, size.Y * 0.1f), new Vector2(size.X - 16, size.Y * 0.5f));
        var mission = Look.Label(card, "Mission", MissionName(index), Look.Body, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(mission.SceneObject, Bottom, Bottom, new Vector2(0, size.Y * 0.1f), new Vector2(size.X - 16, 28));
        mission.ResizeTextForBestFit = true;
        mission.ResizeTextMinSize = Look.Hint;
        mission.ResizeTextMaxSize = Look.Body;

        var ring = Look.Element(card, LevelPickMarker.RingName, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        ring.RectTransform!.Stretch();
        var ringImg = ring.AddComponent<Image>();
        ringImg.Sprite = SpriteFactory.RoundedOutline(12, 4);
        ringImg.Type = ImageType.Sliced;
        ringImg.Color = Look.Yellow;
        ringImg.RaycastTarget = false;
        ring.SetActive(false);

        var level = card.AddComponent<LevelSelectionButton>();
        level.t = mission;
        level.Lock = LockOverlay(card, index, size);
    }

    /// <summary>A dark cover with a padlock drawn from a rounded body and an outlined shackle, and "Level 7 · Locked".</summary>
    private static SceneObject LockOverlay(SceneObject card, int index, Vector2 size)
    {
        var cover = Look.Element(card, "Lock", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        cover.RectTransform!.Stretch();
        Look.Rounded(cover, 12, Color.FromHex("#30363D")).RaycastTarget = false;   // opaque: the card's face is hidden
        float s = Math.Min(size.X, size.Y) / 184f;
        var shackle = Look.Element(cover, "Shackle", Centre, Centre, new Vector2(0, 30 * s), new Vector2(34 * s, 40 * s));
        var shackleImg = shackle.AddComponent<Image>();
        shackleImg.Sprite = SpriteFactory.RoundedOutline(14, 6);
        shackleImg.Type = ImageType.Sliced;
        shackleImg.Color = Look.Muted;
        shackleImg.RaycastTarget = false;
        var body = Look.Element(cover, "Body", Centre, Centre, new Vector2(0, 6 * s), new Vector2(52 * s, 40 * s));
        Look.Rounded(body, 8, Look.Muted).RaycastTarget = false;
        var hole = Look.Element(body, "Keyhole", Centre, Centre, Vector2.Zero, new Vector2(8 * s, 14 * s));
        Look.Rounded(hole, 4, Look.Ink).RaycastTarget = false;
        var text = Look.Label(cover, "Text", "Level " + TextForms.FromInt(index + 1) + " \u00B7 Locked", Look.Body, Look.Muted,
            TextAnchor.MiddleCenter, bold: true);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = Look.Hint;
        text.ResizeTextMaxSize = Look.Body;
        Look.Place(text.SceneObject, Bottom, Bottom, new Vector2(0, size.Y * 0.1f), new Vector2(size.X - 16, 28));
        return cover;
    }

    private static void BuildBottomBar(SceneObject canvas, SelectionSceneButtons screen, LevelPickMarker marker)
    {
        var back = Look.SecondaryButton(canvas, "Back", "Back", Vector2.Zero, Vector2.Zero, new Vector2(Look.SafeMargin, Look.SafeMargin),
            new Vector2(200, Look.PrimaryHeight), "{Back}");
        back.OnClick.AddPersistentListener(screen, nameof(SelectionSceneButtons.BackButtonPress));

        var info = Look.Panel(canvas, "Selection", Bottom, Bottom, new Vector2(0, Look.SafeMargin), new Vector2(560, Look.PrimaryHeight)).SceneObject;
        var label = Look.Label(info, "SelectedLevel", "", Look.ButtonText, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(label.SceneObject, Top, Top, new Vector2(0, -6), new Vector2(540, 32));
        marker.Label = label;
        var hint = Look.KeysLine(info, "KeysHint", Look.MenuKeysTemplate);
        Look.Place(hint.SceneObject, Bottom, Bottom, new Vector2(0, 6), new Vector2(540, 20));

        var next = Look.PrimaryButton(canvas, "Next", "Play", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-Look.SafeMargin, Look.SafeMargin),
            new Vector2(240, Look.PrimaryHeight));
        next.OnClick.AddPersistentListener(screen, nameof(SelectionSceneButtons.NextButtonPressed));
        EventSystem.SetSelectedObject(next.SceneObject);
        marker.Play = next;
        var focus = canvas.AddComponent<DialogFocus>();   // the screen takes the keyboard back when its dialogs close
        (focus.Primary, focus.Modal) = (next, false);
        ScreenViews.AnimatePresses(canvas);
    }

    /// <summary>Keeps a layout's surroundings (a scroll view's frame) shown exactly while the layout itself is switched on.</summary>
    internal sealed class LayoutFrame : Component
    {
        public SceneObject? Layout, Frame;

        protected override void LateUpdate()
        {
            if (Layout is null || Frame is null) return;
            if (Frame.ActiveSelf != Layout.ActiveSelf) Frame.SetActive(Layout.ActiveSelf);
        }
    }

    /// <summary>
    /// Marks the level picked: shows the ring of that level's card only and names it in the label ("Level 3 · Dig
    /// and load"). Display only: the pick itself lives in <see cref="SelectionSceneButtons.sLevelNo"/>.
    /// </summary>
    internal sealed class LevelPickMarker : Component
    {
        public const string RingName = "Picked";

        public SelectionSceneButtons? Screen;
        public Text? Label;
        /// <summary>Play: Down from a card of the bottom row goes to it, Up from it back to the card picked.</summary>
        public Selectable? Play;
        private int _shown = -1;

        protected override void LateUpdate()
        {
            if (Screen is null || Screen.LevelButtons.Length == 0) return;
            var buttons = Screen.LevelButtons;
            LinkToPlay(buttons);
            if (Screen.sLevelNo == _shown) return;
            _shown = Screen.sLevelNo;
            for (int i = 0; i < buttons.Length; i++)
            {
                buttons[i]?.Find(RingName)?.SetActive(i == _shown);
                if (i == _shown && Play is not null && buttons[i]?.GetComponent<Selectable>() is { } card) Play.NavigateUp = card;
            }
            if (Label is not null)
                Label.Value = "Level " + TextForms.FromInt(_shown + 1) + "  \u00B7  " + MissionName(_shown);
        }

        /// <summary>
        /// Down from the bottom row of cards is Play (the level's own action) rather than whatever sits under the card
        /// (Back under the first ones); the rows above go down to the next row as usual. Kept per frame: the grid
        /// re-lays out with the window.
        /// </summary>
        private void LinkToPlay(SceneObject?[] buttons)
        {
            float lowest = float.MaxValue;
            foreach (var b in buttons)
                if (b is { ActiveInHierarchy: true, RectTransform: { } rt }) lowest = MathF.Min(lowest, rt.CanvasRect.YMin);
            foreach (var b in buttons)
                if (b?.GetComponent<Selectable>() is { } card && b.RectTransform is { } rt)
                    card.NavigateDown = rt.CanvasRect.YMin <= lowest + 1f ? Play : null;
        }
    }
}
