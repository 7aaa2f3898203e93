using System;

namespace Contrail.Engine;

/// <summary>Thrown when a messenger event is broadcast that has no listener.</summary>
public sealed class BroadcastException : Exception
{
    /// <summary>Creates the exception for the named event.</summary>
    public BroadcastException(string eventName)
        : base($"Broadcasting event \"{eventName}\" but it has no listener; test Messenger.HasListener first.")
    {
        EventName = eventName;
    }

    /// <summary>The event that was broadcast.</summary>
    public string EventName { get; }
}
