using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Contrail.Engine;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob;

/// <summary>
/// The JSON contracts of the SDK's records, made at compile time so that every build, trimmed and ahead-of-time
/// ones included, reads them alike. A record the SDK reads from JSON (an asset or a reply) joins with one
/// <c>[JsonSerializable(typeof(T))]</c> line; the records it holds join by themselves.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(VorlaMobLoader))]
[JsonSerializable(typeof(VorlaSettings))]
[JsonSerializable(typeof(ConfigResponse))]
internal sealed partial class VorlaJsonContext : JsonSerializerContext
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The SDK's assets are named by type in JSON and must be known before any is read.")]
    internal static void Register() => JsonUtility.AddContext(Default);
}
