using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>
/// One value of a track file with the path that leads to it ("scenery[4].size"), so every fault names its field.
/// Each reader checks the value's kind, its range and that it is a finite number, and throws a
/// <see cref="TrackFault"/> that says what was expected.
/// </summary>
internal readonly struct TrackNode(JsonElement value, string path)
{
    public const string ExpectedObject = "expected an object { ... }";
    public const string ExpectedText = "expected a text in quotes";
    public const string ExpectedFlag = "expected true or false";
    public const string ExpectedList = "expected a list [ ... ]";
    public const string Missing = "is missing";
    public const string UnknownField = "is not a field of this kind (a misspelt name?)";
    public const string ExpectedColour = "expected a colour: \"#RRGGBB\" or [r, g, b] with each between 0 and 16";

    public JsonElement Value { get; } = value;
    public string Path { get; } = path;

    public TrackFault Fault(string problem) => new(Path, problem);

    /// <summary>The field <paramref name="name"/> of this object; a fault when it is missing.</summary>
    public TrackNode Field(string name) => Optional(name) ?? throw new TrackFault(Sub(name), Missing);

    /// <summary>The field <paramref name="name"/> of this object, or null when it is absent.</summary>
    public TrackNode? Optional(string name)
    {
        RequireObject();
        return Value.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null ? new TrackNode(v, Sub(name)) : null;
    }

    /// <summary>Refuses any field not in <paramref name="known"/>, so a misspelt name is not silently ignored.</summary>
    public void OnlyFields(params string[] known)
    {
        RequireObject();
        foreach (JsonProperty p in Value.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw new TrackFault(Sub(p.Name), UnknownField);
            }
        }
    }

    /// <summary>The items of this list, at least <paramref name="min"/> and at most <paramref name="max"/>.</summary>
    public List<TrackNode> Items(int min, int max)
    {
        if (Value.ValueKind != JsonValueKind.Array)
        {
            throw Fault(ExpectedList);
        }
        int count = Value.GetArrayLength();
        if (count < min || count > max)
        {
            throw Fault(string.Format(CultureInfo.InvariantCulture, "expected from {0} to {1} items, found {2}", min, max, count));
        }
        var items = new List<TrackNode>(count);
        int i = 0;
        foreach (JsonElement e in Value.EnumerateArray())
        {
            items.Add(new TrackNode(e, Path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
            i++;
        }
        return items;
    }

    public float Number(float min, float max)
    {
        if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetDouble(out double d) || !double.IsFinite(d) || d < min || d > max)
        {
            throw Fault(string.Format(CultureInfo.InvariantCulture, "expected a number from {0} to {1}, found {2}", min, max, Shown()));
        }
        return (float)d;
    }

    public int Whole(int min, int max)
    {
        if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetInt32(out int n) || n < min || n > max)
        {
            throw Fault(string.Format(CultureInfo.InvariantCulture, "expected a whole number from {0} to {1}, found {2}", min, max, Shown()));
        }
        return n;
    }

    public bool Flag() => Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault(ExpectedFlag),
    };

    public string Text(int maxLength)
    {
        if (Value.ValueKind != JsonValueKind.String)
        {
            throw Fault(ExpectedText);
        }
        string s = Value.GetString()!;
        if (s.Length == 0 || s.Length > maxLength)
        {
            throw Fault(string.Format(CultureInfo.InvariantCulture, "expected a text of 1 to {0} characters", maxLength));
        }
        foreach (char c in s)
        {
            if (char.IsControl(c))
            {
                throw Fault("expected a text without control characters");
            }
        }
        return s;
    }

    /// <summary>One of <paramref name="choices"/>, exactly as written there.</summary>
    public string Choice(IReadOnlyList<string> choices)
    {
        string s = Value.ValueKind == JsonValueKind.String ? Value.GetString()! : "";
        foreach (string c in choices)
        {
            if (c == s)
            {
                return c;
            }
        }
        throw Fault("expected one of " + string.Join(", ", choices) + ", found " + Shown());
    }

    /// <summary><paramref name="count"/> numbers in a list, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float[] Numbers(int count, float min, float max, string shape)
    {
        if (Value.ValueKind != JsonValueKind.Array || Value.GetArrayLength() != count)
        {
            throw Fault("expected " + shape);
        }
        var values = new float[count];
        int i = 0;
        foreach (JsonElement e in Value.EnumerateArray())
        {
            values[i] = new TrackNode(e, Path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]").Number(min, max);
            i++;
        }
        return values;
    }

    public Vector3 Vector(float min, float max)
    {
        float[] v = Numbers(3, min, max, "3 numbers [x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    public Vector2 Pair(float min, float max, string shape = "2 numbers [x, z]")
    {
        float[] v = Numbers(2, min, max, shape);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>"#RRGGBB" (or "#RRGGBBAA"), or 3 or 4 numbers from 0 to 16 (above 1 glows).</summary>
    public Color Colour()
    {
        if (Value.ValueKind == JsonValueKind.String)
        {
            string s = Value.GetString()!;
            if (s.Length is 7 or 9 && s[0] == '#' && IsHex(s.AsSpan(1)))
            {
                return Color.FromHex(s);
            }
            throw Fault(ExpectedColour);
        }
        if (Value.ValueKind == JsonValueKind.Array && Value.GetArrayLength() is 3 or 4)
        {
            float[] c = Numbers(Value.GetArrayLength(), 0f, 16f, "3 or 4 numbers");
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }
        throw Fault(ExpectedColour);
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }
        return true;
    }

    private void RequireObject()
    {
        if (Value.ValueKind != JsonValueKind.Object)
        {
            throw Fault(ExpectedObject);
        }
    }

    private string Sub(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>The value as written, cut short, for the fault's text.</summary>
    private string Shown()
    {
        string raw = Value.GetRawText();
        return raw.Length > 24 ? raw[..24] + "..." : raw;
    }
}
