using System.IO;

namespace Plinkora.Tools.Piano;

/// <summary>Finds the repository from the working folder, so the tool can be run from anywhere inside it.</summary>
public static class Repository
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Plinkora.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("run the tool inside the Plinkora repository, or give the output path");
    }

    public static string PianoFolder() => Path.Combine(Root(), "src", "Plinkora", "assets", "Piano");

    public static string CatFile() => Path.Combine(Root(), "src", "Plinkora", "assets", "cat.wav");
}
