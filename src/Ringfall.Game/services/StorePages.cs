using System.Text;

namespace Ringfall.Game;

/// <summary>The store's addresses of an app: its web page and the store's own scheme.</summary>
public static class StorePages
{
    public const string StorePackage = "com.android.vending";
    public const string DetailsAddress = "market://details?id=";
    public const string PublisherSearchAddress = "market://search?q=pub:";

    /// <summary>The store's web page of a package: the web host, path /store/apps/details, query id.</summary>
    public static string WebDetails(string storeWebAddress, string packageName)
    {
        var web = new StringBuilder(storeWebAddress.TrimEnd('/'));
        web.Append("/store/apps/details?id=").Append(Uri.EscapeDataString(packageName));
        return web.ToString();
    }
}
