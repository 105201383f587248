/*
 * Builds a throwaway project with the real dotnet command and checks what the banned-API analyzer
 * reports. The test takes the package versions and the banned list from the repository, writes the
 * offending snippets and one harmless class beside a generated project file, runs the build and
 * picks the file names out of the RS0030 errors. It needs the SDK on the path, packages that can
 * be restored, and the solution file in a folder above the test binaries.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Xunit;

namespace Tidepool.Tests;

/// <summary>
/// The banned-API list really stops game code from reaching the window library: a tiny project with the game's
/// list and analyzer is built from snippets a subsystem might write, and each snippet must fail with RS0030.
/// </summary>
public sealed partial class BannedApiTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-banned-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The file names are compared with what BannedError captures, so they must consist of letters
    /// only, with no digit or underscore before ".cs".
    /// </summary>
    private static readonly (string File, string Source)[] Uses =
    [
        ("ColorUse.cs", "namespace Probe; public static class ColorUse { public static Raylib_cs.Color Tint => new(1, 2, 3, 4); }"),
        ("RlglUse.cs", "namespace Probe; public static class RlglUse { public static void Flush() => Raylib_cs.Rlgl.DrawRenderBatchActive(); }"),
        ("UsingUse.cs", "using Raylib_cs; namespace Probe; public static class UsingUse { public static int Key => (int)KeyboardKey.A; }"),
        ("RaylibUse.cs", "namespace Probe; public static class RaylibUse { public static bool Ready() => Raylib_cs.Raylib.IsWindowReady(); }"),
    ];

    /// <summary>
    /// The control: without it, a setup that reported every source file would pass as well.
    /// </summary>
    private const string Clean = "namespace Probe; public static class Clean { public static int Answer() => 42; }";

    [Fact]
    public void Any_use_of_the_window_library_outside_the_platform_fails_the_build()
    {
        var root = RepositoryRoot();
        var versions = XDocument.Load(Path.Combine(root, "Directory.Packages.props"))
            .Descendants("PackageVersion")
            .ToDictionary(e => (string)e.Attribute("Include")!, e => (string)e.Attribute("Version")!);
        // RS0030 is a warning by default. TreatWarningsAsErrors raises it to an error, which both
        // the exit code and the "error RS0030" pattern depend on.
        var project = new XElement("Project", new XAttribute("Sdk", "Microsoft.NET.Sdk"),
            new XElement("PropertyGroup",
                new XElement("TargetFramework", "net10.0"),
                new XElement("Nullable", "enable"),
                new XElement("TreatWarningsAsErrors", "true")),
            new XElement("ItemGroup",
                Package("Raylib-cs", versions),
                Package("Microsoft.CodeAnalysis.BannedApiAnalyzers", versions),
                new XElement("AdditionalFiles", new XAttribute("Include", Path.Combine(root, "src", "Tidepool", "BannedSymbols.txt")))));
        project.Save(Path.Combine(_folder, "Probe.csproj"));
        foreach (var (file, source) in Uses)
        {
            File.WriteAllText(Path.Combine(_folder, file), source);
        }

        File.WriteAllText(Path.Combine(_folder, "Clean.cs"), Clean);

        var (code, output) = Build(_folder);

        // A failed restore also gives a non-zero code, so this alone proves little; the file names
        // checked next show that the analyzer ran and caught each snippet.
        Assert.NotEqual(0, code);
        var banned = BannedError().Matches(output).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        Assert.All(Uses, use => Assert.Contains(use.File, banned));
        Assert.DoesNotContain("Clean.cs", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The probe lies in the temp folder, out of reach of the repository's central version file, so
    /// each reference carries its own version. An id missing from that file throws here.
    /// </summary>
    private static XElement Package(string id, Dictionary<string, string> versions) =>
        new("PackageReference", new XAttribute("Include", id), new XAttribute("Version", versions[id]));

    private static (int Code, string Output) Build(string folder)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var a in new[] { "build", "-nologo", "-clp:NoSummary" })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var p = Process.Start(psi)!;
        // Both streams are read while the build runs. If one were left until after the wait, a
        // full pipe would block the child and WaitForExit would not return.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries toward the root; Parent is null above the root, which ends
        // the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tidepool.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the source tree");
    }

    [GeneratedRegex(@"([A-Za-z]+\.cs)\(\d+,\d+\): error RS0030")]
    private static partial Regex BannedError();
}
