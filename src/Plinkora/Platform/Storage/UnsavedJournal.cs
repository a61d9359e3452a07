using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace Plinkora.Platform.Storage;

/// <summary>
/// The settings and results that could not reach the store before the game closed, in a small file beside it, read
/// back at the next start. Each entry says what the file held when this copy last saw it, so an entry applied twice,
/// or a setting another copy changed meanwhile, is never counted twice; a best is kept only when it beats the file's.
/// </summary>
internal static class UnsavedJournal
{
    public const string FileName = "plinkora-unsaved.json";

    /// <summary>One value to keep, with what the file held under its key when last seen (unknown when never seen).</summary>
    public readonly record struct Entry(string Key, StoredValue Value, bool BaseKnown, StoredValue? Base);

    public static string PathBeside(string storePath) => Path.Combine(Path.GetDirectoryName(storePath) ?? ".", FileName);

    /// <summary>Writes the entries whole or not at all: a new file that takes the old one's name once it is on the disk.</summary>
    public static void Write(string path, IReadOnlyList<Entry> entries, DiskFaults? faults = null)
    {
        if (faults is { NoSpace: true }) throw new IOException("No space left on device");
        var temporary = path + ".writing";
        try
        {
            WriteFile(temporary, entries);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
        File.Move(temporary, path, overwrite: true);
    }

    private static void WriteFile(string temporary, IReadOnlyList<Entry> entries)
    {
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("version", 1);
                json.WriteStartArray("entries");
                foreach (var entry in entries) WriteEntry(json, entry);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            file.Flush(flushToDisk: true);
        }
    }

    private static void WriteEntry(Utf8JsonWriter json, Entry entry)
    {
        json.WriteStartObject();
        json.WriteString("key", entry.Key);
        WriteValue(json, entry.Value);
        if (entry.Value.Rule is { } rule)
        {
            json.WriteStartObject("best");
            json.WriteBoolean("lowerIsBetter", rule.LowerIsBetter);
            json.WriteNumber("hundredthsAbove", rule.HundredthsAbove);
            json.WriteEndObject();
        }
        if (entry.BaseKnown)
        {
            if (entry.Base is { } b)
            {
                json.WriteStartObject("base");
                WriteValue(json, b);
                json.WriteEndObject();
            }
            else json.WriteNull("base");
        }
        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, StoredValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Integer:
                json.WriteString("kind", "integer");
                json.WriteNumber("value", value.Integer);
                break;
            case PreferenceKind.Float:
                json.WriteString("kind", "float");
                json.WriteNumber("value", value.Float);
                break;
            default:
                json.WriteString("kind", "text");
                json.WriteString("value", value.Text);
                break;
        }
    }

    /// <summary>The entries of the file; <see cref="InvalidDataException"/> when it is not a journal this game wrote.</summary>
    public static List<Entry> Read(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("it holds no list of entries");
            var entries = new List<Entry>();
            foreach (var item in list.EnumerateArray()) entries.Add(ReadEntry(item));
            return entries;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static Entry ReadEntry(JsonElement item)
    {
        var key = item.GetProperty("key").GetString() ?? throw new InvalidDataException("an entry has no key");
        var value = ReadValue(item);
        if (item.TryGetProperty("best", out var best))
        {
            if (value.Kind == PreferenceKind.Text) throw new InvalidDataException($"the best \"{key}\" is a text");
            value = value with { Rule = new BestRule(value.Kind, best.GetProperty("lowerIsBetter").GetBoolean(), best.GetProperty("hundredthsAbove").GetSingle()) };
        }
        if (!item.TryGetProperty("base", out var b)) return new Entry(key, value, BaseKnown: false, Base: null);
        return new Entry(key, value, BaseKnown: true, b.ValueKind == JsonValueKind.Null ? null : ReadValue(b));
    }

    private static StoredValue ReadValue(JsonElement item)
    {
        var value = item.GetProperty("value");
        return item.GetProperty("kind").GetString() switch
        {
            "integer" => StoredValue.Of(value.GetInt64()),
            "float" when value.GetDouble() is var d && double.IsFinite(d) => StoredValue.Of(d),
            "text" => StoredValue.Of(value.GetString() ?? throw new InvalidDataException("a text entry holds no text")),
            var kind => throw new InvalidDataException($"an entry's kind \"{kind}\" is unknown"),
        };
    }

    /// <summary>Moves a journal that cannot be read out of the way, under a name that says so; the name it took.</summary>
    public static string SetAside(string path)
    {
        var target = $"{path}.damaged-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        File.Move(path, target, overwrite: false);
        return target;
    }
}
