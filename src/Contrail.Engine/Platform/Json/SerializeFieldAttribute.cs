using System;

namespace Contrail.Engine;

/// <summary>Marks a private field that JSON reading and writing include as if it were public.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
