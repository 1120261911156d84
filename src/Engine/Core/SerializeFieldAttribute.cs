// Marks a non-public field as authored data that copies of an object carry over.
namespace Redline.Engine;

/// <summary>A private field copied by <see cref="EngineObject.Instantiate{T}(T)"/> like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;

/// <summary>A public field that copies do not carry over; the copy gets a fresh value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
