using System;
using System.Reflection;

namespace Plinkora.Faults;

/// <summary>How to start this program again as a child: its own executable, or the runtime with its assembly.</summary>
internal static class Self
{
    public static string Program => Environment.ProcessPath!;

    public static string[] Arguments => IsRuntime ? new[] { Assembly.GetExecutingAssembly().Location } : Array.Empty<string>();

    private static bool IsRuntime =>
        System.IO.Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "").Equals("dotnet", StringComparison.OrdinalIgnoreCase);
}
