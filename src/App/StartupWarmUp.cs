using System.Text.Json;
using System.Xml;
using Game;
using Platform;

namespace App;

/// <summary>
/// Start-up work done on the host's worker while the window opens (<see cref="HostOptions.WhileHostStarts"/>):
/// the first use of the JSON serializer and of the XML reader sets up their machinery (type loading, generic code,
/// the serializer's metadata for the settings records the first screen reads), which the splash would otherwise pay
/// on the main thread. Touches no game state: it reads no file, builds no record, runs no static constructor of the
/// game's types (reflecting over a type does not), and the serializer's caches are safe to fill from any thread.
/// </summary>
internal static class StartupWarmUp
{
    /// <summary>The records the splash scene's settings read through the resource store.</summary>
    private static readonly Type[] FirstScreenRecords =
        [typeof(BRIXSettings), typeof(ApplicationBrand), typeof(BRIXGameplaySettings), typeof(BRIXUIStyleDatabase)];

#pragma warning disable CS0649 // filled by the serializer
    private sealed class Sample
    {
        public string Name = "";
        public int Count;
        public float Scale;
        public bool On;
        public DayOfWeek Day;
        public List<string> Items = new();
        public int[] Numbers = [];
    }
#pragma warning restore CS0649

    private const string SampleJson = """{ "Name": "a", "Count": 1, "Scale": 0.5, "On": true, "Day": "Monday", "Items": ["x"], "Numbers": [1, 2], }""";
    private const string SampleXml = """<?xml version="1.0" encoding="utf-8"?><root a="1"><item b="x">text</item></root>""";

    public static void Run()
    {
        foreach (var type in FirstScreenRecords) ResourceStore.JsonOptions.GetTypeInfo(type);
        using (var doc = JsonDocument.Parse(SampleJson, new JsonDocumentOptions { AllowTrailingCommas = true }))
            doc.RootElement.Deserialize<Sample>(ResourceStore.JsonOptions);

        using var reader = XmlReader.Create(new StringReader(SampleXml), AdSettingsDocumentCheck.SafeReaderSettings());
        var xml = new XmlDocument { XmlResolver = null };
        xml.Load(reader);
        foreach (XmlNode node in xml.DocumentElement!.ChildNodes) _ = node.Attributes?["b"]?.Value;
    }
}
