using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Platform;

/// <summary>
/// Files under the resource roots (the engine's is &lt;application-data&gt;/Resources), addressed by relative path
/// without extension, joined by '/' and exact in case: "Fonts/DejaVuSans", "GameplaySettings".
/// <list type="bullet">
/// <item><see cref="TextAsset"/>: .txt .json .xml .csv or any other file that is not a known binary format.</item>
/// <item><see cref="BinaryAsset"/>: any file (.wav ...).</item>
/// <item><see cref="Picture"/>: .png .jpg .jpeg, decoded by <see cref="PictureDecoder"/>.</item>
/// <item><see cref="FontAsset"/>: .ttf .otf.</item>
/// <item>Any other class: a JSON data asset (.json) bound to that record type (see docs/resources.md).</item>
/// </list>
/// Nothing here throws: a missing or unreadable asset is null with a warning, a malformed data asset null with an
/// error naming the file. Text, binary, picture and font assets are cached and shared; every load of a data asset
/// gives a fresh record the caller may change. Main thread only.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>How one type of asset is found and read.</summary>
    private sealed class Kind
    {
        public required string Description;       // "picture", for log lines
        public required string[] Extensions;      // preferred first, lower case with the dot
        public bool AnyOtherExtension;             // also any extension not in NotThese
        public HashSet<string>? NotThese;
        public bool Cached = true;
        public string? Listed;                     // what it looks for, in words, when the extensions don't say it well
        public required Func<Entry, object?> Read; // null when it can't be read (and said why)

        /// <summary>0 is the best fit; -1 does not fit.</summary>
        public int Rank(string ext)
        {
            int i = Array.IndexOf(Extensions, ext);
            if (i >= 0) return i;
            if (AnyOtherExtension && (NotThese is null || !NotThese.Contains(ext))) return Extensions.Length;
            return -1;
        }

        public string Listing => Listed ?? string.Join(", ", Extensions);
    }

    /// <summary>One file under a root: its resource path ("Fonts/DejaVuSans"), extension (".ttf") and where it is.</summary>
    private readonly record struct Entry(string Path, string Extension, string FullPath)
    {
        public string Name => Path[(Path.LastIndexOf('/') + 1)..];
        public string Shown => $"{Path}{Extension}";
    }

    private static readonly string[] BinaryExtensions =
        [".wav", ".ogg", ".mp3", ".flac", ".png", ".jpg", ".jpeg", ".gif", ".bmp", ".tga", ".ttf", ".otf", ".bin", ".bytes", ".db", ".zip"];

    /// <summary>How data assets are read: public fields too, names exact in case, enums by name or number, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions JsonOptions = CreateJsonOptions();

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<string> _roots = new();
    private readonly Dictionary<Type, Kind> _kinds = new();
    private readonly Dictionary<(string path, Type type), object> _cache = new();

    public ResourceStore(params string[] roots)
    {
        _roots.AddRange(roots);
        _kinds[typeof(TextAsset)] = new Kind
        {
            Description = "text",
            Extensions = [".txt", ".json", ".xml", ".csv"],
            AnyOtherExtension = true,
            NotThese = new HashSet<string>(BinaryExtensions),
            Listed = ".txt, .json, .xml, .csv or another text file",
            Read = e => ReadBytes(e) is { } b ? new TextAsset(e.Name, e.Path, DecodeText(b), b) : null,
        };
        _kinds[typeof(BinaryAsset)] = new Kind
        {
            Description = "binary",
            Extensions = BinaryExtensions,
            AnyOtherExtension = true,
            Listed = "any file",
            Read = e => ReadBytes(e) is { } b ? new BinaryAsset(e.Name, e.Path, e.Extension, b) : null,
        };
        _kinds[typeof(Picture)] = new Kind
        {
            Description = "picture",
            Extensions = [".png", ".jpg", ".jpeg"],
            Read = e => ReadBytes(e) is { } b ? PictureDecoder.Decode(b, e.FullPath) : null,
        };
        _kinds[typeof(FontAsset)] = new Kind
        {
            Description = "font",
            Extensions = [".ttf", ".otf"],
            Read = ReadFont,
        };
    }

    /// <summary>Adds a directory searched after those already there (the first root that has a fitting file wins).</summary>
    public void AddRoot(string directory) => _roots.Add(directory);

    public IReadOnlyList<string> Roots => _roots;

    /// <summary>
    /// Teaches the store another asset type: files with one of <paramref name="extensions"/> (preferred first, e.g.
    /// ".wav") are read by <paramref name="read"/> from their full path and bytes; null means the data is unusable
    /// (the store logs a warning). Results are cached and shared like pictures.
    /// </summary>
    public void RegisterLoader<T>(Func<string, byte[], T?> read, params string[] extensions) where T : class
    {
        var exts = extensions.Select(x => (x.StartsWith('.') ? x : "." + x).ToLowerInvariant()).ToArray();
        foreach (var key in _cache.Keys.Where(k => k.type == typeof(T)).ToList()) _cache.Remove(key);
        _kinds[typeof(T)] = new Kind
        {
            Description = typeof(T).Name,
            Extensions = exts,
            Read = e =>
            {
                if (ReadBytes(e) is not { } bytes) return null;
                var value = read(e.FullPath, bytes);
                if (value is null) Log.Warning($"Resource '{e.Path}' ({e.FullPath}) cannot be read as {typeof(T).Name}.", LogCategory.Engine);
                return value;
            },
        };
    }

    /// <summary>Forgets cached assets (after files under the roots changed).</summary>
    public void ClearCache()
    {
        _cache.Clear();
        _reportedMissing.Clear();
    }

    /// <summary>The asset at <paramref name="path"/> (no extension) as <typeparamref name="T"/>, or null with a warning or an error.</summary>
    public T? Load<T>(string path) where T : class
    {
        try
        {
            if (!IsValidPath(path, allowEmpty: false, out string why))
            {
                Log.Warning($"Resource path '{path}' is not valid: {why}.", LogCategory.Engine);
                return null;
            }
            if (_cache.TryGetValue((path, typeof(T)), out var shared)) return (T)shared;
            var kind = KindOf<T>();
            foreach (var root in _roots)
            {
                var best = Best(FilesAt(root, path), kind);
                if (best is { } entry) return (T?)Read(entry, kind, typeof(T));
            }
            WarnNotFound(path, kind, typeof(T));
            return null;
        }
        catch (Exception e)
        {
            Log.Error($"Resource '{path}' failed to load as {typeof(T).Name}: {e.Message}", LogCategory.Engine);
            return null;
        }
    }

    /// <summary>
    /// Every asset of type <typeparamref name="T"/> under <paramref name="folder"/> and its subfolders ("" for all),
    /// ordered by resource path (ordinal). What doesn't load as <typeparamref name="T"/> is skipped, with the same log
    /// lines <see cref="Load{T}"/> writes.
    /// </summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var found = new List<T>();
        try
        {
            folder = (folder ?? "").Trim('/');
            if (!IsValidPath(folder, allowEmpty: true, out string why))
            {
                Log.Warning($"Resource folder '{folder}' is not valid: {why}.", LogCategory.Engine);
                return found;
            }
            var kind = KindOf<T>();
            var chosen = new SortedDictionary<string, Entry>(StringComparer.Ordinal);
            bool anyFolder = false;
            foreach (var root in _roots)
            {
                var dir = FindDirectory(root, folder);
                if (dir is null) continue;
                anyFolder = true;
                string prefix = folder.Length == 0 ? "" : folder + "/";
                foreach (var group in FilesUnder(dir, prefix).GroupBy(e => e.Path, StringComparer.Ordinal))
                {
                    if (chosen.ContainsKey(group.Key)) continue; // an earlier root has it
                    if (Best(group, kind) is { } entry) chosen[group.Key] = entry;
                }
            }
            if (!anyFolder && folder.Length > 0)
                Log.Warning($"Resource folder '{folder}' not found under {RootsShown}.", LogCategory.Engine);
            foreach (var entry in chosen.Values)
            {
                try
                {
                    if (Read(entry, kind, typeof(T)) is T asset) found.Add(asset);
                }
                catch (Exception e)
                {
                    Log.Error($"Resource '{entry.Path}' ({entry.FullPath}) failed to load as {typeof(T).Name}: {e.Message}", LogCategory.Engine);
                }
            }
        }
        catch (Exception e)
        {
            Log.Error($"Resource folder '{folder}' could not be listed: {e.Message}", LogCategory.Engine);
        }
        return found;
    }

    // ---- finding files ----

    private Kind KindOf<T>() where T : class
    {
        if (_kinds.TryGetValue(typeof(T), out var kind)) return kind;
        kind = new Kind
        {
            Description = $"{typeof(T).Name} data",
            Extensions = [".json"],
            Cached = false,
            Read = ReadRecord<T>,
        };
        _kinds[typeof(T)] = kind;
        return kind;
    }

    private static Entry? Best(IEnumerable<Entry> candidates, Kind kind)
    {
        Entry? best = null;
        int bestRank = int.MaxValue;
        foreach (var e in candidates.OrderBy(c => c.Extension, StringComparer.Ordinal))
        {
            int rank = kind.Rank(e.Extension);
            if (rank >= 0 && rank < bestRank)
            {
                best = e;
                bestRank = rank;
            }
        }
        return best;
    }

    /// <summary>Names joined by '/', no empty, "." or ".." parts, no backslashes or wildcards.</summary>
    private static bool IsValidPath(string? path, bool allowEmpty, out string why)
    {
        why = "";
        if (path is null || path.Length == 0)
        {
            why = "it is empty";
            return allowEmpty && path is not null;
        }
        if (path.IndexOfAny(['\\', '*', '?', '\0', ':']) >= 0)
        {
            why = "use names joined by '/', without backslashes, wildcards or drive letters";
            return false;
        }
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                why = "it must be relative to the resource folder, names joined by single '/'";
                return false;
            }
        }
        return true;
    }

    /// <summary>The directory for <paramref name="folder"/> under <paramref name="root"/>, each name matched exactly in case.</summary>
    private static string? FindDirectory(string root, string folder)
    {
        if (!Directory.Exists(root)) return null;
        string current = root;
        if (folder.Length == 0) return current;
        foreach (var part in folder.Split('/'))
        {
            string next = System.IO.Path.Combine(current, part);
            if (!Directory.Exists(next)) return null;
            // On a case-insensitive disk "fonts" would open "Fonts": compare the stored name.
            if (!Directory.EnumerateDirectories(current, part).Any(d => System.IO.Path.GetFileName(d) == part)) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The files at resource path <paramref name="path"/> under one root, whatever their extension.</summary>
    private static List<Entry> FilesAt(string root, string path)
    {
        var found = new List<Entry>();
        int slash = path.LastIndexOf('/');
        string folder = slash < 0 ? "" : path[..slash];
        string name = path[(slash + 1)..];
        var dir = FindDirectory(root, folder);
        if (dir is null) return found;
        foreach (var file in Directory.EnumerateFiles(dir, name + ".*"))
        {
            string fileName = System.IO.Path.GetFileName(file);
            if (fileName.StartsWith('.') || System.IO.Path.GetFileNameWithoutExtension(fileName) != name) continue;
            found.Add(new Entry(path, System.IO.Path.GetExtension(fileName).ToLowerInvariant(), file));
        }
        return found;
    }

    /// <summary>Every file under <paramref name="dir"/> and its subfolders (hidden ones left out).</summary>
    private static IEnumerable<Entry> FilesUnder(string dir, string prefix)
    {
        foreach (var file in Directory.EnumerateFiles(dir))
        {
            string fileName = System.IO.Path.GetFileName(file);
            string ext = System.IO.Path.GetExtension(fileName);
            if (fileName.StartsWith('.') || ext.Length == 0) continue;
            yield return new Entry(prefix + System.IO.Path.GetFileNameWithoutExtension(fileName), ext.ToLowerInvariant(), file);
        }
        foreach (var sub in Directory.EnumerateDirectories(dir))
        {
            string subName = System.IO.Path.GetFileName(sub);
            if (subName.StartsWith('.')) continue;
            foreach (var e in FilesUnder(sub, prefix + subName + "/")) yield return e;
        }
    }

    private string RootsShown => _roots.Count == 0 ? "no resource folder" : string.Join(", ", _roots);

    // (path, type) pairs already reported missing: a screen asking every frame warns once.
    private readonly HashSet<(string, Type)> _reportedMissing = new();

    private void WarnNotFound(string path, Kind kind, Type type)
    {
        if (!_reportedMissing.Add((path, type))) return;
        var others = _roots.SelectMany(r => FilesAt(r, path)).Select(e => e.Shown).Distinct().ToList();
        string text = others.Count > 0
            ? $"Resource '{path}' has no {kind.Description} file ({kind.Listing}) for {type.Name}; there is {string.Join(", ", others)}."
            : $"Resource '{path}' not found under {RootsShown} (looked for {kind.Listing} as {type.Name}).";
        if (others.Count == 0 && path.Contains('.')) text += " Resource paths leave out the extension.";
        Log.Warning(text, LogCategory.Engine);
    }

    // ---- reading ----

    private object? Read(Entry entry, Kind kind, Type type)
    {
        if (kind.Cached && _cache.TryGetValue((entry.Path, type), out var hit)) return hit;
        var value = kind.Read(entry);
        if (value is not null && kind.Cached) _cache[(entry.Path, type)] = value;
        return value;
    }

    private static byte[]? ReadBytes(Entry e)
    {
        try
        {
            return File.ReadAllBytes(e.FullPath);
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resource '{e.Path}' ({e.FullPath}) cannot be read: {x.Message}", LogCategory.Engine);
            return null;
        }
    }

    private static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static object? ReadFont(Entry e)
    {
        if (ReadBytes(e) is not { } data) return null;
        // sfnt version: TrueType 00 01 00 00 or "true", OpenType "OTTO", a collection "ttcf".
        bool looksRight = data.Length >= 12 && (
            (data[0] == 0 && data[1] == 1 && data[2] == 0 && data[3] == 0)
            || data.AsSpan(0, 4).SequenceEqual("OTTO"u8) || data.AsSpan(0, 4).SequenceEqual("true"u8)
            || data.AsSpan(0, 4).SequenceEqual("ttcf"u8));
        if (!looksRight)
        {
            Log.Warning($"Font '{e.Path}' ({e.FullPath}) cannot be used: it is not a TrueType or OpenType file.", LogCategory.Engine);
            return null;
        }
        return new FontAsset(e.Name, e.FullPath, data);
    }

    private static T? ReadRecord<T>(Entry e) where T : class
    {
        if (ReadBytes(e) is not { } bytes) return null;
        string typeName = typeof(T).Name;
        try
        {
            var json = bytes.AsMemory();
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
            using var doc = JsonDocument.Parse(json, DocumentOptions);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("$type", out var declared))
            {
                string? name = declared.ValueKind == JsonValueKind.String ? declared.GetString() : declared.ToString();
                if (name != typeName && name != typeof(T).FullName)
                {
                    Log.Warning($"Resource '{e.Path}' ({e.FullPath}) is marked \"$type\": \"{name}\", not {typeName}; skipped.", LogCategory.Engine);
                    return null;
                }
            }
            var value = root.Deserialize<T>(JsonOptions);
            if (value is null)
            {
                Log.Error($"Resource '{e.Path}' ({e.FullPath}) is not a valid {typeName}: the document is null.", LogCategory.Engine);
                return null;
            }
            if (root.ValueKind == JsonValueKind.Object) WarnUnknownMembers<T>(e, root);
            return value;
        }
        catch (Exception x) when (x is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Resource '{e.Path}' ({e.FullPath}) is not a valid {typeName}: {x.Message}", LogCategory.Engine);
            return null;
        }
    }

    /// <summary>A member the record doesn't have is most often a misspelt (or wrongly cased) name: say so.</summary>
    private static void WarnUnknownMembers<T>(Entry e, JsonElement root)
    {
        var info = JsonOptions.GetTypeInfo(typeof(T));
        if (info.Kind != JsonTypeInfoKind.Object) return;
        HashSet<string>? known = null;
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name == "$type") continue;
            known ??= info.Properties.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
            if (known.Contains(member.Name)) continue;
            string near = known.FirstOrDefault(k => string.Equals(k, member.Name, StringComparison.OrdinalIgnoreCase)) is { } k
                ? $" (names are exact in case: '{k}')" : "";
            Log.Warning($"Resource '{e.Path}' ({e.FullPath}): '{member.Name}' is not a member of {typeof(T).Name}{near}; ignored.", LogCategory.Engine);
        }
    }

    private static JsonSerializerOptions CreateJsonOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        o.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        o.MakeReadOnly();
        return o;
    }
}
