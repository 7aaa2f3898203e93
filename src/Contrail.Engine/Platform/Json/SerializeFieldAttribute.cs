using System;

namespace Contrail.Engine;

/// <summary>
/// Marks a private field that JSON reading and writing by reflection include as if it were public. Compiled JSON
/// contracts (every trimmed or native build) cannot reach private fields: a field there is internal and marked
/// <c>[JsonInclude]</c> instead.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
