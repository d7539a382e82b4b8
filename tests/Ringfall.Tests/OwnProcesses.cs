namespace Ringfall.Tests;

/// <summary>
/// The collections that run beside the in-process tests (see AssemblyInfo.cs). A test class
/// gets a collection of its own, <c>[Collection(nameof(TheClass))]</c>, only when all it
/// does is start the real program, dotnet or an X server as processes of their own, each
/// with its own scratch folders and display (TestDisplay), and read what they leave (a
/// picture, a log, a save opened as a file once the program has quit). A class that builds
/// a world or a headless game here, writes the engine's statics (the log, the singletons,
/// the input) or sets a variable of this process's environment stays in the in-process
/// collection.
/// </summary>
internal static class OwnProcesses
{
    /// <summary>
    /// Publishes of the repository's own project, which restore into and build from its obj
    /// folders: the classes that make them share this collection and take turns.
    /// </summary>
    public const string PublishingTheRepository = "publishes the repository's own project";
}
