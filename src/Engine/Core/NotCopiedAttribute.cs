namespace RuneLane.Engine;

/// <summary>
/// A component's field that Instantiate leaves alone: scratch room of the component's own (a text's character
/// buffer), which a new copy makes for itself when it needs it and a pooled copy refilled from its template keeps.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
