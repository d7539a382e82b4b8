using System.Diagnostics.CodeAnalysis;

namespace Ringfall.Desktop;

// The waits that BannedSymbols.txt bans elsewhere point here.
#pragma warning disable RS0030

/// <summary>
/// The one place that blocks on a worker of the start-up (the game's start, the fonts, the
/// sound device, the icon). Each is joined once: before the first frame, as the game
/// closes, or as the process ends; never inside the frames, where a wait stalls them.
/// </summary>
internal static class StartupJoin
{
    /// <summary>Waits for the worker, throwing what it threw.</summary>
    public static void Join(Task worker) => worker.GetAwaiter().GetResult();

    /// <summary>Waits for the worker and returns what it made, throwing what it threw.</summary>
    public static T Join<T>(Task<T> worker) => worker.GetAwaiter().GetResult();

    /// <summary>Waits for the worker to end, whether it made its result or failed.</summary>
    public static void Settle(Task worker)
    {
        try
        {
            worker.Wait();
        }
        catch (AggregateException)
        {
            // How it ended is for whoever reads its result.
        }
    }

    /// <summary>
    /// Waits at most <paramref name="timeout"/> for the worker; false when it is still going
    /// or failed, so that a closing game neither hangs on it nor stops on its error.
    /// </summary>
    public static bool TryJoin<T>(Task<T> worker, TimeSpan timeout, [MaybeNullWhen(false)] out T result)
    {
        result = default;
        try
        {
            if (!worker.Wait(timeout))
                return false;
            result = worker.Result;
            return true;
        }
        catch (AggregateException)
        {
            return false;
        }
    }
}
#pragma warning restore RS0030
