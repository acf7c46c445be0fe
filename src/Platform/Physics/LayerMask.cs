namespace Platform;

/// <summary>
/// A set of layers (bit n = layer n, 0–31), as ray casts and overlap queries take it. Converts to and from
/// int; -1 is every layer. Layer names are the game's own: set them once with <see cref="SetLayerName"/>.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] Names = CreateNames();

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the given layers; numbers outside 0–31 are ignored with a warning.</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) { Log.Warning($"LayerMask.GetMask: there is no layer {l} (0–31).", LogCategory.Engine); continue; }
            mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>The mask of the named layers; unknown names are ignored with a warning.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l < 0) { Log.Warning($"LayerMask.GetMask: there is no layer named '{n}'.", LogCategory.Engine); continue; }
            mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Names)
            for (int i = 0; i < Names.Length; i++)
                if (Names[i].Length > 0 && Names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name ("" when it has none).</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or > 31) return "";
        lock (Names) return Names[layer];
    }

    /// <summary>Names a layer for the whole process (layer names are constants of the game).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or > 31) { Log.Warning($"LayerMask.SetLayerName: there is no layer {layer} (0–31).", LogCategory.Engine); return; }
        lock (Names) Names[layer] = name ?? "";
    }

    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    private static string[] CreateNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default";
        return n;
    }

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override int GetHashCode() => Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
