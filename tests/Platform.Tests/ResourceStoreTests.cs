/*
 * Exercises ResourceStore, which finds files by a path without extension under one or more root
 * folders and turns them into the type asked for. Each test writes its files below a temporary
 * folder with Write, then opens a store over them with Store, then checks the loaded values. What
 * the store logs is captured by the host in _host and read through Logged, so warnings and errors
 * are part of the checked behaviour. Dispose stops the host and removes the folder.
 */
using System.Text;

namespace Platform.Tests;

public class ResourceStoreTests : IDisposable
{
    public enum Difficulty { Easy, Normal, Hard }

    /// <summary>A settings record as the game writes them: public fields with mixed-case names, defaults in place.</summary>
    public sealed class GameplaySettings
    {
        /// <summary>
        /// The defaults here are part of the tests: members missing from the JSON must keep them,
        /// such as 3 for MaxTrucks.
        /// </summary>
        public float cameraSpeed = 2.5f;
        public int MaxTrucks = 3;
        public Difficulty difficulty = Difficulty.Normal;
        public string title = "Crane yard";
        public List<string> levels = new();
        /// <summary>
        /// A property among the fields, so binding has to cover both kinds of member.
        /// </summary>
        public bool SteeringWheel { get; set; } = true;
    }

    /// <summary>
    /// A second record type, needed to tell data assets apart by their "$type" mark and to fill
    /// lists.
    /// </summary>
    public sealed class MissionRecord
    {
        public string id = "";
        public int reward;
    }

    /// <summary>Stands for a type another part of the engine teaches the store (a sound clip).</summary>
    public sealed class ClipInfo
    {
        public int Length;
    }

    /// <summary>
    /// xUnit constructs the class anew for each test case, so each one gets its own folder name and
    /// sees no files of another. The folder itself appears with the first Write.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-resources-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new(new HostOptions { LogToFile = false });
    private CaptureLogSink Logged => _host.Log;

    /// <summary>
    /// The host goes first, then its files. A folder that is missing or still in use raises an
    /// IOException, which is dropped so that cleaning up cannot fail a test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Root(string name = "Resources") => Path.Combine(_dir, name);

    /// <summary>
    /// Encoding.UTF8.GetBytes adds no byte order mark; a test that wants one must use the byte
    /// overload.
    /// </summary>
    private void Write(string relative, string text, string root = "Resources") => Write(relative, Encoding.UTF8.GetBytes(text), root);

    /// <summary>
    /// The relative path may contain subfolders, which are created as needed. The root names a
    /// folder beside "Resources", which lets a test fill a second root.
    /// </summary>
    private void Write(string relative, byte[] bytes, string root = "Resources")
    {
        var path = Path.Combine(Root(root), relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    private ResourceStore Store() => new(Root());

    // An sfnt header (TrueType 1.0, no tables): enough to be taken for a font file.
    private static readonly byte[] FontBytes = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    // ---- each type ----

    [Fact]
    public void Load_TextBinaryPictureAndFont_ReadTheirFiles()
    {
        // Begins with the UTF-8 byte order mark, which must be absent from Text but still present
        // in Bytes.
        Write("Texts/Credits.txt", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("Grúa & co.\n")]);
        Write("Sounds/Click.wav", [0x52, 0x49, 0x46, 0x46, 0x00, 0xFF]);
        Write("Icons/Crane.png", TestPng.TwoByTwo());
        Write("Fonts/DejaVuSans.ttf", FontBytes);
        var store = Store();

        var text = store.Load<TextAsset>("Texts/Credits")!;
        Assert.Equal(("Credits", "Texts/Credits", "Grúa & co.\n"), (text.Name, text.Path, text.Text));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Root(), "Texts/Credits.txt")), text.Bytes);

        var sound = store.Load<BinaryAsset>("Sounds/Click")!;
        Assert.Equal(("Click", ".wav"), (sound.Name, sound.Extension));
        // The 0x00 and 0xFF bytes must come back unchanged, which shows that no text decoding
        // takes place.
        Assert.Equal(new byte[] { 0x52, 0x49, 0x46, 0x46, 0x00, 0xFF }, sound.Bytes);

        var picture = store.Load<Picture>("Icons/Crane")!;
        Assert.Equal((2, 2), (picture.Width, picture.Height));
        Assert.Equal(TestPng.TwoByTwoRgba, picture.Rgba);

        var font = store.Load<FontAsset>("Fonts/DejaVuSans")!;
        Assert.Equal("DejaVuSans", font.Name);
        Assert.Equal(Path.Combine(Root(), "Fonts", "DejaVuSans.ttf"), font.FilePath);
        Assert.Equal(FontBytes, font.Data);
        Assert.Empty(Logged.Texts(LogLevel.Warning));
    }

    [Fact]
    public void Load_DataAsset_BindsFieldsByExactNameAndKeepsDefaultsOfMissingOnes()
    {
        // Comments of both styles and trailing commas are in the file on purpose: the reader must
        // accept them without a warning.
        Write("GameplaySettings.json", """
            // written by the level designer
            {
              "cameraSpeed": 4.25,
              "difficulty": "Hard",   /* by name */
              "levels": ["Quarry", "Harbour",],
              "SteeringWheel": false,
            }
            """);

        var s = Store().Load<GameplaySettings>("GameplaySettings")!;

        Assert.Equal(4.25f, s.cameraSpeed);
        Assert.Equal(Difficulty.Hard, s.difficulty);
        Assert.Equal(["Quarry", "Harbour"], s.levels);
        Assert.False(s.SteeringWheel);
        Assert.Equal(3, s.MaxTrucks);
        Assert.Equal("Crane yard", s.title);
        Assert.Empty(Logged.Texts(LogLevel.Warning));
    }

    [Theory]
    [InlineData("\"Easy\"", Difficulty.Easy)]
    [InlineData("2", Difficulty.Hard)]
    public void Load_DataAsset_ReadsEnumsByNameOrNumber(string written, Difficulty expected)
    {
        // With two dollar signs only the doubled braces are filled in, so the single ones stay
        // JSON. The value carries its own quotes: the first row is a JSON string, the second the
        // number 2, which is Hard because Easy counts as 0.
        Write("GameplaySettings.json", $$"""{ "difficulty": {{written}} }""");

        Assert.Equal(expected, Store().Load<GameplaySettings>("GameplaySettings")!.difficulty);
    }

    [Fact]
    public void Load_DataAssetHoldingAnArray_BindsToAList()
    {
        // The second entry has no reward and must end up with the default 0.
        Write("Missions/All.json", """[ { "id": "quarry", "reward": 10 }, { "id": "harbour" } ]""");

        var all = Store().Load<List<MissionRecord>>("Missions/All")!;

        Assert.Equal([("quarry", 10), ("harbour", 0)], all.Select(m => (m.id, m.reward)));
    }

    [Fact]
    public void Load_DataAssetWithWronglyCasedMember_KeepsDefaultAndWarnsWithTheRightName()
    {
        // Differs from MaxTrucks in the case of one letter. The value 9 must be ignored, yet the
        // load succeeds and the warning suggests the right spelling.
        Write("GameplaySettings.json", """{ "maxTrucks": 9 }""");

        var s = Store().Load<GameplaySettings>("GameplaySettings")!;

        Assert.Equal(3, s.MaxTrucks);
        Assert.True(Logged.Contains("'maxTrucks' is not a member of GameplaySettings (names are exact in case: 'MaxTrucks')", level: LogLevel.Warning));
    }

    [Fact]
    public void Load_SharedPathWithDifferentExtensions_TakesTheFileThatFitsTheType()
    {
        Write("Intro.txt", "Welcome to the yard");
        Write("Intro.png", TestPng.TwoByTwo());
        Write("Intro.json", """{ "id": "intro", "reward": 50 }""");
        var store = Store();

        Assert.Equal("Welcome to the yard", store.Load<TextAsset>("Intro")!.Text);
        Assert.Equal(2, store.Load<Picture>("Intro")!.Width);
        Assert.Equal(50, store.Load<MissionRecord>("Intro")!.reward);
        // The path has three files, and raw bytes are expected from the .png rather than the .txt
        // or .json. Text is not barred as such: in the whole-store test a lone .csv does load as a
        // BinaryAsset.
        Assert.Equal(".png", store.Load<BinaryAsset>("Intro")!.Extension);
    }

    [Fact]
    public void Load_TwoRoots_FirstRootHoldingAFittingFileWins()
    {
        Write("Missions/a.json", """{ "id": "shipped" }""");
        Write("Missions/a.json", """{ "id": "added" }""", root: "Extra");
        Write("Missions/b.json", """{ "id": "only added" }""", root: "Extra");
        var store = Store();
        // Roots are searched in the order they were added, with the constructor's root first.
        store.AddRoot(Root("Extra"));

        Assert.Equal("shipped", store.Load<MissionRecord>("Missions/a")!.id);
        Assert.Equal("only added", store.Load<MissionRecord>("Missions/b")!.id);
        // Path "a" exists in both roots but counts once, with the first root's content, so two
        // records come back and not three.
        Assert.Equal(["shipped", "only added"], store.LoadAll<MissionRecord>("Missions").Select(m => m.id));
    }

    // ---- sharing ----

    [Fact]
    public void Load_DataAsset_GivesAFreshRecordEachTimeWhileFileAssetsAreShared()
    {
        Write("GameplaySettings.json", """{ "MaxTrucks": 5 }""");
        Write("Texts/Credits.txt", "Thanks");
        var store = Store();

        var first = store.Load<GameplaySettings>("GameplaySettings")!;
        // Changes the loaded record to show that the next Load reads 5 again and not 99. Text
        // assets, in contrast, are one shared object, so a change there would reach everyone
        // holding it.
        first.MaxTrucks = 99;
        var second = store.Load<GameplaySettings>("GameplaySettings")!;

        Assert.Equal(5, second.MaxTrucks);
        Assert.Same(store.Load<TextAsset>("Texts/Credits"), store.Load<TextAsset>("Texts/Credits"));
    }

    // ---- what doesn't load ----

    public static TheoryData<string, Func<ResourceStore, object?>> EveryType => new()
    {
        { "text", s => s.Load<TextAsset>("Texts/Missing") },
        { "binary", s => s.Load<BinaryAsset>("Texts/Missing") },
        { "picture", s => s.Load<Picture>("Texts/Missing") },
        { "font", s => s.Load<FontAsset>("Texts/Missing") },
        { "data", s => s.Load<GameplaySettings>("Texts/Missing") },
    };

    /// <summary>
    /// Each row pairs a label for the failure message with a ready-made load call, since the
    /// generic type argument cannot be passed as plain row data.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryType))]
    public void Load_MissingResource_IsNullWithAWarningNamingThePath(string type, Func<ResourceStore, object?> load)
    {
        // Makes the folder exist, so that only the file is missing.
        Write("Texts/Other.txt", "here");

        var store = Store();
        Assert.Null(load(store));
        Assert.Null(load(store));     // asked again (a screen asking every frame): still one warning
        Assert.True(Logged.Texts(LogLevel.Warning).Count(l => l.Contains("'Texts/Missing' not found")) == 1, $"{type}: one warning");
    }

    /// <summary>
    /// The rows are wrong case in the file name, wrong case in the folder, and an extension that
    /// should be left off. The first two must fail even on a file system that ignores case.
    /// </summary>
    [Theory]
    [InlineData("Fonts/dejavusans")]
    [InlineData("fonts/DejaVuSans")]
    [InlineData("Fonts/DejaVuSans.ttf")]
    public void Load_PathNotExactlyAsStored_IsNotFound(string path)
    {
        Write("Fonts/DejaVuSans.ttf", FontBytes);

        Assert.Null(Store().Load<FontAsset>(path));
        Assert.True(Logged.Contains($"'{path}' not found", level: LogLevel.Warning));
    }

    [Fact]
    public void Load_OnlyFilesOfAnotherType_WarnsWhatIsThere()
    {
        Write("Icons/Crane.png", TestPng.TwoByTwo());

        // The path exists but holds no font, so the warning differs from "not found": it names the
        // wanted kind and lists the file that is there.
        Assert.Null(Store().Load<FontAsset>("Icons/Crane"));
        Assert.True(Logged.Contains("'Icons/Crane' has no font file", level: LogLevel.Warning));
        Assert.True(Logged.Contains("Icons/Crane.png", level: LogLevel.Warning));
    }

    /// <summary>
    /// Malformed paths, such as a parent step, a rooted path, a doubled slash, a backslash or a
    /// wildcard, get their own message instead of "not found".
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/hostname")]
    [InlineData("Fonts//DejaVuSans")]
    [InlineData("Fonts\\DejaVuSans")]
    [InlineData("Fonts/*")]
    [InlineData("")]
    public void Load_InvalidPath_IsNullWithAWarning(string path)
    {
        // The font really exists, so the doubled slash and the backslash would find it if the
        // store tidied paths up; it must refuse them instead.
        Write("Fonts/DejaVuSans.ttf", FontBytes);

        Assert.Null(Store().Load<FontAsset>(path));
        Assert.True(Logged.Contains($"Resource path '{path}' is not valid", level: LogLevel.Warning));
    }

    /// <summary>
    /// One bad member spoils the whole record: the result is null, not an object with defaults in
    /// the remaining places.
    /// </summary>
    [Theory]
    [InlineData("syntax", """{ "MaxTrucks": 3 """)]
    [InlineData("wrong value type", """{ "MaxTrucks": "three" }""")]
    [InlineData("null for a number", """{ "MaxTrucks": null }""")]
    [InlineData("unknown enum name", """{ "difficulty": "Brutal" }""")]
    [InlineData("array document", "[1, 2]")]
    [InlineData("null document", "null")]
    [InlineData("empty file", "")]
    public void Load_MalformedDataAsset_IsNullWithAnErrorNamingTheFile(string what, string json)
    {
        Write("GameplaySettings.json", json);

        Assert.Null(Store().Load<GameplaySettings>("GameplaySettings"));
        // Exactly one error per file, and it must give the full path so that the file can be
        // found.
        var error = Assert.Single(Logged.Texts(LogLevel.Error));
        Assert.Contains(Path.Combine(Root(), "GameplaySettings.json"), error);
        Assert.True(error.Contains("is not a valid GameplaySettings: ", StringComparison.Ordinal), what);
    }

    [Fact]
    public void Load_DataAssetOfAnotherRecordType_IsNullWithAWarningNamingBoth()
    {
        Write("Intro.json", """{ "$type": "MissionRecord", "id": "intro" }""");
        Write("Tutorial.json", """{ "$type": "MissionRecord", "id": "tutorial" }""");
        var store = Store();

        // Unlike malformed JSON this is a warning, and without the mark the file would bind. The
        // second file shows that a matching mark lets the record load.
        Assert.Null(store.Load<GameplaySettings>("Intro"));
        Assert.True(Logged.Contains("Intro.json) is marked \"$type\": \"MissionRecord\", not GameplaySettings", level: LogLevel.Warning));
        Assert.Equal("tutorial", store.Load<MissionRecord>("Tutorial")!.id);
    }

    /// <summary>
    /// Covers text under a .png name, a PNG cut off after 40 bytes, a header for 8000 by 8000
    /// pixels, and a .jpg of only 12 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenPictures => new()
    {
        { "Crane.png", Encoding.UTF8.GetBytes("not a picture at all") },
        { "Crane.png", TestPng.TwoByTwo()[..40] },
        { "Crane.png", TestPng.HeaderOnly(8000, 8000) },
        { "Crane.jpg", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, 0x4A, 0x46, 0x49, 0x46, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(BrokenPictures))]
    public void Load_CorruptPicture_IsNullWithAnErrorNamingTheFile(string file, byte[] bytes)
    {
        Write("Icons/" + file, bytes);

        Assert.Null(Store().Load<Picture>("Icons/Crane"));
        Assert.True(Logged.Contains(Path.Combine(Root(), "Icons", file), level: LogLevel.Error));
        // The failure is reported once, not again by each layer it passes through.
        Assert.Single(Logged.Texts(LogLevel.Error));
    }

    [Fact]
    public void Load_FileThatIsNotAFont_IsNullWithAWarning()
    {
        // A web page saved under a font's name: the extension fits, so the content has to be
        // checked. It is reported as a warning, where a corrupt picture is an error.
        Write("Fonts/DejaVuSans.ttf", "<html>404</html>");

        Assert.Null(Store().Load<FontAsset>("Fonts/DejaVuSans"));
        Assert.True(Logged.Contains("not a TrueType or OpenType file", level: LogLevel.Warning));
    }

    // ---- all of a type ----

    [Fact]
    public void LoadAll_DataAssets_InPathOrderSkippingWhatIsNotThatRecord()
    {
        // Written out of order, so the sorted result cannot come from the order of creation.
        Write("Missions/b.json", """{ "id": "b" }""");
        Write("Missions/a.json", """{ "id": "a" }""");
        Write("Missions/Sub/c.json", """{ "id": "Sub/c" }""");
        // The marked and the broken file are each skipped with a message while the others still
        // load. The .txt does not fit the type, and "Elsewhere" lies outside the folder asked for.
        Write("Missions/settings.json", """{ "$type": "GameplaySettings" }""");
        Write("Missions/broken.json", """{ "id": """);
        Write("Missions/readme.txt", "not data");
        Write("Elsewhere/d.json", """{ "id": "d" }""");

        var missions = Store().LoadAll<MissionRecord>("Missions");

        Assert.Equal(["Sub/c", "a", "b"], missions.Select(m => m.id)); // ordinal: upper case first
        Assert.True(Logged.Contains("settings.json) is marked \"$type\": \"GameplaySettings\", not MissionRecord", level: LogLevel.Warning));
        Assert.True(Logged.Contains("broken.json) is not a valid MissionRecord", level: LogLevel.Error));
    }

    [Fact]
    public void LoadAll_WholeStore_OneAssetPerPathOfTheFittingFiles()
    {
        Write("Intro.txt", "hello");
        Write("Intro.png", TestPng.TwoByTwo());
        Write("Texts/Credits.csv", "name,role");
        Write("Sounds/Click.wav", [1, 2, 3]);
        Write(".hidden.txt", "left out");

        var store = Store();

        // An empty folder name means the whole store. Intro appears once in each list although two
        // files share that path, and the file whose name starts with a dot is left out.
        Assert.Equal(["Intro", "Texts/Credits"], store.LoadAll<TextAsset>("").Select(t => t.Path));
        Assert.Equal(["Intro", "Sounds/Click", "Texts/Credits"], store.LoadAll<BinaryAsset>("").Select(b => b.Path));
        Assert.Single(store.LoadAll<Picture>(""));
        Assert.Empty(store.LoadAll<FontAsset>(""));
    }

    [Fact]
    public void LoadAll_MissingFolder_IsEmptyWithAWarning()
    {
        Write("Missions/a.json", """{ "id": "a" }""");

        // Only the case of the first letter differs from the real folder, and that is enough for
        // it not to be found.
        Assert.Empty(Store().LoadAll<MissionRecord>("missions"));
        Assert.True(Logged.Contains("Resource folder 'missions' not found", level: LogLevel.Warning));
    }

    // ---- more types, the engine's store ----

    [Fact]
    public void RegisterLoader_NewType_IsFoundByItsExtensionsAndShared()
    {
        Write("Sounds/Click.wav", [1, 2, 3, 4]);
        Write("Sounds/Broken.wav", []);
        var store = Store();
        // A loader returns null to say that it cannot read a file; Load then gives null and logs a
        // warning, as for the empty file here.
        store.RegisterLoader((file, bytes) => bytes.Length == 0 ? null : new ClipInfo { Length = bytes.Length }, ".wav");

        Assert.Equal(4, store.Load<ClipInfo>("Sounds/Click")!.Length);
        // Assets from a registered loader are shared like the built-in file types.
        Assert.Same(store.Load<ClipInfo>("Sounds/Click"), store.Load<ClipInfo>("Sounds/Click"));
        Assert.Null(store.Load<ClipInfo>("Sounds/Broken"));
        Assert.True(Logged.Contains("Broken.wav) cannot be read as ClipInfo", level: LogLevel.Warning));
    }

    [Fact]
    public void Resources_Load_OnHeadlessHost_ReadsTheApplicationResourcesFolder()
    {
        Write("GameplaySettings.json", """{ "$type": "GameplaySettings", "MaxTrucks": 7 }""");
        Write("Missions/first.json", """{ "id": "first" }""");
        // Closes the class's own host first, because the static Resources reaches one current
        // engine. Dispose calls it again after the test, so the host must tolerate a second
        // Dispose.
        _host.Dispose();
        // With _dir as the application directory, its "Resources" subfolder, where Write puts
        // files by default, becomes the engine's only root.
        using var host = new HeadlessHost(new HostOptions { ApplicationDirectory = _dir, LogToFile = false });

        Assert.Equal(7, Resources.Load<GameplaySettings>("GameplaySettings")!.MaxTrucks);
        Assert.Equal(["first"], Resources.LoadAll<MissionRecord>("Missions").Select(m => m.id));
        Assert.Equal(Root(), Assert.Single(host.Engine.Resources.Roots));
    }
}
