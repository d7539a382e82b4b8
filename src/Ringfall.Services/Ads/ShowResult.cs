namespace Ringfall.Services;

/// <summary>How a video advert of network B ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>Options of a video show: the handler of its outcome.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; set; }
}
