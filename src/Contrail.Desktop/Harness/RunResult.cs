namespace Contrail.Desktop.Harness;

/// <summary>The exit statuses of <c>contrail</c>.</summary>
public static class RunResult
{
    /// <summary>The run ended as asked.</summary>
    public const int Done = 0;

    /// <summary>An exception went unhandled (it is logged with its stack).</summary>
    public const int UnhandledException = 1;

    /// <summary>The window cannot open: there is no display (the message suggests <c>--headless</c>).</summary>
    public const int NoDisplay = 1;

    /// <summary>A bad option or script line; nothing was written.</summary>
    public const int BadInput = 2;

    /// <summary>An <c>until</c> timed out; the report is still written.</summary>
    public const int UntilTimedOut = 3;

    /// <summary>A script line failed (an <c>until</c> that timed out, a <c>click</c> or <c>swipe</c> of a name that matches no shown element); the report is still written.</summary>
    public const int ScriptFailed = 3;

    /// <summary>The run was done but its report could not be written (the reason is logged).</summary>
    public const int ReportFailed = 4;
}
