using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RuneLane.Game.Services;

/// <summary>What a new run does with a saved value.</summary>
public enum SaveScope
{
    /// <summary>Belongs to the run (stage, gold, levels, offers, running buffs): a new run starts it as a new game has it.</summary>
    Run,
    /// <summary>Earned for good (items, skins, chests, statistics, codes, quests taken, the tutorial, lifetime totals).</summary>
    Kept,
    /// <summary>How the player likes the game to sound and read.</summary>
    Settings,
}

/// <summary>The two groups of the save document: the components' own fields, and the rest of the progress.</summary>
public enum SavePart { Components, Progress }

/// <summary>A component whose values are saved. It declares each of them once; the save writes, checks and reads them from there.</summary>
public interface ISaved
{
    void DeclareSaved(SavedValues saved);
}

/// <summary>Where a value being written sits, as "Gold.goldData[3]"; made into text only for a value that is reported.</summary>
public sealed class SaveWriting
{
    readonly List<string> bad = new();
    string group = "", key = "";

    public IReadOnlyList<string> Bad => bad;

    public void Clear() => bad.Clear();

    internal void At(string groupKey, string valueKey) => (group, key) = (groupKey, valueKey);

    /// <summary>The value (or its element <paramref name="index"/>) is not a number and may not be written.</summary>
    public void NotANumber(int index = -1) =>
        bad.Add(index < 0 ? $"{group}.{key}" : $"{group}.{key}[{index.ToString(CultureInfo.InvariantCulture)}]");
}

/// <summary>One saved value: its key, the rule its saved form must fit, its scope, and how it is written and read back.</summary>
public abstract class SavedValue
{
    protected SavedValue(string key, SaveRule rule, SaveScope scope) => (Key, Rule, Scope) = (key, rule, scope);

    public string Key { get; }
    public SaveRule Rule { get; }
    public SaveScope Scope { get; }

    /// <summary>Writes the value as it is now.</summary>
    public abstract void Write(Utf8JsonWriter w, SaveWriting at);

    /// <summary>Puts a saved value back; it has passed <see cref="Rule"/>.</summary>
    public abstract void Read(JsonNode node);

    /// <summary>The type the value is held in, which its rule must be able to hold; null for a value written its own way.</summary>
    public abstract Type? Holds { get; }

    /// <summary>A number past the largest is kept as the largest; NaN has no honest value and is reported.</summary>
    internal static void WriteNumber(Utf8JsonWriter w, double d, SaveWriting at, int index = -1)
    {
        if (double.IsNaN(d)) { at.NotANumber(index); w.WriteNullValue(); return; }
        w.WriteNumberValue(double.IsPositiveInfinity(d) ? double.MaxValue : double.IsNegativeInfinity(d) ? -double.MaxValue : d);
    }

    internal static void WriteNumber(Utf8JsonWriter w, float f, SaveWriting at, int index = -1)
    {
        if (float.IsNaN(f)) { at.NotANumber(index); w.WriteNullValue(); return; }
        w.WriteNumberValue(float.IsPositiveInfinity(f) ? float.MaxValue : float.IsNegativeInfinity(f) ? -float.MaxValue : f);
    }
}

/// <summary>The values of one group of the document (a component's fields, or one part of the progress).</summary>
public sealed class SavedGroup
{
    internal SavedGroup(SavePart part, string key) => (Part, Key) = (part, key);

    public SavePart Part { get; }
    public string Key { get; }
    public List<SavedValue> Values { get; } = new();
    /// <summary>What the component works out from the values once they are all back; only when the save had the group.</summary>
    public Action? AfterRead { get; internal set; }

    public string PartKey => Part == SavePart.Components ? "components" : "progress";

    /// <summary>Every key the group does not fit, as "components.Gold.goldData: …"; a key the save lacks keeps its scene value.</summary>
    public void Problems(JsonNode? node, List<string> into)
    {
        if (node is not JsonObject o) { into.Add($"{PartKey}.{Key}: not a group of values"); return; }
        foreach (var v in Values)
            if (o.TryGetPropertyValue(v.Key, out var value) && v.Rule.Problem(value) is { } p) into.Add($"{PartKey}.{Key}.{v.Key}: {p}");
    }

    public void Write(Utf8JsonWriter w, SaveWriting at)
    {
        w.WritePropertyName(Key);
        w.WriteStartObject();
        foreach (var v in Values)
        {
            at.At(Key, v.Key);
            w.WritePropertyName(v.Key);
            v.Write(w, at);
        }
        w.WriteEndObject();
    }

    /// <summary>Puts back every value the group holds; it has passed <see cref="Problems"/>.</summary>
    public void Read(JsonObject o)
    {
        foreach (var v in Values)
            if (o.TryGetPropertyValue(v.Key, out var node) && node != null) v.Read(node);
        AfterRead?.Invoke();
    }
}

/// <summary>
/// A component's saved values, each declared once with its key, rule, scope, and how it is read and written:
/// <c>saved.Component("Battle").Int("stage", 0, MaxStage, () => stage, v => stage = v, SaveScope.Run)</c>.
/// Values go to the group named last. A component declares once; the declaration is kept with it.
/// </summary>
public sealed class SavedValues
{
    static readonly ConditionalWeakTable<ISaved, SavedValues> declared = new();

    readonly List<SavedGroup> groups = new();
    SavedGroup? current;

    public IReadOnlyList<SavedGroup> Groups => groups;

    /// <summary>The component's declaration, made the first time it is asked for.</summary>
    public static SavedValues Of(ISaved component) => declared.GetValue(component, c =>
    {
        var values = new SavedValues();
        c.DeclareSaved(values);
        return values;
    });

    /// <summary>The values that follow are a component's fields, under "components".</summary>
    public SavedValues Component(string name) => Group(SavePart.Components, name);

    /// <summary>The values that follow are a part of the progress, under "progress".</summary>
    public SavedValues Progress(string key) => Group(SavePart.Progress, key);

    SavedValues Group(SavePart part, string key)
    {
        current = new SavedGroup(part, key);
        groups.Add(current);
        return this;
    }

    /// <summary>Runs once the current group's values are back (only when the save had the group).</summary>
    public SavedValues AfterRead(Action then)
    {
        Current.AfterRead += then;
        return this;
    }

    SavedGroup Current => current ?? throw new InvalidOperationException("a saved value declared before its group");

    SavedValues Add(SavedValue v)
    {
        Current.Values.Add(v);
        return this;
    }

    public SavedValues Int(string key, int min, int max, Func<int> get, Action<int> set, SaveScope scope) =>
        Add(new IntValue(key, SaveRule.Int(min, max), get, set, scope));

    public SavedValues Number(string key, SaveRule rule, Func<double> get, Action<double> set, SaveScope scope) =>
        Add(new DoubleValue(key, rule, get, set, scope));

    public SavedValues Float(string key, SaveRule rule, Func<float> get, Action<float> set, SaveScope scope) =>
        Add(new FloatValue(key, rule, get, set, scope));

    public SavedValues Flag(string key, Func<bool> get, Action<bool> set, SaveScope scope) =>
        Add(new FlagValue(key, get, set, scope));

    public SavedValues Text(string key, int maxLength, Func<string> get, Action<string> set, SaveScope scope) =>
        Add(new TextValue(key, SaveRule.Text(maxLength), get, set, scope));

    /// <summary>A list of numbers, truth values or texts, read back as a new array of the saved length.</summary>
    public SavedValues List<T>(string key, SaveRule rule, Func<IReadOnlyList<T>> get, Action<T[]> set, SaveScope scope) =>
        Add(new ListValue<T>(key, rule, get, set, scope));

    /// <summary>A value written and read its own way (a group of groups, a time stamp).</summary>
    public SavedValues Value(string key, SaveRule rule, Action<Utf8JsonWriter> write, Action<JsonNode> read, SaveScope scope) =>
        Add(new OwnValue(key, rule, write, read, scope));

    sealed class IntValue(string key, SaveRule rule, Func<int> get, Action<int> set, SaveScope scope) : SavedValue(key, rule, scope)
    {
        public override Type Holds => typeof(int);
        public override void Write(Utf8JsonWriter w, SaveWriting at) => w.WriteNumberValue(get());
        public override void Read(JsonNode node) => set(node.GetValue<int>());
    }

    sealed class DoubleValue(string key, SaveRule rule, Func<double> get, Action<double> set, SaveScope scope) : SavedValue(key, rule, scope)
    {
        public override Type Holds => typeof(double);
        public override void Write(Utf8JsonWriter w, SaveWriting at) => WriteNumber(w, get(), at);
        public override void Read(JsonNode node) => set(node.GetValue<double>());
    }

    sealed class FloatValue(string key, SaveRule rule, Func<float> get, Action<float> set, SaveScope scope) : SavedValue(key, rule, scope)
    {
        public override Type Holds => typeof(float);
        public override void Write(Utf8JsonWriter w, SaveWriting at) => WriteNumber(w, get(), at);
        public override void Read(JsonNode node) => set(node.GetValue<float>());
    }

    sealed class FlagValue(string key, Func<bool> get, Action<bool> set, SaveScope scope) : SavedValue(key, SaveRule.Flag, scope)
    {
        public override Type Holds => typeof(bool);
        public override void Write(Utf8JsonWriter w, SaveWriting at) => w.WriteBooleanValue(get());
        public override void Read(JsonNode node) => set(node.GetValue<bool>());
    }

    sealed class TextValue(string key, SaveRule rule, Func<string> get, Action<string> set, SaveScope scope) : SavedValue(key, rule, scope)
    {
        public override Type Holds => typeof(string);
        public override void Write(Utf8JsonWriter w, SaveWriting at) => w.WriteStringValue(get());
        public override void Read(JsonNode node) => set(node.GetValue<string>());
    }

    sealed class ListValue<T> : SavedValue
    {
        readonly Func<IReadOnlyList<T>> get;
        readonly Action<T[]> set;

        public ListValue(string key, SaveRule rule, Func<IReadOnlyList<T>> get, Action<T[]> set, SaveScope scope) : base(key, rule, scope)
        {
            if (typeof(T) != typeof(int) && typeof(T) != typeof(double) && typeof(T) != typeof(float) && typeof(T) != typeof(bool) && typeof(T) != typeof(string))
                throw new InvalidOperationException($"saved values: {key} is a list of {typeof(T).Name}, which the save cannot write (numbers, truth values, texts)");
            (this.get, this.set) = (get, set);
        }

        public override Type Holds => typeof(T[]);

        public override void Write(Utf8JsonWriter w, SaveWriting at)
        {
            // The list is taken as a list of its own element type: an element matched against types one by one is
            // boxed first wherever the code runs unoptimised, and an autosave's code is seldom run enough to be optimised.
            var list = get();
            w.WriteStartArray();
            switch (list)
            {
                case IReadOnlyList<int> ints:
                    for (int i = 0; i < ints.Count; i++) w.WriteNumberValue(ints[i]);
                    break;
                case IReadOnlyList<double> doubles:
                    for (int i = 0; i < doubles.Count; i++) WriteNumber(w, doubles[i], at, i);
                    break;
                case IReadOnlyList<float> floats:
                    for (int i = 0; i < floats.Count; i++) WriteNumber(w, floats[i], at, i);
                    break;
                case IReadOnlyList<bool> flags:
                    for (int i = 0; i < flags.Count; i++) w.WriteBooleanValue(flags[i]);
                    break;
                case IReadOnlyList<string?> texts:
                    for (int i = 0; i < texts.Count; i++)
                        if (texts[i] is { } s) w.WriteStringValue(s); else w.WriteNullValue();
                    break;
            }
            w.WriteEndArray();
        }

        public override void Read(JsonNode node)
        {
            var a = node.AsArray();
            var values = new T[a.Count];
            for (int i = 0; i < values.Length; i++) values[i] = a[i]!.GetValue<T>();
            set(values);
        }
    }

    sealed class OwnValue(string key, SaveRule rule, Action<Utf8JsonWriter> write, Action<JsonNode> read, SaveScope scope) : SavedValue(key, rule, scope)
    {
        public override Type? Holds => null;
        public override void Write(Utf8JsonWriter w, SaveWriting at) => write(w);
        public override void Read(JsonNode node) => read(node);
    }
}
