using System.Globalization;
using System.Text.Json;

namespace Rotorlap.Platform.Settings;

/// <summary>
/// The contents of a settings file: ints, floats, the format version, and any other top-level sections (kept as
/// raw JSON so a newer game's data survives a save by this one). A value of the wrong type drops that key only;
/// only a file that is not a settings object at all is damaged.
/// </summary>
internal sealed class SettingsDocument
{
    /// <summary>The version this game writes; a newer file keeps its own number.</summary>
    public const int FormatVersion = 1;

    public const string IntsField = "ints";
    public const string FloatsField = "floats";
    public const string VersionField = "version";

    /// <summary>How deeply a kept section may nest; the parser's own limit, so a kept section always reads again.</summary>
    public const int MaxSectionDepth = 64;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // The whole file is read without a depth limit (the reader keeps no stack of its own, and a settings file is
    // at most 1 MB), so that one deeply nested section drops alone instead of the whole file.
    private static readonly JsonDocumentOptions WholeFile = new() { MaxDepth = SettingsFile.MaxBytes };

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    /// <summary>Top-level sections this game does not know, by name, as raw JSON, in file order.</summary>
    public List<KeyValuePair<string, string>> OtherSections { get; } = new();

    public int Version { get; set; } = FormatVersion;

    /// <summary>
    /// Parses <paramref name="bytes"/>; each dropped key or section is named in <paramref name="dropped"/> with why.
    /// Throws <see cref="JsonException"/> or <see cref="FormatException"/> for a damaged file.
    /// </summary>
    public static SettingsDocument Parse(ReadOnlyMemory<byte> bytes, List<string> dropped)
    {
        // A file saved by a text editor may start with a UTF-8 byte order mark, which the parser refuses.
        if (bytes.Span.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }
        using JsonDocument json = JsonDocument.Parse(bytes, WholeFile);
        JsonElement root = json.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file does not hold a settings object");
        }
        var doc = new SettingsDocument();
        foreach (JsonProperty section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case IntsField:
                    if (!IsObject(section.Value, IntsField, dropped))
                    {
                        break;
                    }
                    foreach (JsonProperty p in section.Value.EnumerateObject())
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
                        {
                            doc.Ints[p.Name] = v;
                        }
                        else
                        {
                            dropped.Add($"'{p.Name}' is not a 32-bit integer");
                        }
                    }
                    break;
                case FloatsField:
                    if (!IsObject(section.Value, FloatsField, dropped))
                    {
                        break;
                    }
                    foreach (JsonProperty p in section.Value.EnumerateObject())
                    {
                        if (TryReadFloat(p.Value, out float f))
                        {
                            doc.Floats[p.Name] = f;
                        }
                        else
                        {
                            dropped.Add($"'{p.Name}' is not a number");
                        }
                    }
                    break;
                case VersionField:
                    if (section.Value.ValueKind == JsonValueKind.Number && section.Value.TryGetInt32(out int version))
                    {
                        doc.Version = System.Math.Max(version, FormatVersion);
                    }
                    break;
                default:
                    if (Depth(section.Value) > MaxSectionDepth)
                    {
                        dropped.Add($"section '{section.Name}' is nested more than {MaxSectionDepth} levels deep");
                    }
                    else
                    {
                        doc.OtherSections.Add(new KeyValuePair<string, string>(section.Name, section.Value.GetRawText()));
                    }
                    break;
            }
        }
        return doc;
    }

    /// <summary>The file's bytes: keys sorted, non-finite floats written as text, other sections as they were.</summary>
    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionField, Version);
            writer.WriteStartObject(IntsField);
            foreach (string key in Sorted(Ints.Keys))
            {
                writer.WriteNumber(key, Ints[key]);
            }
            writer.WriteEndObject();
            writer.WriteStartObject(FloatsField);
            foreach (string key in Sorted(Floats.Keys))
            {
                float value = Floats[key];
                if (float.IsFinite(value))
                {
                    writer.WriteNumber(key, value);
                }
                else
                {
                    writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
                }
            }
            writer.WriteEndObject();
            foreach (KeyValuePair<string, string> section in OtherSections)
            {
                writer.WritePropertyName(section.Key);
                writer.WriteRawValue(section.Value, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string[] Sorted(IEnumerable<string> keys)
    {
        string[] list = keys.ToArray();
        Array.Sort(list, StringComparer.Ordinal);
        return list;
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out result))
        {
            return true;
        }
        result = 0f;
        return value.ValueKind == JsonValueKind.String &&
            float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out result);
    }

    private static bool IsObject(JsonElement el, string field, List<string> dropped)
    {
        if (el.ValueKind == JsonValueKind.Object)
        {
            return true;
        }
        dropped.Add($"section '{field}' is not an object, so its keys are lost");
        return false;
    }

    /// <summary>How many levels of objects and lists <paramref name="value"/> holds, walked without recursion.</summary>
    private static int Depth(JsonElement value)
    {
        var pending = new Stack<(JsonElement Element, int Depth)>();
        pending.Push((value, 1));
        int deepest = 0;
        while (pending.Count > 0)
        {
            (JsonElement element, int depth) = pending.Pop();
            if (element.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array))
            {
                continue;
            }
            deepest = System.Math.Max(deepest, depth);
            if (deepest > MaxSectionDepth)
            {
                return deepest;
            }
            if (element.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty p in element.EnumerateObject())
                {
                    pending.Push((p.Value, depth + 1));
                }
            }
            else
            {
                foreach (JsonElement item in element.EnumerateArray())
                {
                    pending.Push((item, depth + 1));
                }
            }
        }
        return deepest;
    }
}
