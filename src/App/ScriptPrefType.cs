namespace App;

/// <summary>The value type named by set-pref, expect-pref and wait-pref.</summary>
internal enum ScriptPrefType
{
    Int,
    Float,
    String,
}
