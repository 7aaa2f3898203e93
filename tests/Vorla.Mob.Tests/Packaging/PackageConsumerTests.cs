/*
 * Packs the engine and the SDK into a feed folder, inspects the two packages, then writes,
 * restores, builds and runs a small console project against them. The steps form one chain: each
 * needs the files the step before left under the run folder, so their order matters. Dotnet
 * carries out each command, fails the test on a non-zero exit code and hands back standard output,
 * which the last assertions read. ReadPackage and the Package record turn a .nupkg into its
 * metadata and file list for the checks in between.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Vorla.Mob.Tests.Packaging;

/// <summary>
/// The SDK as a game developer installs it: both packages packed into a local feed, and a project outside the
/// repository that references the SDK alone, restored from that feed with the network shut off, built and run. Its
/// program is the example in the package's README, so the README is known to work.
/// </summary>
public sealed class PackageConsumerTests : IDisposable
{
    /// <summary>
    /// Holds the feed, the pack build output, the consumer project, its package folder and its HTTP
    /// cache, so the repository's own build folders are left alone.
    /// </summary>
    private readonly RunFolder _run = new("vorla-package-");

    public PackageConsumerTests() => Directory.CreateDirectory(_run.Root);

    public void Dispose() => _run.Dispose();

    [Fact]
    public void AProjectReferencingTheSdkAloneRestoresOfflineFromThePackedFeedAndEarnsARewardedVideo()
    {
        var feed = Path.Combine(_run.Root, "feed");
        // Both are packed because the consumer's single package source is this feed, and the SDK's
        // package depends on the engine's. Packing runs with asConsumer false, so it may use the
        // usual caches and network.
        foreach (var project in new[] { "src/Contrail.Engine/Contrail.Engine.csproj", "src/Vorla.Mob/Vorla.Mob.csproj" })
            Dotnet(RepositoryRoot(), asConsumer: false, "pack", Path.Combine(RepositoryRoot(), project), "-c", "Release", "-o", feed,
                "--artifacts-path", Path.Combine(_run.Root, "pack-build"), "-nologo");

        // The package's file name and the consumer's PackageReference carry NuGet's three-part
        // form, while the program prints VERSION as it stands.
        string version = NuGetVersion(VorlaMob.VERSION);
        var sdk = ReadPackage(Path.Combine(feed, $"Vorla.Mob.{version}.nupkg"));
        // The engine's version is written out here, so a change to its package version must be
        // repeated in this line.
        var engine = ReadPackage(Path.Combine(feed, "Contrail.Engine.1.0.0.nupkg"));
        foreach (var (package, id) in new[] { (sdk, "Vorla.Mob"), (engine, "Contrail.Engine") })
        {
            Assert.Equal(id, package.Meta("id"));
            // "Package Description" is the text NuGet packs when a project sets no description.
            Assert.DoesNotContain("Package Description", package.Meta("description"));
            Assert.Equal("Vorla", package.Meta("authors"));
            Assert.Equal("MIT", package.Meta("license"));
            Assert.Equal("README.md", package.Meta("readme"));
            Assert.Contains("README.md", package.Files);
            Assert.Contains($"lib/net10.0/{id}.xml", package.Files);
            Assert.Equal("git", package.Repository?.Attribute("type")?.Value);
            Assert.True(File.Exists(Path.Combine(feed, $"{id}.{package.Meta("version")}.snupkg")), id + " has no symbol package");
        }
        // Single fails on a second dependency element as well as on none, so adding a dependency
        // or a second target framework group to the SDK breaks this line.
        Assert.Equal("Contrail.Engine", Assert.Single(sdk.Dependencies).Attribute("id")?.Value);

        var consumer = Path.Combine(_run.Root, "consumer");
        Directory.CreateDirectory(consumer);
        // Nothing above the project may lend it settings of ours.
        File.WriteAllText(Path.Combine(consumer, "Directory.Build.props"), "<Project />");
        File.WriteAllText(Path.Combine(consumer, "Directory.Build.targets"), "<Project />");
        // The clear element drops the sources inherited from user and machine configuration,
        // leaving the feed alone.
        File.WriteAllText(Path.Combine(consumer, "nuget.config"), $"""
            <?xml version="1.0" encoding="utf-8"?>
            <configuration>
              <packageSources>
                <clear />
                <add key="local" value="{feed}" />
              </packageSources>
            </configuration>
            """);
        // The engine is not referenced here: it has to arrive through the SDK's own dependency.
        // Without an app host the build's result is started as Consumer.dll through dotnet.
        File.WriteAllText(Path.Combine(consumer, "Consumer.csproj"), $"""
            <Project Sdk="Microsoft.NET.Sdk">
              <PropertyGroup>
                <OutputType>Exe</OutputType>
                <TargetFramework>net10.0</TargetFramework>
                <ImplicitUsings>enable</ImplicitUsings>
                <Nullable>enable</Nullable>
                <UseAppHost>false</UseAppHost>
                <NuGetAudit>false</NuGetAudit>
              </PropertyGroup>
              <ItemGroup>
                <PackageReference Include="Vorla.Mob" Version="{version}" />
              </ItemGroup>
            </Project>
            """);
        var example = ReadmeExample();
        // The added line is a top-level statement, so the README's example must not end in type
        // declarations, which C# requires to come after such statements.
        File.WriteAllText(Path.Combine(consumer, "Program.cs"), example + "\nConsole.WriteLine(\"SDK \" + VorlaMob.VERSION);\n");

        // Restore is a step of its own so that a package missing from the feed fails here, and the
        // build then takes what was resolved.
        Dotnet(consumer, asConsumer: true, "restore", "--configfile", Path.Combine(consumer, "nuget.config"), "--packages", Path.Combine(_run.Root, "packages"));
        Dotnet(consumer, asConsumer: true, "build", "--no-restore", "-c", "Release", "-nologo");
        // The path is relative to the consumer folder and follows from the Release configuration
        // and the net10.0 target above; change them together.
        var output = Dotnet(consumer, asConsumer: true, "bin/Release/net10.0/Consumer.dll");

        Assert.Contains("ads ready", output);
        Assert.Contains("rewarded: True", output);
        Assert.Contains("SDK " + VorlaMob.VERSION, output);
        // IndexOf gives -1 for a missing text, which would count as earlier, so this comparison
        // relies on the Contains checks before it.
        Assert.True(output.IndexOf("ads ready", StringComparison.Ordinal) < output.IndexOf("rewarded: True", StringComparison.Ordinal), "the reward came before the SDK was ready:\n" + output);
    }

    // NuGet writes a two-part version with a third part: 2.11 is 2.11.0.
    private static string NuGetVersion(string version) => version.Count(c => c == '.') == 1 ? version + ".0" : version;

    private static string ReadmeExample()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "src", "Vorla.Mob", "README.md"));
        // Singleline lets the dot cross line breaks, and the lazy group stops at the next closing
        // fence, so the README's first C# block is taken and later ones are ignored.
        var match = Regex.Match(readme, "```csharp\n(.*?)```", RegexOptions.Singleline);
        Assert.True(match.Success, "the SDK's README has no C# example");
        return match.Groups[1].Value;
    }

    /// <summary>
    /// Elements are matched by local name because a nuspec's elements sit in an XML namespace that
    /// depends on its schema version.
    /// </summary>
    private sealed record Package(XElement Metadata, string[] Files)
    {
        /// <summary>
        /// Looks at direct children of the metadata and gives null when the element is absent.
        /// </summary>
        public string? Meta(string name) => Metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value;

        public XElement? Repository => Metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "repository");

        /// <summary>
        /// Searches all depths, since dependencies may be nested in a group per target framework.
        /// </summary>
        public IEnumerable<XElement> Dependencies => Metadata.Descendants().Where(e => e.Name.LocalName == "dependency");
    }

    private static Package ReadPackage(string path)
    {
        Assert.True(File.Exists(path), "no package " + path);
        using var zip = ZipFile.OpenRead(path);
        // Single throws unless the archive holds exactly one nuspec.
        var nuspec = zip.Entries.Single(e => e.FullName.EndsWith(".nuspec", StringComparison.Ordinal));
        using var stream = nuspec.Open();
        var metadata = XDocument.Load(stream).Root!.Elements().Single(e => e.Name.LocalName == "metadata");
        return new Package(metadata, zip.Entries.Select(e => e.FullName).ToArray());
    }

    // The consumer's steps run with the network shut off (a proxy on a port nothing listens on fails any download at
    // once) and with a package folder of their own, so nothing packed or cached earlier can stand in for the feed.
    private string Dotnet(string workingDirectory, bool asConsumer, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList quotes each argument itself, so paths with spaces need no care from
        // callers.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (asConsumer)
        {
            start.Environment["NUGET_PACKAGES"] = Path.Combine(_run.Root, "packages");
            start.Environment["NUGET_HTTP_CACHE_PATH"] = Path.Combine(_run.Root, "http-cache");
            start.Environment["HTTP_PROXY"] = start.Environment["HTTPS_PROXY"] = "http://127.0.0.1:9";
        }
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        // Keeps MSBuild worker processes from outliving the command, where they could hold on to
        // files in the run folder or to the redirected output.
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a full pipe that nobody empties would
        // block it and end in the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(300_000))
        {
            // The whole tree is killed because dotnet starts child processes of its own.
            process.Kill(entireProcessTree: true);
            Assert.Fail("dotnet " + string.Join(' ', args) + " did not finish in five minutes");
        }
        process.WaitForExit();
        // Result waits for the end of each stream, so the text is complete. Errors appear in the
        // failure message but not in the returned output.
        Assert.True(process.ExitCode == 0, $"dotnet {string.Join(' ', args)} exited with {process.ExitCode}:\n{output.Result}\n{error.Result}");
        return output.Result;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the nearest folder holding Contrail.slnx, so the
        // tests must run from a build inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Contrail.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Contrail.slnx) is not above " + AppContext.BaseDirectory);
    }
}
