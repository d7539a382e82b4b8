using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Services;

/// <summary>The working parts of a full-screen advert, which the network drives.</summary>
public sealed class AdvertParts
{
    /// <summary>Closes the advert; held back until the wait is over (an interstitial) or the video has ended.</summary>
    public required Button Close { get; init; }

    /// <summary>Shows the seconds left before <see cref="Close"/> works, then <see cref="CloseText"/>.</summary>
    public Text? CloseLabel { get; init; }

    public string CloseText { get; init; } = "X";

    /// <summary>Ends a video early; a skipped video earns nothing.</summary>
    public Button? Skip { get; init; }

    /// <summary>The video's progress, filled from 0 to 1 as it plays.</summary>
    public Image? Progress { get; init; }
}

/// <summary>What the adverts look like; the game supplies its own, drawn in its style.</summary>
public interface IAdvertArt
{
    /// <summary>
    /// How many looks the adverts take in turn: the advert numbered n (counted over banners
    /// and pages together) is drawn in story n modulo this. The networks make every story's
    /// page and strip ahead.
    /// </summary>
    int Stories => 1;

    /// <summary>
    /// Fills the banner strip, an element already placed and sized on the screen, in story
    /// <paramref name="story"/>. The strip takes no presses (the network sees to it): what
    /// is under it gets them.
    /// </summary>
    void BuildBanner(GameObject strip, int story);

    /// <summary>Fills a full-screen advert page in story <paramref name="story"/> and hands back the parts the network works.</summary>
    AdvertParts BuildPage(GameObject page, AdKind kind, int story);
}

/// <summary>A plain look for hosts whose game brings none: a dark card that says it is an advert.</summary>
public sealed class PlainAdvertArt : IAdvertArt
{
    public static readonly PlainAdvertArt Instance = new();

    public void BuildBanner(GameObject strip, int story)
    {
        strip.AddComponent(new Image { Color = new Color(0.1f, 0.1f, 0.14f, 1f), RaycastTarget = false });
        Label(strip, "ADVERT", 40f);
    }

    public AdvertParts BuildPage(GameObject page, AdKind kind, int story)
    {
        page.AddComponent(new Image { Color = new Color(0.05f, 0.05f, 0.08f, 0.97f), RaycastTarget = true });
        var title = Child(page, "Title", new Vector2(0.5f), new Vector2(900f, 200f), default);
        Label(title, kind == AdKind.Interstitial ? "ADVERT" : "VIDEO ADVERT", 80f);

        var close = Child(page, "Close", new Vector2(1f, 1f), new Vector2(120f), new Vector2(-100f, -100f));
        var plate = close.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.25f), RoundedCorners = 1f, RaycastTarget = true });
        var closeLabel = Label(close, "", 50f);
        var button = close.AddComponent(new Button { TargetGraphic = plate });
        if (kind == AdKind.Interstitial)
            return new AdvertParts { Close = button, CloseLabel = closeLabel };

        var bar = Child(page, "Progress", new Vector2(0.5f, 0f), new Vector2(900f, 24f), new Vector2(0f, 120f));
        var progress = bar.AddComponent(new Image { Color = Color.White, FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        var skip = Child(page, "Skip", new Vector2(1f, 0f), new Vector2(240f, 100f), new Vector2(-160f, 240f));
        var skipPlate = skip.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.25f), RoundedCorners = 1f, RaycastTarget = true });
        Label(skip, "SKIP", 44f);
        return new AdvertParts
        {
            Close = button,
            CloseLabel = closeLabel,
            Progress = progress,
            Skip = skip.AddComponent(new Button { TargetGraphic = skipPlate }),
        };
    }

    private static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<RectTransform>().Place(anchor, size, position);
        return obj;
    }

    private static Text Label(GameObject obj, string value, float size)
    {
        var holder = new GameObject("Label");
        holder.Transform.SetParent(obj.Transform, false);
        holder.AddComponent<RectTransform>().Stretch();
        return holder.AddComponent(new Text { Value = value, FontSize = size, Color = Color.White, Bold = true, Alignment = TextAlignment.MiddleCenter });
    }
}
