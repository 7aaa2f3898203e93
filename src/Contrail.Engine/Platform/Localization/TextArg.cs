namespace Contrail.Engine;

/// <summary>A value put into a text where the text says <c>{name}</c>: a number already formatted, or a name.</summary>
public readonly record struct TextArg(string name, string value);
