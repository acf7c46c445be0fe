using System.Reflection;
using Platform;

namespace Game;

/// <summary>
/// The parking target's hold on the truck bed's "parked on its target" flag (<c>TruckBackHandler.TartgetAreaDrop</c>),
/// reached by type and field name so the gameplay code builds and runs whether or not the truck bed is in the build.
/// When it is missing, one warning is logged and a stand-in flag keeps the value.
/// </summary>
internal static class MechanicsLinks
{
    public const string TruckBedType = "Game.TruckBackHandler", TruckParkedFlag = "TartgetAreaDrop";

    private static FieldInfo? _field;
    private static bool _looked, _warned, _standIn;

    public static void ResetStatics()
    {
        _standIn = false;
        _warned = false;
    }

    /// <summary>The dump truck stands on its parking target, which lets it unload.</summary>
    public static bool TruckParked
    {
        get => Field() is { } f ? (bool)f.GetValue(null)! : _standIn;
        set
        {
            if (Field() is { } f) f.SetValue(null, value);
            else _standIn = value;
        }
    }

    private static FieldInfo? Field()
    {
        if (!_looked)
        {
            _looked = true;
            var field = typeof(MechanicsLinks).Assembly.GetType(TruckBedType)?.GetField(TruckParkedFlag, BindingFlags.Public | BindingFlags.Static);
            _field = field?.FieldType == typeof(bool) ? field : null;
        }
        if (_field is null && !_warned)
        {
            _warned = true;
            Log.Warning($"{TruckBedType}.{TruckParkedFlag} is not in this build; a stand-in flag is used");
        }
        return _field;
    }
}
