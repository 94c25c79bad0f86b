namespace Ridgeline.Engine.Resources;

/// <summary>
/// Marks a public object or component field that a template may leave without an element of its
/// name: the field then stays as the component made it (null, or set later by code). Without the mark
/// a missing element is an error, so a renamed element never leaves a field silently empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalElementAttribute : Attribute
{
}
