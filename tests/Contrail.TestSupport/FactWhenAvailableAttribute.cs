namespace Contrail.TestSupport;

/// <summary>
/// A test that needs what the machine may lack (a mount, a permission that binds): <c>probe</c>, a static method of
/// <c>probes</c> answering the reason or null, decides before the test starts, and a missing need is a skip with that
/// reason rather than a pass.
/// </summary>
public sealed class FactWhenAvailableAttribute : FactAttribute
{
    public FactWhenAvailableAttribute(Type probes, string probe)
    {
        if (Availability.Missing(probes, probe) is { } reason) Skip = reason;
    }
}
