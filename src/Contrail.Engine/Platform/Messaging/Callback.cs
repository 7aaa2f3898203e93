namespace Contrail.Engine;

/// <summary>A messenger listener: called with no arguments when its event is broadcast.</summary>
public delegate void Callback();
