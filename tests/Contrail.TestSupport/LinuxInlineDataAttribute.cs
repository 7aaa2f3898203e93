using System.Reflection;
using Xunit.Sdk;

namespace Contrail.TestSupport;

/// <summary>One case of a table that only Linux can show: skipped elsewhere, with the reason, while the other cases run.</summary>
public sealed class LinuxInlineDataAttribute : DataAttribute
{
    private readonly object?[] _data;

    /// <summary>The case's arguments, as <see cref="InlineDataAttribute"/> takes them.</summary>
    public LinuxInlineDataAttribute(params object?[] data)
    {
        _data = data;
        if (!OperatingSystem.IsLinux()) Skip = LinuxOnly.Reason;
    }

    /// <inheritdoc />
    public override IEnumerable<object?[]> GetData(MethodInfo testMethod) => [_data];
}
