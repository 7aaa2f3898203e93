using System.Reflection;
using Xunit.Sdk;

namespace Contrail.TestSupport;

/// <summary>One case of a table that needs what the machine may lack: skipped, with the reason <c>probe</c> gives, while the other cases run.</summary>
public sealed class InlineDataWhenAvailableAttribute : DataAttribute
{
    private readonly object?[] _data;

    public InlineDataWhenAvailableAttribute(Type probes, string probe, params object?[] data)
    {
        _data = data;
        if (Availability.Missing(probes, probe) is { } reason) Skip = reason;
    }

    /// <inheritdoc />
    public override IEnumerable<object?[]> GetData(MethodInfo testMethod) => [_data];
}
