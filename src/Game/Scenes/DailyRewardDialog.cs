using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The main menu's daily-reward dialog and its handler: a row of day cells (seven days of coins, diamonds and
/// products), a claim button when a day is claimable, otherwise a countdown; Close leaves without claiming.
/// </summary>
public static class DailyRewardDialog
{
    /// <summary>
    /// Build sizes the strip, the row and the glow from these and BuildCell sizes the cell, so
    /// change a size here and not in one of those places.
    /// </summary>
    public const float CellWidth = 120f, CellHeight = 168f, CellSpacing = 12f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>
    /// The lambda calls DefaultCycle on each build, so every dialog gets its own array of rewards.
    /// Static fields are initialised in textual order, which is why the anchors stand above the
    /// templates.
    /// </summary>
    public static readonly Template Dialogue = new("DailyRewardDialogue", root => Build(root, DefaultCycle()), ui: true);
    public static readonly Template Cell = new("RewardCell", BuildCell, ui: true);

    /// <summary>A week: coins rising, diamonds on days 3 and 6, a tool kit on day 5, the golden helmet on day 7.</summary>
    public static DailyReward[] DefaultCycle() =>
    [
        new() { Reward = RewardType.Coins, CoinsToGive = 500 },
        new() { Reward = RewardType.Coins, CoinsToGive = 1000 },
        new() { Reward = RewardType.Diamonds, DiamondsToGive = 5 },
        new() { Reward = RewardType.Coins, CoinsToGive = 2500 },
        new() { Reward = RewardType.Product, ProductIdToGive = 1 },
        new() { Reward = RewardType.Diamonds, DiamondsToGive = 10 },
        new() { Reward = RewardType.Product, ProductIdToGive = 2 },
    ];

    /// <summary>A dialog template over another cycle (tests and content variants).</summary>
    public static Template WithCycle(Func<DailyReward[]> cycle) => new("DailyRewardDialogue", root => Build(root, cycle()), ui: true);

    /// <summary>Puts the handler (object "DailyRewards") with the dialog template into the scene being built.</summary>
    public static DailyRewardsHandler AddHandler(Template? dialogue = null)
    {
        var o = new SceneObject("DailyRewards");
        var h = o.AddComponent<DailyRewardsHandler>();
        h.DailyRewardDialogueTemplate = dialogue ?? Dialogue;
        return h;
    }

    /// <summary>The main menu's part: the handler and a "Daily reward" button under the balances, top right.</summary>
    public static Button AddToMainMenu(SceneObject canvas, MainMenuButtons buttons)
    {
        // The handler is added even when daily rewards are not allowed; the setting hides just the
        // button, which is still returned to the caller.
        AddHandler();
        var b = Look.PrimaryButton(canvas, "DailyReward", "Daily reward", new Vector2(1, 1), new Vector2(1, 1),
            new Vector2(-Look.SafeMargin, -96), new Vector2(232, 56));
        b.OnClick.AddPersistentListener(buttons, nameof(MainMenuButtons.DailyRewardButtonClick));
        b.SceneObject.SetActive(BRIXGameplaySettings.getDailyRewardsAllowed());   // feature off: no button
        return b;
    }

    private static void Build(SceneObject root, DailyReward[] cycle)
    {
        var handler = root.AddComponent<DailyRewardDialogueHandler>();
        handler.Rewards = cycle;
        handler.RewardCellTemplate = Cell;

        root.AddComponent<Canvas>().SortingOrder = Dialogs.SortingOrder;
        root.RectTransform!.Stretch();
        var backdrop = SceneObject.CreateUI("Backdrop", root);
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>().Color = Look.Ink.WithAlpha(0.6f);
        var panel = Look.Panel(root, "Panel", Centre, Centre, Vector2.Zero, new Vector2(1000, 420)).SceneObject;
        panel.GetComponent<Image>()!.Color = Look.Slate.WithAlpha(1f);

        var title = Look.Label(panel, "Heading", "Daily Reward", Look.Heading, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(title.SceneObject, Top, Top, new Vector2(0, -20), new Vector2(600, 48));

        var close = Look.SecondaryButton(panel, "Close", "X", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -12), new Vector2(48, 48));
        ((Image)close.TargetGraphic!).Color = Look.SlateLight;
        close.OnClick.AddPersistentListener(handler, nameof(DailyRewardDialogueHandler.CloseButtonPressed));

        // The visible strip of days; the row inside scrolls so today sits in the middle.
        var days = Look.Element(panel, "Days", Top, Top, new Vector2(0, -80), new Vector2(940, CellHeight + 16));
        days.AddComponent<RectMask2D>();
        var row = Look.Element(days, "Row", Left, Left, Vector2.Zero,
            new Vector2(cycle.Length * (CellWidth + CellSpacing), CellHeight));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CellSpacing;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        handler.RewardCellsParent = row;
        days.AddComponent<Image>().Color = Color.Clear;   // takes the wheel over the strip
        var cue = days.AddComponent<RowScrollCue>();
        cue.Row = row.RectTransform;
        cue.Left = Cue(days, cue, "ScrollCueLeft", "\u2039", left: true);
        cue.Right = Cue(days, cue, "ScrollCueRight", "\u203A", left: false);

        var glow = Look.Element(panel, "Glow", Centre, Centre, Vector2.Zero, new Vector2(CellWidth + 10, CellHeight + 10));
        Look.Rounded(glow, 14, Look.Yellow.WithAlpha(0.85f)).RaycastTarget = false;
        glow.SetActive(false);
        handler.ClaimObjectGlow = glow;

        var claim = Look.Element(panel, "Claim", Bottom, Bottom, new Vector2(0, 40), new Vector2(600, 80));
        var claimButton = Look.PrimaryButton(claim, "ClaimButton", "Claim", Centre, Centre, Vector2.Zero, new Vector2(272, Look.PrimaryHeight), "{Submit}");
        claimButton.OnClick.AddPersistentListener(handler, nameof(DailyRewardDialogueHandler.ClaimDailyReward));
        handler.Claim = claim;

        var noClaim = Look.Element(panel, "NoClaim", Bottom, Bottom, new Vector2(0, 40), new Vector2(600, 100));
        var next = Look.Label(noClaim, "NextIn", "Next reward in", Look.Body, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(next.SceneObject, Top, Top, Vector2.Zero, new Vector2(600, 28));
        handler.TimeDisplay = Look.Label(noClaim, "Time", "", Look.Heading, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(handler.TimeDisplay.SceneObject, Bottom, Bottom, new Vector2(0, 16), new Vector2(600, 48));
        noClaim.SetActive(false);
        handler.NoClaim = noClaim;

        Dialogs.Finish(root, claimButton, back: close, fallback: close);
    }

    /// <summary>A chevron on a dark tab at one end of the strip of days: more days lie that way, and a press shows them.</summary>
    private static SceneObject Cue(SceneObject days, RowScrollCue cue, string name, string chevron, bool left)
    {
        var side = new Vector2(left ? 0f : 1f, 0.5f);
        var tab = Look.Element(days, name, side, side, Vector2.Zero, new Vector2(36, CellHeight));
        var img = Look.Rounded(tab, 10, Look.Ink.WithAlpha(0.85f));
        var b = tab.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Colors = Look.ButtonColors;
        b.OnClick.AddPersistentListener(cue, left ? nameof(RowScrollCue.ScrollLeft) : nameof(RowScrollCue.ScrollRight));
        var mark = Look.Label(tab, "Chevron", chevron, 44, Look.Yellow, TextAnchor.MiddleCenter, bold: true);
        mark.RectTransform.Stretch();
        tab.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Shows each end's scroll cue while days are cut off at that end of the strip; the cues and the wheel move the
    /// row a day at a time, from where the dialog put it (today in the middle) until the days at that end are in view.
    /// </summary>
    public sealed class RowScrollCue : Component, IScrollHandler
    {
        public RectTransform? Row;
        public SceneObject? Left, Right;

        public void ScrollLeft() => Scroll(-1);

        public void ScrollRight() => Scroll(1);

        public void OnScroll(PointerEventData e) => Scroll(e.ScrollDelta.Y > 0 ? -1 : 1);

        /// <summary>Moves the row by <paramref name="days"/> cells (positive: later days come into view).</summary>
        public void Scroll(int days)
        {
            if (Row is null || SceneObject.RectTransform is not { } strip || Row.ChildCount == 0) return;
            var p = Row.AnchoredPosition;
            if (_scrolledTo != p.X) _home = p.X;          // placed by the dialog since the last scroll
            float w = CellWidth + CellSpacing, content = Row.ChildCount * w - CellSpacing;
            float lo = MathF.Min(_home, strip.Rect.Width - content), hi = MathF.Max(_home, 0f);
            _scrolledTo = Math.Clamp(p.X - days * w, lo, hi);
            Row.AnchoredPosition = new Vector2(_scrolledTo, p.Y);
        }

        private float _home, _scrolledTo = float.NaN;

        protected override void LateUpdate()
        {
            if (Row is null || SceneObject.RectTransform is not { } strip) return;
            var shown = strip.CanvasRect;
            var all = Row.CanvasRect;
            Set(Left, all.XMin < shown.XMin - 1f);
            Set(Right, LastCellEnd(all) > shown.XMax + 1f);
        }

        // The row's own width has one spacing after the last day.
        private static float LastCellEnd(Rect row) => row.XMax - CellSpacing;

        private static void Set(SceneObject? o, bool on)
        {
            if (o is { IsAlive: true } && o.ActiveSelf != on) o.SetActive(on);
        }
    }

    private static void BuildCell(SceneObject root)
    {
        // The row's layout group leaves child sizes alone, so the size set here is the one the
        // cell keeps.
        root.RectTransform!.SizeDelta = new Vector2(CellWidth, CellHeight);
        var ui = root.AddComponent<DailyRewardUI>();
        var face = Look.Element(root, "Face", Centre, Centre, Vector2.Zero, new Vector2(CellWidth, CellHeight));
        Look.Rounded(face, 12, Look.SlateLight).RaycastTarget = false;
        ui.Heading = Look.Label(face, "Heading", "", Look.Body, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(ui.Heading.SceneObject, Top, Top, new Vector2(0, -8), new Vector2(CellWidth - 8, 28));
        ui.Icon = Look.Element(face, "Icon", Centre, Centre, new Vector2(0, 8), new Vector2(56, 56)).AddComponent<Image>();
        ui.Icon.Sprite = SpriteFactory.RoundedRect(28);
        ui.Icon.Color = Look.Gold;
        ui.Icon.RaycastTarget = false;
        ui.Ammount = Look.Label(face, "Ammount", "", Look.Heading - 8, Look.White, TextAnchor.MiddleCenter, bold: true);
        // Measured from the cell's bottom, the name takes 10 to 32, the amount 34 to 62, the icon
        // 64 to 120 and the heading 132 to 160 of the 168 units. Moving or enlarging one part
        // means checking its neighbours.
        Look.Place(ui.Ammount.SceneObject, Bottom, Bottom, new Vector2(0, 34), new Vector2(CellWidth - 8, 28));
        ui.Name = Look.Label(face, "Name", "", Look.Hint, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(ui.Name.SceneObject, Bottom, Bottom, new Vector2(0, 10), new Vector2(CellWidth - 8, 22));

        // A child of the root, not of the face, and created after it, so it lies over the whole
        // cell and dims it while the content stays readable. It starts hidden; DailyRewardUI holds
        // the reference.
        var claimed = Look.Element(root, "Claimed", Centre, Centre, Vector2.Zero, new Vector2(CellWidth, CellHeight));
        Look.Rounded(claimed, 12, Look.Ink.WithAlpha(0.7f)).RaycastTarget = false;
        var tick = Look.Label(claimed, "Tick", "Claimed", Look.Body, Look.Yellow, TextAnchor.MiddleCenter, bold: true);
        tick.RectTransform.Stretch();
        claimed.SetActive(false);
        ui.Claimed = claimed;
    }
}
