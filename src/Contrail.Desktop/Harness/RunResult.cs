namespace Contrail.Desktop.Harness;

/// <summary>The exit statuses of <c>contrail</c>.</summary>
public static class RunResult
{
    /// <summary>The run ended as asked.</summary>
    public const int Done = 0;

    /// <summary>An exception went unhandled (it is logged with its stack).</summary>
    public const int UnhandledException = 1;

    /// <summary>A bad option or script line; nothing was written.</summary>
    public const int BadInput = 2;

    /// <summary>An <c>until</c> timed out; the report is still written.</summary>
    public const int UntilTimedOut = 3;
}
