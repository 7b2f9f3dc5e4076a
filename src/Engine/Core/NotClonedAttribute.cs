namespace Engine;

/// <summary>A field that copies made by Instantiate leave at its fresh value (caches, runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
