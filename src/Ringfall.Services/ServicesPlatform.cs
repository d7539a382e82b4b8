using Ringfall.Engine;

namespace Ringfall.Services;

/// <summary>
/// The platform services the game runs on: the engine's, with the simulated advert
/// networks and the object bridge whose intents the desktop carries out. A full-screen
/// advert runs on real seconds and freezes the world under it; an address in the
/// store's own scheme opens as the store's web page for it.
/// </summary>
public class ServicesPlatform : PlatformServices
{
    public ServicesPlatform() => Bridge = new HostClasses(this);

    /// <summary>The platform of the world whose frame is running.</summary>
    public static ServicesPlatform Current => Of(World.Current);

    /// <summary>The simulated ad networks, drawn in the game's own UI.</summary>
    public AdNetworks Ads { get; } = new();

    /// <summary>The classes the game reaches through the object bridge.</summary>
    public HostClasses Bridge { get; }

    /// <summary>The platform of a world, which must run on these services.</summary>
    public static ServicesPlatform Of(World world) =>
        world.Platform as ServicesPlatform
        ?? throw new InvalidOperationException("The world's platform has no advert networks or bridge: give it a ServicesPlatform.");

    /// <summary>
    /// Runs the adverts on the frame's real seconds; the world gets no time while a
    /// full-screen advert covers the game, so nothing of it moves or counts down.
    /// </summary>
    public override float WorldSeconds(float realSeconds)
    {
        Ads.Tick(realSeconds);
        return Ads.Covering ? 0f : realSeconds;
    }

    // A desktop has no store app: where the intent handler knows the store's web page
    // for an address (the handler's store views come here too), that page is opened.
    protected override string AddressToOpen(string url) => Bridge.Intents.WebPageOf(url) ?? url;
}
