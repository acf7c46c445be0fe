/*
 * Assembles the product shop screen in code and leaves its running to components. Build creates
 * the canvas, filters the catalogue into the handler's product list, sizes a three-column grid for
 * it, and hands the grid and the cell template to ProductsPurchaseHandler; no cell is created
 * here. BuildCell lays out one cell and stores its labels, marks and buttons in ProductUI's
 * fields, calling BuyButton once per currency. Cell texts that depend on the product start blank
 * or at a default. Sizes come from shared constants, so the grid and its cells must change
 * together.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Scene "ProductPurchase": the products of the gameplay settings' catalogue that do something in the game, as a
/// grid of cells (icon, name, what it does, kind, owned count or owned mark, a coin and/or a diamond buy button with
/// its price) over the lit work site. Balances at the top right, the last purchase named at the bottom, Back (Esc).
/// </summary>
public static class ProductPurchaseScene
{
    public const string Name = "ProductPurchase";
    public const string CanvasName = "ProductsCanvas";
    public const float CellWidth = 376f, CellHeight = 228f, Gap = 16f;
    /// <summary>Reference pixels kept free above the grid (banner strip, title and its stripe) and below it (the bottom bar).</summary>
    public const float GridTop = Look.BelowBanner + 88f, GridBottom = 100f;

    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0), BottomLeft = Vector2.Zero, BottomRight = new(1, 0);

    /// <summary>
    /// The handler receives this template rather than finished cells. BuildCell dereferences the
    /// root's RectTransform without a check, so it relies on getting a UI object.
    /// </summary>
    public static readonly Template Cell = new("ProductCell", BuildCell, ui: true);

    public static void Build(Scene scene)
    {
        var dispatcher = new SceneObject(nameof(AdInitializer)).AddComponent<AdInitializer>();
        dispatcher.IconAdGO = AdsTestScene.IconAdTemplate();
        Dialogs.AddRatingAndWatchers();

        WorkSiteBackdrop.Build(centreAngle: 60f, radius: 21f, height: 7f);

        var canvas = Look.Canvas(CanvasName);
        // Added before its fields have values: Products, ProducUIParent, ProductUICell and
        // StatusText are assigned further down, so code running while the component is being added
        // would find them unset.
        var handler = canvas.AddComponent<ProductsPurchaseHandler>();
        var back = canvas.AddComponent<ProductSceneHandler>();

        var title = Look.Label(canvas, "Title", "Products", Look.Title, Look.Ink, TextAnchor.MiddleLeft, bold: true);
        Look.Place(title.SceneObject, TopLeft, TopLeft, new Vector2(Look.SafeMargin + 4, -Look.BelowBanner), new Vector2(600, 64));   // under the banner strip
        Look.Styled(title.SceneObject, UIComponentType.Text, "Title");
        // Starts 70 below the banner strip, 6 under the 64-high title, and ends at 78, which
        // leaves 10 before GridTop's 88.
        var stripe = Look.Element(canvas, "TitleStripe", TopLeft, TopLeft, new Vector2(Look.SafeMargin + 6, -Look.BelowBanner - 70), new Vector2(180, 8));
        Look.Rounded(stripe, 4, Look.Yellow).RaycastTarget = false;
        MainMenuScene.Balances(canvas);

        // Offered: the catalogue entries with an effect in the game, in catalogue order.
        var catalogue = BRIXGameplaySettings.getProducts();
        // For a repeated ProductId the first catalogue entry wins, so an id gets one cell at most
        // and the catalogue's order is kept.
        var offered = catalogue.Where(p => p.Effect != ProductEffect.None).DistinctBy(p => p.ProductId).ToArray();
        handler.Products = Array.ConvertAll(offered, p => new ProductDisplay { ProductId = p.ProductId, Icon = ProductIcons.Get(p.Icon) });

        // Integer division rounded up: 7 products give (7 + 2) / 3 = 3 rows, 6 give 2. An empty
        // offer still counts as one row, which keeps the height below positive.
        int columns = 3, rows = Math.Max(1, (offered.Length + columns - 1) / columns);
        // There is one gap fewer than there are columns or rows: three columns take 3 × 376 + 2 ×
        // 16 = 1160, two rows 2 × 228 + 16 = 472.
        var gridSize = new Vector2(columns * CellWidth + (columns - 1) * Gap, rows * CellHeight + (rows - 1) * Gap);
        // Centred in the room between the title (176 from the top) and the bottom bar (100 from the bottom).
        var grid = Look.Element(canvas, "Grid", Centre, Centre, new Vector2(0, -(GridTop - GridBottom) / 2f), gridSize);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(CellWidth, CellHeight);
        layout.Spacing = new Vector2(Gap, Gap);
        // Must use the same column count as the size computed above, or the cells would no longer
        // fill the grid's rectangle.
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = columns;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        // Reserves the sum of both margins, 176 + 100 = 276, while the grid's position uses half
        // their difference, 38 downwards. Both come from the same constants, so a changed margin
        // moves and fits the grid alike.
        grid.AddComponent<FitToScreen>().ReservedHeight = GridTop + GridBottom;   // the title above, the bottom bar below
        handler.ProducUIParent = grid;
        handler.ProductUICell = Cell;

        var backButton = Look.SecondaryButton(canvas, "Back", "Back", BottomLeft, BottomLeft, new Vector2(Look.SafeMargin, Look.SafeMargin),
            new Vector2(200, Look.PrimaryHeight), "Esc");
        // The listener is bound by method name; nameof makes a rename of StoreBackPressed show up
        // at compile time.
        backButton.OnClick.AddPersistentListener(back, nameof(ProductSceneHandler.StoreBackPressed));
        var key = backButton.SceneObject.AddComponent<ButtonKey>();
        (key.Action, key.Target) = ("Back", backButton);

        // The two lines inside need 6 + 32 + 20 + 6 = 64 of height; a lower PrimaryHeight would
        // make them overlap.
        var bar = Look.Panel(canvas, "StatusBar", Bottom, Bottom, new Vector2(0, Look.SafeMargin), new Vector2(560, Look.PrimaryHeight)).SceneObject;
        handler.StatusText = Look.Label(bar, "Status", "Buy with coins or diamonds", Look.ButtonText, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(handler.StatusText.SceneObject, Top, Top, new Vector2(0, -6), new Vector2(540, 32));
        var hint = Look.Label(bar, "KeysHint", "Arrow keys choose \u00B7 Enter buys \u00B7 Esc back", Look.Hint, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(hint.SceneObject, Bottom, Bottom, new Vector2(0, 6), new Vector2(540, 20));

        canvas.AddComponent<ProductFocus>().Fallback = backButton;
        SettingsPanel.AddClickSound(backButton.SceneObject);
        SettingsPanel.BackgroundMusic();
    }

    /// <summary>One product cell: icon, name, description, kind and amount, owned count or mark, the two buy buttons.</summary>
    private static void BuildCell(SceneObject root)
    {
        // Same constants as the grid's CellSize, so the fixed offsets below fit the size the
        // layout gives the cell.
        root.RectTransform!.SizeDelta = new Vector2(CellWidth, CellHeight);
        var face = Look.Rounded(root, 16, Look.Slate, border: 1);
        face.RaycastTarget = true;
        var ui = root.AddComponent<ProductUI>();

        // The icon square ends at 16 + 88 = 104; the text column starts at 118 and, 244 wide, ends
        // at 362, 14 short of the cell's edge.
        var iconBack = Look.Element(root, "IconBack", TopLeft, TopLeft, new Vector2(16, -16), new Vector2(88, 88));
        Look.Rounded(iconBack, 14, Look.SlateLight).RaycastTarget = false;
        ui.Icon = Look.Element(iconBack, "Icon", Centre, Centre, Vector2.Zero, new Vector2(76, 76)).AddComponent<Image>();
        ui.Icon.RaycastTarget = false;

        ui.Name = Look.Label(root, "Name", "", Look.ButtonText, Look.White, TextAnchor.MiddleLeft, bold: true);
        Look.Place(ui.Name.SceneObject, TopLeft, TopLeft, new Vector2(118, -14), new Vector2(244, 32));
        // Long names shrink from ButtonText down to Body size to fit the single 32-high line.
        ui.Name.ResizeTextForBestFit = true;
        ui.Name.ResizeTextMinSize = Look.Body;
        ui.Name.ResizeTextMaxSize = Look.ButtonText;
        ui.Description = Look.Label(root, "Description", "", Look.Hint + 1, Look.Muted, TextAnchor.UpperLeft);
        ui.Description.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Look.Place(ui.Description.SceneObject, TopLeft, TopLeft, new Vector2(118, -50), new Vector2(244, 44));

        // The amount per purchase and, for consumables, how many are owned.
        var amountCaption = Look.Label(root, "AmountCaption", "\u00D7", Look.Body, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(amountCaption.SceneObject, TopLeft, TopLeft, new Vector2(18, -114), new Vector2(20, 28));
        ui.Ammount = Look.Label(root, "Ammount", "", Look.Body, Look.Yellow, TextAnchor.MiddleLeft, bold: true);
        Look.Place(ui.Ammount.SceneObject, TopLeft, TopLeft, new Vector2(34, -114), new Vector2(80, 28));
        ui.ConsumablePurchasedCount = Look.Label(root, "ConsumablePurchasedCount", "0", Look.Body, Look.White, TextAnchor.MiddleLeft, bold: true);
        Look.Place(ui.ConsumablePurchasedCount.SceneObject, TopLeft, TopLeft, new Vector2(190, -112), new Vector2(160, 28));
        // A child of the count, so it is hidden along with it. Its offset of -72 from the count's
        // 190 puts it at 118, in line with the text column.
        var ownedCaption = Look.Label(ui.ConsumablePurchasedCount.SceneObject, "Caption", "Owned:", Look.Body, Look.Muted, TextAnchor.MiddleLeft);
        Look.Place(ownedCaption.SceneObject, TopLeft, TopLeft, new Vector2(-72, 0), new Vector2(70, 28));
        // Occupies the same spot as the owned count, so only one of the two can be read at a time.
        var onceTag = Look.Label(root, "OnceTag", "Owned once", Look.Body, Look.Muted, TextAnchor.MiddleLeft);
        Look.Place(onceTag.SceneObject, TopLeft, TopLeft, new Vector2(118, -112), new Vector2(244, 28));
        ui.NonConsumableLockedImage = onceTag.SceneObject;

        // Covers the same strip as the two buy buttons: 344 wide, 56 high, 16 from the bottom. It
        // starts hidden.
        var purchased = Look.Element(root, "Purchased", Bottom, Bottom, new Vector2(0, 16), new Vector2(CellWidth - 32, 56));
        Look.Rounded(purchased, 12, Color.FromHex("#2E5E3E")).RaycastTarget = false;
        Look.FillLabel(purchased, "\u2713  Owned", Look.ButtonText, Color.FromHex("#3DDC84"), bold: true);
        purchased.SetActive(false);
        ui.NonConsumablePurchasedImage = purchased;

        // Buy buttons: the price is the button's label, a coin or a diamond beside it.
        float w = (CellWidth - 32 - 12) / 2f;
        (ui.CoinPurchaseButton, ui.PriceInCoins) = BuyButton(root, "CoinPurchaseButton", new Vector2(16, 16), w, coin: true);
        (ui.DiamondPurchaseButton, ui.PriceInDiamonds) = BuyButton(root, "DiamondPurchaseButton", new Vector2(16 + w + 12, 16), w, coin: false);

        ui.DebugStat = Look.Label(root, "DebugStat", "", Look.Hint, Look.Muted);
        ui.DebugStat.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Returns the button with its label, which the caller keeps as the price text. Each button is
    /// (376 - 32 - 12) / 2 = 166 wide; the second starts at 194 and ends at 360, leaving the same
    /// 16 margin as on the left.
    /// </summary>
    private static (Button, Text) BuyButton(SceneObject root, string name, Vector2 at, float width, bool coin)
    {
        var b = Look.PrimaryButton(root, name, "", BottomLeft, BottomLeft, at, new Vector2(width, 56));
        if (!coin) ((Image)b.TargetGraphic!).Color = Look.Cyan;
        // Depends on PrimaryButton naming its text child "Label"; under another name this would
        // throw while the cell is built.
        var label = b.SceneObject.Find("Label")!.GetComponent<Text>()!;
        // Clears the currency icon, which spans 14 to 38, with 6 to spare.
        label.RectTransform.OffsetMin = new Vector2(44, 0);
        label.Alignment = TextAnchor.MiddleLeft;
        label.FontSize = Look.ButtonText;
        var icon = Look.Element(b.SceneObject, "Currency", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(24, 24));
        if (coin)
        {
            var img = icon.AddComponent<Image>();
            img.Sprite = SpriteFactory.Circle(48);
            img.Color = Color.FromHex("#B8860B");
            img.RaycastTarget = false;
        }
        else
        {
            // Turned by 45 degrees, a 17-pixel square measures 17 × √2 ≈ 24 from corner to corner,
            // matching the coin's diameter.
            icon.RectTransform!.SizeDelta = new Vector2(17, 17);
            icon.Transform.LocalEulerAngles = new Vector3(0, 0, 45f);
            Look.Rounded(icon, 3, Look.Ink).RaycastTarget = false;
        }
        SettingsPanel.AddClickSound(b.SceneObject);
        return (b, label);
    }
}
