using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// The JSON contracts of the game's records, made at compile time so that every build, trimmed and ahead-of-time
/// ones included, reads them alike. A record the game reads from JSON joins with one
/// <c>[JsonSerializable(typeof(T))]</c> line; the records it holds join by themselves.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ManageVariables))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's assets are named by type in JSON and must be known before any is read.")]
    internal static void Register() => JsonUtility.AddContext(Default);
}
