/*
 * Builds the vehicle store in one pass: the lit yard and turntable, one hidden vehicle per store
 * entry, the canvas with its panels, then a second canvas for the not-enough-coins panel. It keeps
 * no state of its own; the helpers write the labels, bars and panels they create straight into the
 * VehiclesController they are given. Buttons they return go to StoreKeys for paging and focus.
 * Order matters: the disc must exist before the vehicles, the controller before the panels, and
 * the buttons before the loop near the end of Build that adds click sounds and arrow-key paging.
 */
using System.Numerics;
using Game.UIAnimation;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Scene "Store": the vehicle store. One vehicle at a time on a lit turntable in a yard (drag to turn it), its name,
/// drive and five bars in the panel on the right; a locked vehicle shows its padlock and coin price with Buy and
/// Cancel, an unlocked one Choose. Buying with too few coins opens the not-enough-coins panel, which offers the
/// rewarded video for coins. Balances at the top right, the chosen vehicle under the title, Back at the bottom left.
/// </summary>
public static class StoreScene
{
    public const string Name = "Store";
    public const string CanvasName = "StoreCanvas", DialogName = "NotEnoughCoinsDialog";
    /// <summary>The not-enough-coins panel's canvas: above the store, below the game's dialogs (100).</summary>
    public const int DialogSortingOrder = 60;
    /// <summary>Top of the turntable's disc above the yard, metres.</summary>
    public const float DiscTop = 0.42f;
    /// <summary>Largest bar value (the bars run 0 to this).</summary>
    public const float BarMax = 5f;

    /// <summary>
    /// Anchors and pivots as fractions of the parent, with (0, 0) at the bottom left and y growing
    /// upwards. Offsets from a top anchor are therefore negative to go down, and offsets from a
    /// right anchor negative to go left.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0), BottomLeft = Vector2.Zero, Left = new(0, 0.5f), Right = new(1, 0.5f);
    /// <summary>
    /// Shared by the details panel, the showroom camera and the place of the Next button, so these
    /// move together. The text widths of 392 inside the panel are written out (440 less 24 on
    /// either side) and must be changed by hand with it.
    /// </summary>
    private const float PanelWidth = 440f;

    public static void Build(Scene scene)
    {
        var dispatcher = new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
        dispatcher.IconAdGO = AdsTestScene.IconAdTemplate();
        Dialogs.AddRatingAndWatchers();

        var disc = BuildShowroom();
        var canvas = Look.Canvas(CanvasName);
        // Added before any panel is built, because the builders below fill its fields and bind
        // their buttons to it.
        var store = canvas.AddComponent<VehiclesController>();
        var back = canvas.AddComponent<StoreSceneHandler>();
        // The position in this array is the vehicle number, the same as in StoreVehicles.All.
        store.Vehicles = BuildVehicles(disc);

        // The drag surface comes first: every panel and button drawn after it takes its own clicks.
        var surface = Look.Element(canvas, "TurntableDrag", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        surface.RectTransform!.Stretch();
        // A clear image draws nothing but still gives the pointer something to hit; without a
        // graphic here the empty canvas would have no target for the drag.
        surface.AddComponent<Image>().Color = Color.Clear;
        // The vehicles hang under the disc, so turning this one transform turns the shown vehicle
        // too.
        surface.AddComponent<Turntable>().Disc = disc.Transform;

        var title = Look.Label(canvas, "Title", "Vehicle Store", Look.Title, Look.Ink, TextAnchor.MiddleLeft, bold: true);
        Look.Place(title.SceneObject, TopLeft, TopLeft, new Vector2(Look.SafeMargin + 4, -Look.BelowBanner), new Vector2(600, 64));   // under the banner strip
        Look.Styled(title.SceneObject, UIComponentType.Text, "Title");
        // Spacing from the title's top edge: the title takes 64, the stripe runs from 70 to 78,
        // and the "Chosen" panel starts at 88. Move the three together.
        var stripe = Look.Element(canvas, "TitleStripe", TopLeft, TopLeft, new Vector2(Look.SafeMargin + 6, -Look.BelowBanner - 70), new Vector2(180, 8));
        // Decoration must not be a raycast target, or a drag that starts on it would not reach the
        // surface underneath.
        Look.Rounded(stripe, 4, Look.Yellow).RaycastTarget = false;
        BuildChosen(canvas, store);
        MainMenuScene.Balances(canvas);

        // Created empty here; its buttons, panel and focus lists are filled in below as each of
        // them comes into being.
        var keys = canvas.AddComponent<StoreKeys>();
        var (buy, cancel, choose) = BuildDetails(canvas, store);
        var (prev, next) = BuildPaging(canvas, store);
        keys.Previous = prev;
        keys.Next = next;

        var backButton = Look.SecondaryButton(canvas, "Back", "Back", BottomLeft, BottomLeft, new Vector2(Look.SafeMargin, Look.SafeMargin),
            new Vector2(200, Look.PrimaryHeight), "Esc");
        // The handler is bound by name, and nameof makes the compiler catch a method that was
        // renamed or removed.
        backButton.OnClick.AddPersistentListener(back, nameof(StoreSceneHandler.StoreBackPressed));
        AddKey(backButton, "Back");
        var hint = Look.Label(canvas, "KeysHint", "\u2190 \u2192 vehicles \u00B7 \u2191 \u2193 choose \u00B7 Enter presses \u00B7 drag to turn",
            Look.Hint, Look.Ink, TextAnchor.MiddleCenter, bold: true);
        Look.Place(hint.SceneObject, BottomLeft, BottomLeft, new Vector2(248, Look.SafeMargin + 20), new Vector2(520, 24));
        hint.SceneObject.AddComponent<Outline>().EffectColor = Color.White.WithAlpha(0.6f);

        // The dialog comes back already inactive, which matters for the searches below.
        var (dialog, video, ok) = BuildNotEnoughCoins(store);
        store.NotEnoughCoinsDialog = dialog;
        keys.Panel = dialog;
        // Focus takes the first entry that is active and interactable, so with the video button
        // hidden it lands on OK.
        keys.PanelFocus = [video, ok];
        // Buy sits in the locked area and Choose in the unlocked one, so whichever area shows
        // supplies the focus. Back belongs to neither area and is the last resort.
        keys.ScreenFocus = [buy, choose, cancel, backButton];

        // The dialog lives on its own canvas, hence the second search, and it is inactive by now,
        // hence includeInactive: without it the dialog's buttons would get no click sound.
        foreach (var b in canvas.GetComponentsInChildren<Button>(includeInactive: true)
                     .Concat(dialog.GetComponentsInChildren<Button>(includeInactive: true)))
        {
            SettingsPanel.AddClickSound(b.SceneObject);
            // Dialog buttons are left out, so Left and Right pressed there do not page the
            // vehicles behind the panel.
            if (!b.SceneObject.Transform.IsChildOf(dialog.Transform)) b.SceneObject.AddComponent<PageOnMove>().Keys = keys;
        }
        SettingsPanel.BackgroundMusic();
        // A first guess only: if Choose turns out to be hidden for the vehicle shown, StoreKeys
        // moves the focus in its LateUpdate.
        EventSystem.SetSelectedObject(choose.SceneObject);
        // Covers the store's canvas alone; the dialog got its press pulses from ScreenViews.Add
        // when it was built.
        ScreenViews.AnimatePresses(canvas);
    }

    // ---- the yard and the turntable ----

    /// <summary>The lit yard with the turntable; returns the turning disc.</summary>
    private static SceneObject BuildShowroom()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(46f, 40f, 0f);
        sun.AddComponent<DirectionalLight>().Color = Color.FromHex("#FFF1DC");

        var cameraObj = new SceneObject("Main Camera");
        var cam = cameraObj.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.FarClip = 300f;
        var showroom = cameraObj.AddComponent<ShowroomCamera>();
        // The strip on the right that the interface takes: the details panel with a margin on each
        // side. Next is offset by the same sum. It is set ahead of Place so the camera has it when
        // it is positioned.
        showroom.PanelWidth = PanelWidth + 2 * Look.SafeMargin;
        showroom.Place();

        var yard = new SceneObject("Yard");
        // Boxes are given by centre and size, so the grass ends at height 0, the pad at 0.05 and
        // the joints at 0.057. These small steps keep the surfaces from coinciding and flickering.
        Models.Box(yard, "Grass", new Vector3(0, -0.05f, 30), new Vector3(300, 0.1f, 300), "#6FAF4A");
        Models.Box(yard, "Pad", new Vector3(0, 0.0f, 4), new Vector3(40, 0.1f, 30), "#C9C4BA");
        // Nine joints 4.5 m apart, from x = -18 to 18, inside the pad's edges at -20 and 20.
        for (int i = -4; i <= 4; i++)
            Models.Box(yard, "Joint", new Vector3(i * 4.5f, 0.052f, 4), new Vector3(0.06f, 0.01f, 30), "#B3AEA4");
        // The workshop wall behind, with a hazard band and the sign's plate.
        Models.Box(yard, "Wall", new Vector3(0, 3.5f, 14), new Vector3(40, 7, 0.5f), "#B5563C");
        // Layers step towards the turntable: the wall's face is at z = 13.75, the band's at 13.65,
        // and the hazard blocks lie just in front of that, from 13.645 to 13.595.
        Models.Box(yard, "WallBand", new Vector3(0, 0.6f, 13.7f), new Vector3(40, 1.2f, 0.1f), "#3A3F44");
        // Twenty blocks 1 m wide, one every 2 m, so the dark band shows between them. The 0.5
        // lines the first one up with the wall's left end: i = -10 gives a centre of -19.5 and an
        // edge at -20.
        for (int i = -10; i < 10; i++)
            Models.Box(yard, "Hazard", new Vector3(i * 2f + 0.5f, 0.6f, 13.62f), new Vector3(1f, 1.2f, 0.05f), "#F2B705");
        Models.Box(yard, "Door", new Vector3(-8f, 2.8f, 13.7f), new Vector3(6f, 4.4f, 0.1f), "#8A8F94");
        Models.Box(yard, "Door2", new Vector3(8f, 2.8f, 13.7f), new Vector3(6f, 4.4f, 0.1f), "#8A8F94");
        Models.Box(yard, "Roof", new Vector3(0, 7.1f, 12), new Vector3(41, 0.3f, 5), "#3A3F44");
        foreach (float x in new[] { -13f, 13f }) FloodLight(yard, new Vector3(x, 0, 9f));

        // The turntable: a dark base with a ring of lamps, and the concrete disc that turns with a hazard rim.
        var table = new SceneObject("Turntable");
        Models.Shape(table, "Base", PrimitiveShape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(10.4f, 0.24f, 10.4f), "#3A3F44");
        for (int i = 0; i < 16; i++)
        {
            // The angle starts at +Z and grows towards +X: lamp 4 has a quarter turn and stands at
            // x = 5.05, z = 0. With a radius of 0.11 the lamps fit between the turning rim and the
            // base's edge at 5.2.
            float a = i * MathF.Tau / 16f;
            var lamp = Models.Shape(table, "Lamp", PrimitiveShape.Cylinder, new Vector3(MathF.Sin(a) * 5.05f, 0.2f, MathF.Cos(a) * 5.05f),
                new Vector3(0.22f, 0.1f, 0.22f), "#FFF4C2");
            // Unlit keeps the lamp at its full colour whatever the sun does; no light source is
            // added.
            lamp.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        }
        // A child of the table beside the lamps, not their parent, so the lamp ring stays still
        // while the disc turns.
        var disc = new SceneObject("Disc", table);
        Models.Shape(disc, "Top", PrimitiveShape.Cylinder, new Vector3(0, DiscTop - 0.1f, 0), new Vector3(9.6f, 0.2f, 9.6f), "#D8D3C8");
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f;
            // Neighbours are 15 degrees apart, about 1.23 m along the 4.7 m circle, so blocks 1.2
            // m wide nearly touch. Their tops stand 1 cm above the disc. An even count keeps
            // yellow and black alternating where the ring closes.
            var seg = Models.Box(disc, "Rim", new Vector3(MathF.Sin(a) * 4.7f, DiscTop - 0.09f, MathF.Cos(a) * 4.7f), new Vector3(1.2f, 0.2f, 0.24f),
                i % 2 == 0 ? "#F2B705" : "#1E2227");
            // Turns each block by its own angle, in degrees here and not radians, so that its long
            // side follows the rim.
            seg.Transform.LocalEulerAngles = new Vector3(0, a * 180f / MathF.PI, 0);
        }
        return disc;
    }

    private static void FloodLight(SceneObject parent, Vector3 at)
    {
        // The parameter at is the mast's foot: a 7 m mast centred 3.5 m up stands on height 0. The
        // whole lamp is scenery, and the yard's light comes from the sun.
        Models.Box(parent, "Mast", at + new Vector3(0, 3.5f, 0), new Vector3(0.2f, 7f, 0.2f), "#8A8F94");
        Models.Box(parent, "LampBar", at + new Vector3(0, 7f, 0), new Vector3(1.6f, 0.2f, 0.3f), "#3A3F44");
        foreach (float dx in new[] { -0.5f, 0.5f })
        {
            // The offset of -0.2 sets the heads flush against the bar's front, on the side facing
            // the turntable.
            var head = Models.Box(parent, "LampHead", at + new Vector3(dx, 6.8f, -0.2f), new Vector3(0.5f, 0.4f, 0.1f), "#FFF8D6");
            head.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        }
    }

    /// <summary>One vehicle object per entry of <see cref="StoreVehicles.All"/> on the disc, each with its lock and data sheet.</summary>
    private static SceneObject?[] BuildVehicles(SceneObject disc)
    {
        var holder = new SceneObject("Vehicles", disc);
        var entries = StoreVehicles.All;
        var vehicles = new SceneObject?[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            var v = new SceneObject(e.Name.Replace(" ", ""), holder);
            // The vehicle's origin rests on the disc's top, so a model is expected to have its
            // ground level at its own height 0.
            v.Transform.LocalPosition = new Vector3(0, DiscTop, 0);
            v.Transform.LocalEulerAngles = new Vector3(0, 30f, 0);
            var model = e.Model(v);
            // Scales the model and not the vehicle object. Scaling about the origin leaves points
            // at height 0 on the disc, so a scale of 0.78 or 1.1 neither sinks nor lifts the
            // vehicle.
            model.Transform.LocalScale = new Vector3(e.Scale);
            var lockc = v.AddComponent<VehicleLockController>();
            // Must stay equal to the array index, so reordering StoreVehicles.All renumbers the
            // vehicles.
            lockc.id = i;
            lockc.prefix = "Vehicle";
            lockc.price = e.Price;
            // The starting state comes from the price alone: the Dump Truck at 0 begins unlocked,
            // the Street Sweeper at 2500 locked.
            lockc.islocked = e.Price > 0;
            var specs = v.AddComponent<VehicleSpecifications>();
            (specs.Speed, specs.Acceleration, specs.Power, specs.Brakes, specs.Nos) = (e.Speed, e.Acceleration, e.Power, e.Brakes, e.Nos);
            specs.DriveTerrain = e.Drive;
            specs.Name = e.Name;
            // All the vehicles stand on the same spot, so each is hidden here and one at a time
            // should be made active.
            v.SetActive(false);
            vehicles[i] = v;
        }
        return vehicles;
    }

    // ---- the panels ----

    private static void BuildChosen(SceneObject canvas, VehiclesController store)
    {
        var panel = Look.Panel(canvas, "Chosen", TopLeft, TopLeft, new Vector2(Look.SafeMargin, -Look.BelowBanner - 88), new Vector2(360, 64)).SceneObject;
        var caption = Look.Label(panel, "Caption", "YOUR VEHICLE", Look.Hint, Look.Muted, TextAnchor.MiddleLeft, bold: true);
        Look.Place(caption.SceneObject, TopLeft, TopLeft, new Vector2(16, -6), new Vector2(200, 20));
        // Left empty, like the other texts stored on the controller; the captions beside them are
        // fixed.
        store.NameGlobal = Look.Label(panel, "NameGlobal", "", Look.ButtonText, Look.White, TextAnchor.MiddleLeft, bold: true);
        Look.Place(store.NameGlobal.SceneObject, TopLeft, TopLeft, new Vector2(16, -26), new Vector2(230, 32));
        store.TotalPointsTextGlobal = Look.Label(panel, "TotalPointsTextGlobal", "", Look.ButtonText, Look.Yellow, TextAnchor.MiddleRight, bold: true);
        // Ends 62 from the right edge, leaving a gap of 6 before "pts", which takes the space from
        // 16 to 56.
        Look.Place(store.TotalPointsTextGlobal.SceneObject, TopRight, TopRight, new Vector2(-62, -26), new Vector2(80, 32));
        var pts = Look.Label(panel, "Points", "pts", Look.Body, Look.Muted, TextAnchor.MiddleLeft);
        Look.Place(pts.SceneObject, TopRight, TopRight, new Vector2(-16, -28), new Vector2(40, 32));
    }

    private static (Button Buy, Button Cancel, Button Choose) BuildDetails(SceneObject canvas, VehiclesController store)
    {
        var panel = Look.Panel(canvas, "Details", TopRight, TopRight, new Vector2(-Look.SafeMargin, -96), new Vector2(PanelWidth, 560)).SceneObject;
        store.Name = Look.Label(panel, "Name", "", Look.Heading, Look.White, TextAnchor.MiddleLeft, bold: true);
        Look.Place(store.Name.SceneObject, TopLeft, TopLeft, new Vector2(24, -16), new Vector2(392, 44));
        var driveCaption = Look.Label(panel, "DriveCaption", "DRIVE", Look.Hint, Look.Muted, TextAnchor.MiddleLeft, bold: true);
        Look.Place(driveCaption.SceneObject, TopLeft, TopLeft, new Vector2(24, -64), new Vector2(80, 24));
        store.DriveTrain = Look.Label(panel, "DriveTrain", "", Look.Body, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(store.DriveTrain.SceneObject, TopLeft, TopLeft, new Vector2(96, -64), new Vector2(320, 24));

        // Rows are 28 high and 34 apart, so a further bar needs everything below it moved down by
        // 34.
        store.Speed = Bar(panel, "Speed", "Speed", -104);
        store.Acceleration = Bar(panel, "Acceleration", "Acceleration", -138);
        store.Power = Bar(panel, "Power", "Power", -172);
        store.Brakes = Bar(panel, "Brakes", "Brakes", -206);
        store.Nos = Bar(panel, "Nos", "Nitro", -240);

        var pointsCaption = Look.Label(panel, "PointsCaption", "TOTAL POINTS", Look.Hint, Look.Muted, TextAnchor.MiddleLeft, bold: true);
        Look.Place(pointsCaption.SceneObject, TopLeft, TopLeft, new Vector2(24, -282), new Vector2(160, 28));
        store.TotalPointsText = Look.Label(panel, "TotalPointsText", "", Look.Heading, Look.Yellow, TextAnchor.MiddleRight, bold: true);
        Look.Place(store.TotalPointsText.SceneObject, TopRight, TopRight, new Vector2(-24, -276), new Vector2(120, 40));
        var rule = Look.Element(panel, "Rule", Top, Top, new Vector2(0, -326), new Vector2(PanelWidth - 48, 2));
        Look.Rounded(rule, 1, Look.SlateLight).RaycastTarget = false;

        // Locked: the padlock and price, Buy and Cancel.
        var locked = Look.Element(panel, "Locked", Top, Top, new Vector2(0, -336), new Vector2(PanelWidth, 210));
        // Despite its name the field holds the whole locked area, so switching it takes the
        // padlock, price, Buy and Cancel along.
        store.PurchaseButton = locked;
        store.LockIcon = Padlock(locked, new Vector2(24, -14));
        var lockedText = Look.Label(locked, "LockedText", "Locked", Look.Body, Look.Muted, TextAnchor.MiddleLeft, bold: true);
        Look.Place(lockedText.SceneObject, TopLeft, TopLeft, new Vector2(70, -20), new Vector2(120, 36));
        // Placed by its centre to line up with the price text: that starts 18 down and is 40 high,
        // so its middle is at 38.
        var coin = Look.Element(locked, "PriceCoin", TopRight, Centre, new Vector2(-170, -38), new Vector2(28, 28)).AddComponent<Image>();
        coin.Sprite = SpriteFactory.Circle(64);
        coin.Color = Look.Gold;
        coin.RaycastTarget = false;
        store.VehiclePrice = Look.Label(locked, "VehiclePrice", "", Look.Heading, Look.Gold, TextAnchor.MiddleRight, bold: true);
        Look.Place(store.VehiclePrice.SceneObject, TopRight, TopRight, new Vector2(-24, -18), new Vector2(136, 40));
        var buy = Look.PrimaryButton(locked, "Buy", "Buy", Top, Top, new Vector2(0, -70), new Vector2(PanelWidth - 48, Look.PrimaryHeight), "Enter");
        buy.OnClick.AddPersistentListener(store, nameof(VehiclesController.SelectOrBuy));
        var cancel = Look.SecondaryButton(locked, "Cancel", "Back to my vehicle", Top, Top, new Vector2(0, -146), new Vector2(PanelWidth - 48, 52),
            "Backspace");
        ((Image)cancel.TargetGraphic!).Color = Look.SlateLight;
        cancel.OnClick.AddPersistentListener(store, nameof(VehiclesController.CancelBtnPressed));
        // Backspace is tied as a fixed key, unlike Back and OK, which go through a named action in
        // AddKey.
        var cancelKey = cancel.SceneObject.AddComponent<KeyPress>();
        (cancelKey.Key, cancelKey.Target) = (Key.Backspace, cancel);

        // Unlocked: Choose, and the mark of the chosen one.
        var open = Look.Element(panel, "CarMenu", Top, Top, new Vector2(0, -336), new Vector2(PanelWidth, 210));
        // Fills the same rectangle as the locked area, so just one of the two should be active for
        // any vehicle.
        store.CarMenu = open;
        var badge = Look.Label(open, "ChosenBadge", "\u2713  Your vehicle", Look.ButtonText, Color.FromHex("#3DDC84"), TextAnchor.MiddleLeft, bold: true);
        Look.Place(badge.SceneObject, TopLeft, TopLeft, new Vector2(24, -16), new Vector2(392, 40));
        store.ChosenBadge = badge.SceneObject;
        var owned = Look.Label(open, "Owned", "Owned", Look.Body, Look.Muted, TextAnchor.MiddleRight, bold: true);
        Look.Place(owned.SceneObject, TopRight, TopRight, new Vector2(-24, -20), new Vector2(120, 36));
        var choose = Look.PrimaryButton(open, "Choose", "Choose", Top, Top, new Vector2(0, -70), new Vector2(PanelWidth - 48, Look.PrimaryHeight), "Enter");
        // NextBtnPressed is the handler of Choose; turning to the next vehicle is NextVehicle,
        // bound in BuildPaging.
        choose.OnClick.AddPersistentListener(store, nameof(VehiclesController.NextBtnPressed));
        return (buy, cancel, choose);
    }

    /// <summary>A bar row: caption and a slider the player cannot move (no handle, full colour).</summary>
    private static Slider Bar(SceneObject panel, string name, string caption, float y)
    {
        var label = Look.Label(panel, name + "Caption", caption, Look.Body, Look.White, TextAnchor.MiddleLeft);
        Look.Place(label.SceneObject, TopLeft, TopLeft, new Vector2(24, y), new Vector2(140, 28));
        // Starts at 160 and is 440 - 184 = 256 wide, so it ends at 416, 24 short of the panel's
        // right edge.
        var bar = Look.Slider(panel, name, TopLeft, new Vector2(160, y), PanelWidth - 184, 0f, BarMax, 0f);
        bar.Interactable = false;
        // Being non-interactable stops changes by the player; this also keeps the Up and Down keys
        // from moving the focus onto a bar.
        bar.Navigable = false;
        // White in each state, so the disabled state that the bar is permanently in does not grey
        // it out.
        bar.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, Color.White, 1f, 0f);
        bar.HandleRect?.SceneObject.SetActive(false);
        // includeInactive also reaches the images of the handle hidden just above.
        foreach (var g in bar.SceneObject.GetComponentsInChildren<Image>(includeInactive: true)) g.RaycastTarget = false;
        return bar;
    }

    /// <summary>A padlock from a rounded body and an outlined shackle.</summary>
    private static SceneObject Padlock(SceneObject parent, Vector2 at)
    {
        var icon = Look.Element(parent, "LockIcon", TopLeft, TopLeft, at, new Vector2(36, 44));
        // The shackle reaches 26 down from the top and the body 28 up from the bottom of a 44 high
        // icon, so they overlap by 10. The body is created later and covers the shackle's lower
        // end.
        var shackle = Look.Element(icon, "Shackle", Top, Top, Vector2.Zero, new Vector2(24, 26));
        var s = shackle.AddComponent<Image>();
        s.Sprite = SpriteFactory.RoundedOutline(11, 4);
        // Sliced drawing stretches the middle of the sprite and keeps its rounded corners in
        // shape.
        s.Type = ImageType.Sliced;
        s.Color = Look.Yellow;
        s.RaycastTarget = false;
        var body = Look.Element(icon, "Body", Bottom, Bottom, Vector2.Zero, new Vector2(36, 28));
        Look.Rounded(body, 6, Look.Yellow).RaycastTarget = false;
        var hole = Look.Element(body, "Keyhole", Centre, Centre, Vector2.Zero, new Vector2(6, 12));
        Look.Rounded(hole, 3, Look.Ink).RaycastTarget = false;
        return icon;
    }

    private static (Button Previous, Button Next) BuildPaging(SceneObject canvas, VehiclesController store)
    {
        var prev = Look.SecondaryButton(canvas, "Previous", "\u25C0", Left, Left, new Vector2(Look.SafeMargin, 0), new Vector2(72, 96), "\u2190");
        prev.OnClick.AddPersistentListener(store, nameof(VehiclesController.PreviousVehicle));
        // Measured from the right edge: a margin, the details panel, and another margin, so the
        // button stands just left of the panel.
        var next = Look.SecondaryButton(canvas, "Next", "\u25B6", Right, Right, new Vector2(-PanelWidth - 2 * Look.SafeMargin, 0), new Vector2(72, 96),
            "\u2192");
        next.OnClick.AddPersistentListener(store, nameof(VehiclesController.NextVehicle));
        // Relies on the button having a child named "Label" with a Text; if Look names it
        // differently, this throws while the scene is being built.
        foreach (var b in new[] { prev, next }) b.SceneObject.Find("Label")!.GetComponent<Text>()!.FontSize = Look.Heading;
        // The controller receives the objects, to show or hide them; the Button components go back
        // to Build for StoreKeys to press.
        store.PrevBtn = prev.SceneObject;
        store.NextBtn = next.SceneObject;
        return (prev, next);
    }

    /// <summary>
    /// The not-enough-coins panel on its own canvas: dimmed backdrop, what is missing, the rewarded video for coins
    /// (shown while a video is ready) and OK (Esc). It pops in and fades out with the view animations.
    /// </summary>
    private static (SceneObject Dialog, Button Video, Button Ok) BuildNotEnoughCoins(VehiclesController store)
    {
        var root = Look.Canvas("StoreDialogCanvas", DialogSortingOrder);
        var dialog = Look.Element(root, DialogName, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        dialog.RectTransform!.Stretch();
        // Lets the backdrop and panel fade together through a single alpha.
        dialog.AddComponent<CanvasGroup>();
        var backdrop = Look.Element(dialog, "Backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform!.Stretch();
        // Unlike the decorations, this stays a raycast target, so clicks beside the panel stop
        // here and do not reach the store.
        backdrop.AddComponent<Image>().Color = Look.Ink.WithAlpha(0.6f);
        var panel = Look.Panel(dialog, "Panel", Centre, Centre, Vector2.Zero, new Vector2(600, 340)).SceneObject;
        // Made fully opaque so that the dimmed store does not show through behind the text.
        panel.GetComponent<Image>()!.Color = Look.Slate.WithAlpha(1f);
        var heading = Look.Label(panel, "Heading", "Not enough coins", Look.Heading, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(heading.SceneObject, Top, Top, new Vector2(0, -24), new Vector2(540, 48));
        store.ShortfallText = Look.Label(panel, "Message", "", Look.Body, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(store.ShortfallText.SceneObject, Top, Top, new Vector2(0, -80), new Vector2(540, 28));
        var more = Look.Label(panel, "Earn", "Watch a video for 1000 coins, claim the daily reward, or win levels for gift cards.",
            Look.Body, Look.Muted, TextAnchor.MiddleCenter);
        more.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Look.Place(more.SceneObject, Top, Top, new Vector2(0, -112), new Vector2(520, 48));

        // The 1000 here and in the text above is plain wording, not read from the reward, so a
        // change of the reward means changing both strings.
        var video = Look.PrimaryButton(panel, "WatchVideo", "Watch a video  +1000", Top, Top, new Vector2(0, -176), new Vector2(420, Look.PrimaryHeight),
            "Enter");
        // Sits on the panel and not on the button, so it stays active while the video button it
        // controls is hidden.
        var watcher = panel.AddComponent<WatchVideoGetCoins>();
        watcher.UI = video.SceneObject;
        video.OnClick.AddPersistentListener(watcher, nameof(WatchVideoGetCoins.WatchVideoAndGetCoins));
        var none = Look.Label(panel, "NoVideo", "No video is ready right now.", Look.Body, Look.Muted, TextAnchor.MiddleCenter, bold: true);
        Look.Place(none.SceneObject, Top, Top, new Vector2(0, -192), new Vector2(420, 32));
        // Knows both the video button and the note, which take the same place in the panel and so
        // should not show together.
        var note = panel.AddComponent<OfferNote>();
        (note.Offer, note.Note) = (video.SceneObject, none.SceneObject);

        var ok = Look.SecondaryButton(panel, "Ok", "OK", Bottom, Bottom, new Vector2(0, 24), new Vector2(256, 56), "Esc");
        ((Image)ok.TargetGraphic!).Color = Look.SlateLight;
        ok.OnClick.AddPersistentListener(store, nameof(VehiclesController.Ok_NotEnoughCoins));
        AddKey(ok, "Back");

        ScreenViews.Add(dialog, panel);   // the game's show and hide, and press pulses on its buttons
        // Hidden only once everything is attached; the controller reaches the panel through
        // NotEnoughCoinsDialog.
        dialog.SetActive(false);
        return (dialog, video, ok);
    }

    /// <summary>The panels' view animation: in with a small pop and fade (0.25 s), out with a fade (0.18 s), on real time.</summary>
    private static void AddKey(Button button, string action)
    {
        // Ties a named input action to the button. The component lives on the button's own object,
        // so it is inactive whenever the button is, as with OK while the dialog is closed.
        var key = button.SceneObject.AddComponent<ButtonKey>();
        key.Action = action;
        key.Target = button;
    }
}
