namespace Engine;

/// <summary>
/// Marks a plain class (a record of a view's parts, a group of settings) that every copy of its
/// owner gets afresh: Instantiate copies it field by field, so its references into the copied
/// hierarchy point at the copy's parts instead of the original's.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CopyAsValueAttribute : Attribute
{
}
