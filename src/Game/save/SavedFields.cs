using System.Reflection;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>
/// Which fields of which play-scene components make up the save, under their own names. Only values are
/// written; references (objects, pictures, sounds) are rebuilt by the scene at every start. A component's
/// entry comes with the component: listing one that the game does not have yet would save nothing.
/// </summary>
public static class SavedFields
{
    /// <summary>Scene object name, component type name, field names in the order they are written.</summary>
    public static readonly (string objectName, string component, string[] fields)[] Entries =
    {
        ("BattleManager", "Battle", new[] { "enemyHp", "enemyHpDt", "speed", "startx", "randomX", "enemyNumber", "enemyNumberDt",
            "destroyNumber", "maxProgress", "stage", "ZoneScaleingInt", "stageGoldAdd", "tierscore", "IsCtk", "IsSkillCtk",
            "CtkDmg", "CtkPer", "isBossItemActive", "BossItemPer" }),
        ("BuffManager", "BuffManager", new[] { "saveBuff", "saveper" }),
        ("ChestManager", "ChestManager", new[] { "chest", "DeChest" }),
        ("CodeManager", "CodeManager", new[] { "isUse" }),
        ("DailyCheckManager", "DailyCehckManager", new[] { "Quit", "isfirst", "DeReward" }),
        ("GoldManager", "Gold", new[] { "goldData", "DeathGold", "perGoldAll", "ItemGold", "degold", "emenyGold", "emenyGoldDt",
            "emenyGoldAdd", "pergold", "pergoldChest", "id", "killGoldDt", "killGold" }),
        ("QuestManager", "QuestManager", new[] { "isGetReward", "isComplete", "NameList", "t", "isActive" }),
        ("Tutorial", "Tutorial", new[] { "isTutirial", "isstart", "isReward", "TutoIndex", "isPrivacy" }),
    };

    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The member a saved name stands for: a field, or a property with a getter and a setter (a class-wide value
    /// that each world keeps for itself is one); null when the component has neither.
    /// </summary>
    public static SavedMember? Member(Type component, string name)
    {
        for (var t = component; t != null && t != typeof(Component); t = t.BaseType)
        {
            if (t.GetField(name, Members | BindingFlags.DeclaredOnly) is { } f) return new SavedMember(f);
            if (t.GetProperty(name, Members | BindingFlags.DeclaredOnly) is { CanRead: true, CanWrite: true } p && p.GetIndexParameters().Length == 0)
                return new SavedMember(p);
        }
        return null;
    }

    /// <summary>Values the save can write and read back: numbers, truth values, texts, and arrays or lists of them.</summary>
    public static bool Writable(Type t)
    {
        if (t.IsPrimitive) return t != typeof(IntPtr) && t != typeof(UIntPtr);
        if (t == typeof(string) || t == typeof(decimal) || t.IsEnum) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && Writable(t.GetElementType()!);
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && Writable(t.GetGenericArguments()[0]);
    }

    /// <summary>The game's component types by name, the way the save finds them on their objects.</summary>
    public static IReadOnlyDictionary<string, Type> ComponentTypes { get; } = typeof(SavedFields).Assembly.GetTypes()
        .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
        .GroupBy(t => t.Name)
        .ToDictionary(g => g.Key, g => g.First());

    /// <summary>What is wrong with one listed field: an unknown component, a missing field, a value the save cannot write.</summary>
    public static string? Problem(string component, string field)
    {
        if (!ComponentTypes.TryGetValue(component, out var type)) return $"saved fields: no component '{component}' in the game";
        var member = Member(type, field);
        if (member == null) return $"saved fields: {component} has no field '{field}'";
        if (member.ReadOnly) return $"saved fields: {component}.{field} is read-only; a restored value could not be put back";
        if (!Writable(member.Type)) return $"saved fields: {component}.{field} is a {member.Type.Name}, which the save cannot write (numbers, truth values, texts and lists of them)";
        return null;
    }

    /// <summary>Everything wrong with the list against a built play scene, each named by object, component and field.</summary>
    public static List<string> Problems(Scene scene, IEnumerable<(string objectName, string component, string[] fields)>? entries = null)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>();
        foreach (var (objectName, component, fields) in entries ?? Entries)
        {
            if (!seen.Add(component)) problems.Add($"saved fields: {component} is listed twice");
            foreach (var f in fields)
                if (Problem(component, f) is { } p) problems.Add(p);
            var go = SceneSearch.FindIn(scene, objectName);
            if (go == null) problems.Add($"saved fields: no object '{objectName}' in the scene for {component}");
            else if (!go.Components.Any(c => c.GetType().Name == component)) problems.Add($"saved fields: the object '{objectName}' carries no {component}");
        }
        var duplicates = typeof(SavedFields).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
            .GroupBy(t => t.Name).Where(g => g.Count() > 1).Select(g => g.Key);
        foreach (var name in duplicates) problems.Add($"saved fields: two components are named {name}; the save could not tell them apart");
        return problems;
    }

    /// <summary>Stops a debug build at start-up when the list names something the scene does not have.</summary>
    [System.Diagnostics.Conditional("DEBUG")]
    public static void CheckInDebugBuilds(Scene scene)
    {
        var problems = Problems(scene);
        if (problems.Count > 0) throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
    }
}

/// <summary>A saved field or property of a component, read and written the same way.</summary>
public sealed class SavedMember
{
    readonly FieldInfo? fieldInfo;
    readonly PropertyInfo? property;

    public SavedMember(FieldInfo f) => fieldInfo = f;
    public SavedMember(PropertyInfo p) => property = p;

    public Type Type => fieldInfo?.FieldType ?? property!.PropertyType;
    public bool IsStatic => fieldInfo?.IsStatic ?? property!.GetMethod!.IsStatic;
    /// <summary>A read-only field (its value could be written but not put back).</summary>
    public bool ReadOnly => fieldInfo is { IsInitOnly: true } or { IsLiteral: true };

    public object? GetValue(Component c) => fieldInfo != null ? fieldInfo.GetValue(IsStatic ? null : c) : property!.GetValue(IsStatic ? null : c);

    public void SetValue(Component c, object? value)
    {
        if (fieldInfo != null) fieldInfo.SetValue(IsStatic ? null : c, value);
        else property!.SetValue(IsStatic ? null : c, value);
    }
}
