using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RuneLane.Game.Services;

/// <summary>
/// What one saved value may be. A save is checked against these before anything in it is used, so a number that
/// play can never produce (NaN, an infinity, a negative level, a stage past the cap, a count past its table, a
/// wrong type) rejects the whole file instead of creeping into the game.
/// </summary>
public abstract class SaveRule
{
    /// <summary>What is wrong with the value, or null when it fits. A missing key is never asked about.</summary>
    public abstract string? Problem(JsonNode? node);

    /// <summary>
    /// The same judgement of a value read in place from a save's bytes (the read-back of a save just written makes
    /// no tree). A rule that has no such reading of its own judges a tree of the one value.
    /// </summary>
    public virtual string? Problem(JsonElement value) => Problem(value.ValueKind == JsonValueKind.Null ? null : JsonNode.Parse(value.GetRawText()));

    /// <summary>What the rule wants, for messages.</summary>
    public abstract string Wants { get; }

    /// <summary>Whether a value of this type can hold what the rule lets through (checked for every declared value).</summary>
    public abstract bool Fits(Type type);

    static Type? ElementOf(Type t) =>
        t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    /// <summary>The same rule, also accepting null.</summary>
    public SaveRule OrNull() => new NullableRule(this);

    /// <summary>A whole number from min to max.</summary>
    public static SaveRule Int(int min, int max) => new IntRule(min, max);
    /// <summary>A finite number from min to max.</summary>
    public static SaveRule Number(double min, double max) => new NumberRule(min, max, false);
    /// <summary>A finite number above zero, up to max.</summary>
    public static SaveRule Positive(double max = double.MaxValue) => new NumberRule(0, max, true);
    /// <summary>Any finite number from zero up.</summary>
    public static readonly SaveRule Amount = new NumberRule(0, double.MaxValue, false);
    public static readonly SaveRule Flag = new FlagRule();
    /// <summary>A text of at most this length.</summary>
    public static SaveRule Text(int maxLength) => new TextRule(maxLength);
    /// <summary>A list of at most maxCount values, each fitting the element rule.</summary>
    public static SaveRule List(SaveRule element, int maxCount) => new ListRule(element, maxCount);
    /// <summary>A list whose i-th value fits the i-th rule; no longer than the rules.</summary>
    public static SaveRule Each(IReadOnlyList<SaveRule> elements) => new EachRule(elements);
    public static SaveRule Object(SaveShape shape) => new ObjectRule(shape);
    /// <summary>A rule worked out each time it is asked, from what its component holds then (its tables' sizes, its scene values).</summary>
    public static SaveRule Live(Func<SaveRule> make) => new LiveRule(make, null);
    /// <summary>
    /// The same, made again only when <paramref name="madeFrom"/> changes: it must give a different figure whenever
    /// what the rule is made from (a table's length, its bounds) is different. A save checks its rules every autosave.
    /// </summary>
    public static SaveRule Live(Func<SaveRule> make, Func<long> madeFrom) => new LiveRule(make, madeFrom);
    /// <summary>A group of at most maxCount values under names of the writer's choosing (skin keys), each fitting the value rule.</summary>
    public static SaveRule Map(SaveRule value, int maxCount, int maxKeyLength = 40) => new MapRule(value, maxCount, maxKeyLength);

    internal static string Show(JsonNode? node)
    {
        if (node == null) return "null";
        return Short(node.ToJsonString());
    }

    /// <summary>Written out as the tree's reading writes it (its escapes), so both readings say the same.</summary>
    internal static string Show(JsonElement value) => Short(JsonSerializer.Serialize(value));

    static string Short(string s) => s.Length <= 40 ? s : s[..37] + "...";

    /// <summary>The length in UTF-16 characters of a text value, read without making the string.</summary>
    static int TextLength(JsonElement value)
    {
        var raw = System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(value);
        return UnescapedLength(raw[1..^1]);
    }

    /// <summary>
    /// The UTF-16 length of a JSON text from its raw bytes, escapes and all: the save's writer escapes every
    /// character outside ASCII (each Korean name), so the string itself is never made just to be measured. A
    /// <c>\u</c> escape is one UTF-16 unit, a surrogate pair two escapes; the bytes were checked as UTF-8 and their
    /// escapes as whole when the file was parsed.
    /// </summary>
    static int UnescapedLength(ReadOnlySpan<byte> raw)
    {
        int length = 0;
        while (raw.Length > 0)
        {
            int slash = raw.IndexOf((byte)'\\');
            if (slash < 0) return length + System.Text.Encoding.UTF8.GetCharCount(raw);
            length += System.Text.Encoding.UTF8.GetCharCount(raw[..slash]) + 1;
            raw = raw[Math.Min(raw.Length, slash + (slash + 1 < raw.Length && raw[slash + 1] == (byte)'u' ? 6 : 2))..];
        }
        return length;
    }

    /// <summary>The length in UTF-16 characters of a property name read in place.</summary>
    static int NameLength(JsonProperty property) =>
        UnescapedLength(System.Runtime.InteropServices.JsonMarshal.GetRawUtf8PropertyName(property));

    sealed class NullableRule(SaveRule inner) : SaveRule
    {
        public override string? Problem(JsonNode? node) => node == null ? null : inner.Problem(node);
        public override string? Problem(JsonElement value) => value.ValueKind == JsonValueKind.Null ? null : inner.Problem(value);
        public override string Wants => inner.Wants + " or null";
        public override bool Fits(Type type) => !type.IsValueType && inner.Fits(type);
    }

    sealed class IntRule(int min, int max) : SaveRule
    {
        public override string Wants => $"a whole number from {min} to {max}";
        public override bool Fits(Type type) => type == typeof(int) || type == typeof(long) || type == typeof(double) || type == typeof(float);
        public override string? Problem(JsonNode? node)
        {
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out int n))
                return n >= min && n <= max ? null : $"{n} is not {Wants}";
            return $"{Show(node)} is not {Wants}";
        }

        public override string? Problem(JsonElement value)
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n))
                return n >= min && n <= max ? null : $"{n} is not {Wants}";
            return $"{Show(value)} is not {Wants}";
        }
    }

    sealed class NumberRule(double min, double max, bool aboveMin) : SaveRule
    {
        public override string Wants => aboveMin ? $"a number above {N(min)} up to {N(max)}" : $"a number from {N(min)} to {N(max)}";
        public override bool Fits(Type type) => type == typeof(double) || (type == typeof(float) && max <= float.MaxValue);
        static string N(double d) => d == double.MaxValue ? "the largest" : d.ToString("G6", CultureInfo.InvariantCulture);
        public override string? Problem(JsonNode? node)
        {
            if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<double>(out double d) || !double.IsFinite(d))
                return $"{Show(node)} is not {Wants}";
            bool fits = (aboveMin ? d > min : d >= min) && d <= max;
            return fits ? null : $"{Show(node)} is not {Wants}";
        }

        public override string? Problem(JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d))
                return $"{Show(value)} is not {Wants}";
            bool fits = (aboveMin ? d > min : d >= min) && d <= max;
            return fits ? null : $"{Show(value)} is not {Wants}";
        }
    }

    sealed class FlagRule : SaveRule
    {
        public override string Wants => "true or false";
        public override bool Fits(Type type) => type == typeof(bool);
        public override string? Problem(JsonNode? node) =>
            node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? null : $"{Show(node)} is not {Wants}";
        public override string? Problem(JsonElement value) =>
            value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : $"{Show(value)} is not {Wants}";
    }

    sealed class TextRule(int maxLength) : SaveRule
    {
        public override string Wants => $"a text of at most {maxLength} characters";
        public override bool Fits(Type type) => type == typeof(string);
        public override string? Problem(JsonNode? node) =>
            node is JsonValue v && v.TryGetValue<string>(out var s) && s.Length <= maxLength ? null : $"{Show(node)} is not {Wants}";
        public override string? Problem(JsonElement value) =>
            value.ValueKind == JsonValueKind.String && TextLength(value) <= maxLength ? null : $"{Show(value)} is not {Wants}";
    }

    sealed class ListRule(SaveRule element, int maxCount) : SaveRule
    {
        public override string Wants => $"a list of at most {maxCount} values, each {element.Wants}";
        public override bool Fits(Type type) => ElementOf(type) is { } e && element.Fits(e);
        public override string? Problem(JsonNode? node)
        {
            if (node is not JsonArray a) return $"{Show(node)} is not a list";
            if (a.Count > maxCount) return $"a list of {a.Count} values is longer than the {maxCount} there are";
            for (int i = 0; i < a.Count; i++)
                if (element.Problem(a[i]) is { } p) return $"[{i}]: {p}";
            return null;
        }

        public override string? Problem(JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Array) return $"{Show(value)} is not a list";
            int count = value.GetArrayLength();
            if (count > maxCount) return $"a list of {count} values is longer than the {maxCount} there are";
            int i = 0;
            foreach (var e in value.EnumerateArray())
            {
                if (element.Problem(e) is { } p) return $"[{i}]: {p}";
                i++;
            }
            return null;
        }
    }

    sealed class EachRule(IReadOnlyList<SaveRule> elements) : SaveRule
    {
        public override string Wants => $"a list of at most {elements.Count} values";
        public override bool Fits(Type type) => ElementOf(type) is { } e && elements.All(r => r.Fits(e));
        public override string? Problem(JsonNode? node)
        {
            if (node is not JsonArray a) return $"{Show(node)} is not a list";
            if (a.Count > elements.Count) return $"a list of {a.Count} values is longer than the {elements.Count} there are";
            for (int i = 0; i < a.Count; i++)
                if (elements[i].Problem(a[i]) is { } p) return $"[{i}]: {p}";
            return null;
        }

        public override string? Problem(JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Array) return $"{Show(value)} is not a list";
            int count = value.GetArrayLength();
            if (count > elements.Count) return $"a list of {count} values is longer than the {elements.Count} there are";
            int i = 0;
            foreach (var e in value.EnumerateArray())
            {
                if (elements[i].Problem(e) is { } p) return $"[{i}]: {p}";
                i++;
            }
            return null;
        }
    }

    sealed class MapRule(SaveRule value, int maxCount, int maxKeyLength) : SaveRule
    {
        public override string Wants => $"a group of at most {maxCount} named values, each {value.Wants}";
        public override bool Fits(Type type) => false;
        public override string? Problem(JsonNode? node)
        {
            if (node is not JsonObject o) return $"{Show(node)} is not a group of values";
            if (o.Count > maxCount) return $"a group of {o.Count} values is larger than the {maxCount} there may be";
            foreach (var (key, v) in o)
            {
                if (key.Length == 0 || key.Length > maxKeyLength) return $"the name \"{(key.Length > 40 ? key[..37] + "..." : key)}\" is empty or longer than {maxKeyLength}";
                if (value.Problem(v) is { } p) return $"{key}: {p}";
            }
            return null;
        }

        public override string? Problem(JsonElement element)
        {
            if (element.ValueKind != JsonValueKind.Object) return $"{Show(element)} is not a group of values";
            int count = element.GetPropertyCount();
            if (count > maxCount) return $"a group of {count} values is larger than the {maxCount} there may be";
            foreach (var property in element.EnumerateObject())
            {
                int length = NameLength(property);
                if (length == 0 || length > maxKeyLength)
                {
                    string key = property.Name;
                    return $"the name \"{(key.Length > 40 ? key[..37] + "..." : key)}\" is empty or longer than {maxKeyLength}";
                }
                if (value.Problem(property.Value) is { } p) return $"{property.Name}: {p}";
            }
            return null;
        }
    }

    sealed class ObjectRule(SaveShape shape) : SaveRule
    {
        public override string Wants => "a group of values";
        public override bool Fits(Type type) => false;
        public override string? Problem(JsonNode? node) => shape.Problem(node);
        public override string? Problem(JsonElement value) => shape.Problem(value);
    }

    sealed class LiveRule(Func<SaveRule> make, Func<long>? madeFrom) : SaveRule
    {
        SaveRule? made;
        long madeAt;

        SaveRule Now()
        {
            if (madeFrom == null) return make();
            long from = madeFrom();
            if (made == null || from != madeAt) (made, madeAt) = (make(), from);
            return made;
        }

        public override string Wants => Now().Wants;
        public override bool Fits(Type type) => Now().Fits(type);
        public override string? Problem(JsonNode? node) => Now().Problem(node);
        public override string? Problem(JsonElement value) => Now().Problem(value);
    }
}

/// <summary>
/// The keys of a saved group and what each may hold. Keys the group does not name are left alone (a newer
/// component may have dropped one); a key that is absent keeps its scene value.
/// </summary>
public sealed class SaveShape : System.Collections.IEnumerable
{
    readonly List<(string key, SaveRule rule)> rules = new();

    public void Add(string key, SaveRule rule) => rules.Add((key, rule));

    public IReadOnlyList<(string key, SaveRule rule)> Rules => rules;

    public bool Names(string key) => rules.Exists(r => r.key == key);

    /// <summary>What is wrong with a saved group, naming the key; null when everything fits.</summary>
    public string? Problem(JsonNode? node)
    {
        if (node is not JsonObject o) return $"{SaveRule.Show(node)} is not a group of values";
        foreach (var (key, rule) in rules)
            if (o.TryGetPropertyValue(key, out var value) && rule.Problem(value) is { } p) return $"{key}: {p}";
        return null;
    }

    /// <summary>The same, of a group read in place from a save's bytes.</summary>
    public string? Problem(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) return $"{SaveRule.Show(value)} is not a group of values";
        foreach (var (key, rule) in rules)
            if (value.TryGetProperty(key, out var v) && rule.Problem(v) is { } p) return $"{key}: {p}";
        return null;
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => rules.GetEnumerator();
}
