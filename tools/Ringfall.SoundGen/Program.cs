using Ringfall.SoundGen;

// Writes the game's sounds into the given folder, or into the game's content/audio
// when run from the repository. The same bytes every run.
var folder = args.Length > 0 ? args[0] : FindContentFolder();
if (folder == null)
{
    Console.Error.WriteLine("usage: Ringfall.SoundGen [OUTPUT-FOLDER] (run from the repository to write src/Ringfall.Game/content/audio)");
    return 2;
}

Directory.CreateDirectory(folder);
foreach (var clip in Clips.All)
{
    var (pcm, file, rate) = clip.Render();
    var path = Path.Combine(folder, clip.FileName);
    File.WriteAllBytes(path, file);
    Console.WriteLine($"{path}: {pcm.Length / (double)rate:0.000} s at {rate} Hz, {file.Length} bytes");
}

return 0;

static string? FindContentFolder()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        var game = Path.Combine(dir.FullName, "src", "Ringfall.Game");
        if (Directory.Exists(game))
            return Path.Combine(game, "content", "audio");
    }

    return null;
}
