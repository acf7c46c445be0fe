using System.Reflection;
using Platform;

namespace Game;

/// <summary>
/// The gameplay hub's hold on three pieces of the vehicle mechanics, reached by name so the hub builds and runs
/// whether or not those mechanics are in the build: the brush switch (<c>BrushRotator.StartRotat</c>), the truck's
/// "parked on its target" flag (<c>TruckBackHandler.TartgetAreaDrop</c>) and the wall painter on the main camera
/// (<c>RayCastPaint</c>). When a mechanic is missing, one warning is logged and a stand-in flag keeps the hub's own
/// state consistent (the brush indicator still follows its button).
/// </summary>
internal static class MechanicsLinks
{
    public const string BrushType = "Game.BrushRotator", BrushFlag = "StartRotat";
    public const string TruckBedType = "Game.TruckBackHandler", TruckParkedFlag = "TartgetAreaDrop";
    public const string WallPainterType = "RayCastPaint";

    private static readonly Dictionary<string, FieldInfo?> Fields = new();
    private static readonly HashSet<string> Warned = new();
    private static bool _brushStandIn, _truckParkedStandIn;

    public static void ResetStatics()
    {
        _brushStandIn = false;
        _truckParkedStandIn = false;
        Warned.Clear();
    }

    /// <summary>The cleaning brush is switched on.</summary>
    public static bool BrushOn
    {
        get => Field(BrushType, BrushFlag) is { } f ? (bool)f.GetValue(null)! : _brushStandIn;
        set
        {
            if (Field(BrushType, BrushFlag) is { } f) f.SetValue(null, value);
            else _brushStandIn = value;
        }
    }

    /// <summary>The dump truck stands on its parking target, which lets it unload.</summary>
    public static bool TruckParked
    {
        get => Field(TruckBedType, TruckParkedFlag) is { } f ? (bool)f.GetValue(null)! : _truckParkedStandIn;
        set
        {
            if (Field(TruckBedType, TruckParkedFlag) is { } f) f.SetValue(null, value);
            else _truckParkedStandIn = value;
        }
    }

    /// <summary>Enables the wall painter on <paramref name="camera"/>; false (logged once) when it carries none.</summary>
    public static bool EnableWallPainter(SceneObject? camera)
    {
        if (camera is { IsAlive: true })
            foreach (var c in camera.Components)
                if (c.GetType().Name == WallPainterType)
                {
                    c.Enabled = true;
                    return true;
                }
        WarnOnce(WallPainterType, $"No {WallPainterType} on the main camera; painting cannot start");
        return false;
    }

    private static FieldInfo? Field(string typeName, string fieldName)
    {
        string key = typeName + "." + fieldName;
        if (!Fields.TryGetValue(key, out var field))
        {
            var type = typeof(MechanicsLinks).Assembly.GetType(typeName);
            field = type?.GetField(fieldName, BindingFlags.Public | BindingFlags.Static);
            if (field is not null && field.FieldType != typeof(bool)) field = null;
            Fields[key] = field;
        }
        if (field is null) WarnOnce(key, $"{key} is not in this build; a stand-in flag is used");
        return field;
    }

    private static void WarnOnce(string key, string text)
    {
        if (Warned.Add(key)) Log.Warning(text);
    }
}
