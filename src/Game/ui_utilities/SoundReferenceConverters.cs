using System.Text.Json;
using System.Text.Json.Serialization;
using Platform;

namespace Game;

/// <summary>A clip in stored data is its resource path ("Sounds/Effects/Clicks/ClickSound"); empty or null for none.</summary>
public sealed class AudioClipPathConverter : JsonConverter<AudioClip?>
{
    public override bool HandleNull => true;

    public override AudioClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        string? path = reader.GetString();
        return string.IsNullOrEmpty(path) ? null : AudioClip.Load(path);
    }

    /// <summary>Clips do not keep the path they were loaded by: a written clip is its name, to be mended by hand.</summary>
    public override void Write(Utf8JsonWriter writer, AudioClip? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value?.Name ?? "");
}

/// <summary>A mixer group in stored data is its name in the game's mixer ("Effects"); empty or null for none.</summary>
public sealed class MixerGroupNameConverter : JsonConverter<AudioMixerGroup?>
{
    public override bool HandleNull => true;

    public override AudioMixerGroup? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        string? name = reader.GetString();
        if (string.IsNullOrEmpty(name)) return null;
        var group = AudioMixer.Default.FindMatchingGroups(name).FirstOrDefault();
        if (group is null) Log.Warning($"No mixer group '{name}' for a stored sound.");
        return group;
    }

    public override void Write(Utf8JsonWriter writer, AudioMixerGroup? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value?.Name ?? "");
}
