using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Arrow-key navigation: which control a key moves to, by the toolkit's direction and distance rule.</summary>
public sealed class NavigationTests
{
    private static readonly Vector2 Up = Vector2.UnitY, Down = -Vector2.UnitY, Left = -Vector2.UnitX, Right = Vector2.UnitX;

    private static Vector2 Dir(string d) => d switch { "Up" => Up, "Down" => Down, "Left" => Left, _ => Right };

    /// <summary>
    /// Small layouts (canvas pixels, y up) named after the screens they stand for, with the control each key should
    /// reach from "S"; "-" means the selection stays.
    /// </summary>
    public static TheoryData<string, string, string, string> Layouts() => new()
    {
        // A bottom bar (Back left, Play right) under a row of cards: Right from Back stays in the bar.
        { "S:24,24,200,64 Card:248,232,184,184 Play:1016,24,240,64", "Right", "Play", "a card above and just beside loses to the bar's own button" },
        { "S:1016,24,240,64 Card:848,232,184,184 Back:24,24,200,64", "Left", "Back", "the same from Play" },
        // Right from a top bar button with only cards far down-right: not along the row, so nothing.
        { "S:944,584,150,48 Card:448,232,184,184", "Left", "-", "far below and to the side is not to the left" },
        { "S:48,416,344,72 Link:144,36,146,40", "Left", "-", "a control straight below is not to the left" },
        // Up and Down move between rows: the next row wins over one further down, even off to the side.
        { "S:292,274,165,56 Slider:520,224,468,28 Lower:520,164,468,28 Back:512,68,256,64", "Down", "Slider", "the next row down" },
        { "S:48,172,344,52 Link:144,36,146,40 Far:900,36,146,40", "Down", "Link", "straight below beats the same row further aside" },
        { "S:292,274,165,56 Slider:520,224,468,28 Button:376,68,256,64", "Down", "Slider", "the next row beats a control straight below further on" },
        // A control overlapping along the direction counts only straight ahead.
        { "S:512,68,256,64 Slider:520,164,468,28", "Right", "-", "above and overlapping is not to the right" },
        { "S:646,374,342,56 Tab:764,474,224,56", "Right", "-", "a tab above that reaches further right is not to the right" },
        // Outside the 45° cone: not in that direction at all.
        { "S:600,36,146,40 Menu:48,172,344,52", "Up", "-", "far aside and only a little above is not up" },
        { "S:648,232,184,184 Store:944,584,150,48", "Up", "Store", "up and to the side within the cone" },
        // A grid: the cell below wins; with its button gone, the nearest one in the cell below.
        { "S:76,384,166,56 Below:76,140,166,56 Diagonal:254,140,166,56", "Down", "Below", "the grid's column" },
        { "S:76,384,166,56 Diagonal:254,140,166,56 Back:24,24,200,64", "Down", "Diagonal", "the nearest row first" },
        { "S:76,384,166,56 Next:254,384,166,56 Far:468,384,166,56", "Right", "Next", "the nearest in the row" },
        // Out of the row, a control almost level with it may still be reached.
        { "S:1024,496,232,56 Start:48,416,344,72", "Left", "Start", "almost level, far away" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Arrow_MovesToTheControlAPlayerExpects(string layout, string key, string expected, string why)
    {
        using var kit = new UiKit();
        var buttons = new Dictionary<string, Button>();
        foreach (var item in layout.Split(' '))
        {
            var parts = item.Split(':');
            var n = parts[1].Split(',').Select(float.Parse).ToArray();
            buttons[parts[0]] = kit.Button(parts[0], new Vector2(n[0] + n[2] / 2, n[1] + n[3] / 2), new Vector2(n[2], n[3]));
        }
        kit.Host.Step();
        buttons["S"].Select();
        kit.Key(key switch { "Up" => Key.Up, "Down" => Key.Down, "Left" => Key.Left, _ => Key.Right });
        Assert.True(kit.UI.Selected?.Name == (expected == "-" ? "S" : expected), $"{why}: {key} went to {kit.UI.Selected?.Name}");
    }

    [Theory]
    [InlineData("hidden")]          // faded out: its canvas group at alpha 0
    [InlineData("disabled")]
    [InlineData("covered")]         // under a dimmer that takes the clicks
    [InlineData("unnavigable")]
    [InlineData("outOfScope")]      // another screen than the topmost one
    public void Arrow_SkipsControlsAPlayerCannotUse_ForTheNextOne(string what)
    {
        using var kit = new UiKit();
        var from = kit.Button("From", new Vector2(200, 360));
        var near = kit.Button("Near", new Vector2(500, 360));
        kit.Button("Far", new Vector2(800, 360));
        switch (what)
        {
            case "hidden": near.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case "disabled": near.Interactable = false; break;
            case "covered": kit.Box("Dimmer", new Vector2(500, 360), new Vector2(200, 200)); break;
            case "unnavigable": near.Navigable = false; break;
            case "outOfScope": kit.UI.NavigationScope = s => s != near; break;
        }
        kit.Host.Step();
        from.Select();
        kit.Key(Key.Right);
        Assert.Equal("Far", kit.UI.Selected?.Name);
    }

    [Fact]
    public void ExplicitNeighbour_WinsOverTheNearest_AndFallsBackToTheRuleWhenItCannotBeReached()
    {
        using var kit = new UiKit();
        var card = kit.Button("Card", new Vector2(140, 324), new Vector2(184, 184));
        kit.Button("Back", new Vector2(124, 56), new Vector2(200, 64));
        var play = kit.Button("Play", new Vector2(1136, 56), new Vector2(240, 64));
        card.NavigateDown = play;
        kit.Host.Step();
        card.Select();
        kit.Key(Key.Down);
        Assert.Equal("Play", kit.UI.Selected?.Name);

        play.Interactable = false;
        card.Select();
        kit.Key(Key.Down);
        Assert.Equal("Back", kit.UI.Selected?.Name);
    }

    [Theory]
    [InlineData("Down", "Top")]
    [InlineData("Up", "Bottom")]
    [InlineData("Right", "Left")]
    [InlineData("Left", "Right")]
    public void WithNothingSelected_AnArrowEntersFromTheEdgeBehindIt(string key, string expected)
    {
        using var kit = new UiKit();
        kit.Button("Top", new Vector2(640, 600));
        kit.Button("Bottom", new Vector2(640, 100));
        kit.Button("Left", new Vector2(200, 360));
        kit.Button("Right", new Vector2(1080, 360));
        kit.Host.Step();
        Assert.Null(kit.UI.Selected);
        kit.Key(key switch { "Up" => Key.Up, "Down" => Key.Down, "Left" => Key.Left, _ => Key.Right });
        Assert.Equal(expected, kit.UI.Selected?.Name);
    }

    [Fact]
    public void ScrollView_ArrowsReachButtonsScrolledOutOfSight_AndScrollThemIntoView()
    {
        using var kit = new UiKit();
        // A 400×300 view over a vertical list of ten 70-pixel buttons every 80 pixels; three and a half show.
        var root = kit.Box("List", new Vector2(640, 360), new Vector2(400, 300));
        var scroll = root.AddComponent<ScrollRect>();
        var viewport = SceneObject.CreateUI("Viewport", root);
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RectClip>();
        var content = SceneObject.CreateUI("Content", viewport).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 800);
        var buttons = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            var b = SceneObject.CreateUI("Item" + i, content.SceneObject);
            var rt = b.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
            rt.AnchoredPosition = new Vector2(0, -40 - 80 * i);
            rt.SizeDelta = new Vector2(300, 70);
            b.AddComponent<Image>();
            buttons.Add(b.AddComponent<Button>());
        }
        scroll.Content = content;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        var outside = kit.Button("Outside", new Vector2(640, 100));
        kit.Host.Step();
        var view = new Rect(440, 210, 400, 300);

        buttons[0].Select();
        for (int i = 1; i < 10; i++)
        {
            kit.Key(Key.Down);
            Assert.Same(buttons[i].SceneObject, kit.UI.Selected);
            var r = ((RectTransform)buttons[i].Transform).CanvasRect;
            Assert.True(r.YMin >= view.YMin - 0.5f && r.YMax <= view.YMax + 0.5f, $"item {i} is out of view at {r}");
        }
        kit.Key(Key.Down);                                     // past the list's end: the control under the view
        Assert.Same(outside.SceneObject, kit.UI.Selected);
        kit.Key(Key.Up);                                       // back into the list at the item nearest, in view
        Assert.Same(buttons[9].SceneObject, kit.UI.Selected);
        for (int i = 8; i >= 0; i--) kit.Key(Key.Up);
        Assert.Same(buttons[0].SceneObject, kit.UI.Selected);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);       // scrolled back to the top, not past it
    }

    [Fact]
    public void Score_IsSymmetricForMirroredLayouts()
    {
        var a = new Rect(100, 100, 50, 50);
        var b = new Rect(300, 140, 50, 50);
        var mirroredA = new Rect(-150, 100, 50, 50);
        var mirroredB = new Rect(-350, 140, 50, 50);
        Assert.Equal(UISystem.NavigationScore(a, b, Right), UISystem.NavigationScore(mirroredA, mirroredB, Left));
        Assert.Equal(float.MaxValue, UISystem.NavigationScore(a, b, Left));
        Assert.Equal(float.MaxValue, UISystem.NavigationScore(a, a, Dir("Up")));
    }
}
