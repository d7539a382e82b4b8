using System.Runtime.InteropServices;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// A copy of the built program (its assemblies, content, shaders and this
/// platform's native libraries) in a scratch folder, so a test can break one
/// shipped file the way a damaged install would and run the real program from there.
/// </summary>
internal sealed class ProgramCopy : IDisposable
{
    public ProgramCopy()
    {
        Folder = Directory.CreateTempSubdirectory("ringfall-copy-").FullName;
        var from = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(from))
        {
            if (!file.EndsWith(".pdb", StringComparison.Ordinal) && !file.EndsWith(".xml", StringComparison.Ordinal))
                System.IO.File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        }

        var natives = Path.Combine("runtimes", RuntimeInformation.RuntimeIdentifier);
        foreach (var folder in new[] { "content", "shaders", Directory.Exists(Path.Combine(from, natives)) ? natives : "runtimes" })
            CopyFolder(Path.Combine(from, folder), Path.Combine(Folder, folder));
    }

    public string Folder { get; }

    /// <summary>A path inside the copy, such as "shaders/lit.vs".</summary>
    public string File(string relative) => Path.Combine(Folder, relative);

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            System.IO.File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
