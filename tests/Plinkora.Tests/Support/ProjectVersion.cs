/*
 * Finds the build properties file by climbing from the test binaries' folder, and reads the
 * version once, when the type is first used.
 */
using System;
using System.IO;
using System.Xml.Linq;

namespace Plinkora.Tests.Support;

/// <summary>The version Directory.Build.props sets, read from the file itself so a version written anywhere else shows.</summary>
internal static class ProjectVersion
{
    public static string Value { get; } = Read();

    private static string Read()
    {
        var folder = AppContext.BaseDirectory;
        // At the file system's root GetDirectoryName returns null, which ends the climb with an
        // exception instead of an endless loop.
        while (!File.Exists(Path.Combine(folder, "Directory.Build.props")))
            folder = Path.GetDirectoryName(folder) ?? throw new InvalidOperationException("No Directory.Build.props above the tests.");
        var version = XDocument.Load(Path.Combine(folder, "Directory.Build.props")).Root?.Element("PropertyGroup")?.Element("Version")?.Value;
        return string.IsNullOrWhiteSpace(version) ? throw new InvalidOperationException("Directory.Build.props sets no Version.") : version;
    }
}
