/*
 * Builds the skin shop and wires it to a SkinView, which receives the skin buttons, the selection
 * marker, the close button, the confirmation and the notice. A skin button's press goes to
 * SkinView.Click with the skin's id, while a ScrollGrid holds the cells and the content that it
 * scrolls inside the viewport. The order of building is also the order of drawing: cells first,
 * then the marker, then the opaque bands that hide scrolled cells, then the texts on the bands,
 * and last the dialog and the notice over the card. Arrays of buttons, cells and locked looks are
 * all indexed by skin id.
 */
using System.Globalization;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    /// <summary>
    /// Header and footer heights are used twice, to cut the viewport and to size the bands, so both
    /// must come from these constants or cells would show past a band or be hidden too early.
    /// </summary>
    private const float ShopHeader = 300f;
    private const float ShopFooter = 190f;
    private const float ShopPadding = 40f;
    /// <summary>
    /// Rounding is a fraction of half the shorter side: 0.06 of half the card's 1000 width is 30,
    /// the same as CardRadius. Change the two together, or the bands' corners no longer match the
    /// card's.
    /// </summary>
    private const float CardCorner = 0.06f;

    // The card's corner radius in reference units on the portrait screen, which the bands repeat.
    private const float CardRadius = 30f;
    private static readonly Vector2 ShopCell = new(290f, 330f);

    // Panels are drawn opaque: the shop's bands have to hide the cells scrolled under them.
    private static readonly Color Solid = Card.WithAlpha(1f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.62f);
    private static readonly Color Paper = new(0.96f, 0.97f, 1f);

    /// <summary>
    /// The skin shop over the HUD, built closed: a card with the title and the balance on
    /// its header band, the grid of the skins' buttons in id order, the price on its footer
    /// band, the purchase confirmation and the too-few-coins notice.
    /// </summary>
    private static GameObject BuildShop(Transform parent)
    {
        var shop = Cover("Skin", parent);
        Picture(shop, Backdrop, raycast: true);
        var count = CarManager.Instance.cars.Count;
        var lockedLooks = new Sprite[count];
        // This component and the SkinView below hold the same array, so a picture put into it is
        // seen by both. Giving one of them a new array would part them.
        shop.AddComponent(new SkinPictureFill { target = lockedLooks, locked = true });

        var card = Readable(Node("Card", shop.Transform, Middle, new Vector2(1000f, 1760f)));
        Picture(card, Solid, rounded: CardCorner, raycast: true);
        var c = card.Transform;

        var viewport = new GameObject("Viewport");
        viewport.Transform.SetParent(c, false);
        var viewRect = viewport.AddComponent<RectTransform>();
        viewRect.Stretch();
        // On a stretched rect the size is the difference from the parent: 1000 - 80 = 920 wide and
        // 1760 - 490 = 1270 high, which has room for three cells of 290 across.
        viewRect.SizeDelta = new Vector2(-2f * ShopPadding, -(ShopHeader + ShopFooter));
        // The header is taller than the footer, so the centre moves by (190 - 300) / 2 = -55. That
        // turns two equal gaps of 245 into 300 above and 190 below.
        viewRect.AnchoredPosition = new Vector2(0f, (ShopFooter - ShopHeader) * 0.5f);

        // Clear but catching presses, so a drag on the gaps between buttons scrolls too.
        Picture(viewport, Color.Clear, raycast: true);
        var grid = viewport.AddComponent(new ScrollGrid
        {
            CellSize = ShopCell,
            HeaderHeight = ShopHeader,
            FooterHeight = ShopFooter,
            SidePadding = ShopPadding,
            card = card.GetComponent<RectTransform>()!,
        });

        var content = Node("Content", viewport.Transform, Top, new Vector2(ShopCell.X, ShopCell.Y));
        var contentRect = content.GetComponent<RectTransform>()!;
        // With the pivot on the top edge, content that grows taller extends downwards and its
        // first row stays where it is.
        contentRect.Pivot = new Vector2(0.5f, 1f);
        grid.content = contentRect;

        var view = new SkinView { locked_balls = lockedLooks, btns = new Button[count] };
        var cells = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            // The view is passed on while still half filled. That works because the button's
            // handler only keeps the reference and reads the view when pressed.
            view.btns[i] = ShopButton(content.Transform, i, grid, view);
            cells[i] = view.btns[i].GetComponent<RectTransform>()!;
        }

        // The grid gets its cells once all of them exist, in id order, so cell i is the rect of
        // btns[i].
        grid.cells = cells;
        // Made after the buttons, so it is drawn over them, and inside the content, so it scrolls
        // along with them.
        view.select = SelectionMarker(content.Transform);

        // The bands must follow the viewport to cover its cells, and come before the title,
        // balance, close button and price, which would otherwise be hidden behind them.
        Band(c, "Header", Top, ShopHeader);
        Band(c, "Footer", Bottom, ShopFooter);
        var title = Node("Title", c, Top, new Vector2(600f, 110f), new Vector2(0f, -100f));
        Label(title, TextKey.Skins, 84f, Color.White);
        Balance(c, new Vector2(0f, -215f));
        view.btnClose = CloseButton(c);

        var price = Node("Price", c, Bottom, new Vector2(760f, 80f), new Vector2(0f, ShopFooter * 0.5f));
        // The label starts empty, and LocalText supplies the sentence from its key and the skin
        // price, in the player's language.
        price.AddComponent(new LocalText(Label(price, "", 40f, new Color(1f, 1f, 1f, 0.75f), bold: false), TextKey.UnlockFor, "", SkinView.SkinPrice));

        // Dialog and notice are children of the shop, not of the card, so the dialog's backdrop
        // dims the whole screen and both are drawn over the card.
        view.go = BuildConfirmation(shop.Transform, view);
        view.Message = BuildNotice(shop.Transform);

        // The view joins the object only now, when its buttons, marker, dialog and notice are set,
        // so it does not start with empty fields.
        shop.AddComponent(view);
        shop.SetActive(false);
        return shop;
    }

    // A locked button shows its locked look, the ball dimmed with a padlock at its foot, and
    // the price; the child "Image" holds them and goes once the skin is free.
    private static Button ShopButton(Transform content, int id, ScrollGrid grid, SkinView view)
    {
        var cell = Node("Skin" + id.ToString(CultureInfo.InvariantCulture), content, TopLeft, ShopCell);
        // With anchor and pivot both at the top left, a cell's position is that of its own corner,
        // measured from the content's corner.
        cell.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        var plate = Picture(cell, Paper, rounded: 0.2f, raycast: true);
        var button = cell.AddComponent(new Button { TargetGraphic = plate });
        // A drag that begins on a button lands on the button and not on the clear viewport behind
        // it, so each cell carries a link to the grid as well.
        cell.AddComponent(new ScrollHandOff { grid = grid });
        // The handler captures this call's own id. A lambda written in the caller's loop over i
        // would share one variable, and every button would report the final count.
        button.OnClick.AddListener(() => view.Click(id));

        var ball = Node("Ball", cell.Transform, Top, new Vector2(196f), new Vector2(0f, -128f));
        Picture(ball, Color.White);
        ball.AddComponent(new BallPreview { skinId = id });
        // Present from the start, even on a locked skin, where the price tag centred on the same
        // spot lies over it.
        var caption = Node("Caption", cell.Transform, Bottom, new Vector2(ShopCell.X, 60f), new Vector2(0f, 42f));
        Label(caption, TextKey.Owned, 34f, new Color(0.12f, 0.14f, 0.2f, 0.55f));

        var locked = Cover("Image", cell.Transform);
        // Same size and place as the ball above, so the locked look covers the plain one exactly
        // and uncovers it when "Image" goes.
        var shade = Node("Shade", locked.Transform, Top, new Vector2(196f), new Vector2(0f, -128f));
        Picture(shade, Color.White);
        shade.AddComponent(new BallPreview { skinId = id, locked = true });
        var padlock = Node("Lock", locked.Transform, Top, new Vector2(84f), new Vector2(62f, -196f));
        Picture(padlock, Color.White, sprite: PanelArt.LockSprite);
        var tag = Node("Price", locked.Transform, Bottom, new Vector2(190f, 66f), new Vector2(0f, 42f));
        Picture(tag, Amber, rounded: 1f);
        var amount = Node("Amount", tag.Transform, Middle, new Vector2(120f, 66f), new Vector2(22f, 0f));
        Label(amount, SkinView.SkinPrice.ToString(CultureInfo.InvariantCulture), 40f, Ink);
        var coin = Node("Coin", tag.Transform, Middle, new Vector2(58f), new Vector2(-54f, 0f));
        Picture(coin, Color.White, sprite: HudArt.CoinSprite);
        return button;
    }

    // A green frame round the selected button with an "IN USE" strip over its caption.
    private static GameObject SelectionMarker(Transform parent)
    {
        const float edge = 10f;
        var marker = Cover("Select", parent);
        // The bars are centred on the marker's sides, 5 units in and 5 out. Their lengths come
        // from ShopCell and not from the marker's rect, so the frame closes at its corners only
        // while the marker is as large as a cell.
        Edge(marker.Transform, new Vector2(0.5f, 1f), new Vector2(ShopCell.X, edge));
        Edge(marker.Transform, new Vector2(0.5f, 0f), new Vector2(ShopCell.X, edge));
        Edge(marker.Transform, new Vector2(0f, 0.5f), new Vector2(edge, ShopCell.Y));
        Edge(marker.Transform, new Vector2(1f, 0.5f), new Vector2(edge, ShopCell.Y));
        // Same size and place as the price tag and the caption's spot in ShopButton, so the three
        // labels replace each other without a shift.
        var strip = Node("InUse", marker.Transform, Bottom, new Vector2(190f, 66f), new Vector2(0f, 42f));
        Picture(strip, Go, rounded: 1f);
        Label(strip, TextKey.InUse, 36f, Color.White);
        var badge = Node("Badge", marker.Transform, TopRight, new Vector2(72f), new Vector2(-20f, -20f));
        Picture(badge, Go, rounded: 1f);
        var tick = Node("Tick", badge.Transform, Middle, new Vector2(64f));
        Picture(tick, Color.White, sprite: PanelArt.CheckSprite);
        return marker;
    }

    private static void Edge(Transform parent, Vector2 anchor, Vector2 size)
    {
        var bar = Node("Edge", parent, anchor, size);
        Picture(bar, Go);
    }

    // An opaque strip across the card's top or bottom, round on the card's side only.
    private static void Band(Transform card, string name, Vector2 anchor, float height)
    {
        var band = new GameObject(name);
        band.Transform.SetParent(card, false);
        var rect = band.AddComponent<RectTransform>();
        // The anchor's Y is 1 for the top and 0 for the bottom. Used for both anchors and for the
        // pivot, it keeps the band inside the card at that edge, at the card's full width whatever
        // that is.
        rect.AnchorMin = new Vector2(0f, anchor.Y);
        rect.AnchorMax = new Vector2(1f, anchor.Y);
        rect.Pivot = new Vector2(0.5f, anchor.Y);
        rect.SizeDelta = new Vector2(0f, height);
        // The radius is turned into a fraction of half the band's height: 30 / 150 = 0.2 for the
        // header and 30 / 95, about 0.32, for the footer. The band catches presses, so a cell
        // scrolled under it cannot be pressed through it.
        Picture(band, Solid, rounded: CardRadius / (height * 0.5f), raycast: true);

        var square = new GameObject("Square");
        square.Transform.SetParent(band.Transform, false);
        var squareRect = square.AddComponent<RectTransform>();
        // 1 - Y picks the side facing the grid. The square fills that half of the band in the same
        // opaque colour and so hides the two rounded corners there.
        squareRect.AnchorMin = new Vector2(0f, 1f - anchor.Y);
        squareRect.AnchorMax = new Vector2(1f, 1f - anchor.Y);
        squareRect.Pivot = new Vector2(0.5f, 1f - anchor.Y);
        squareRect.SizeDelta = new Vector2(0f, height * 0.5f);
        Picture(square, Solid);
    }

    // The round close button in a panel card's top-right corner, clear of a centred title.
    private static Button CloseButton(Transform card)
        => IconButton(card, "Close", TopRight, new Vector2(-76f, -76f), PanelArt.CrossSprite);

    /// <summary>
    /// The coin is centred on the pill's left end, at -260 / 2 = -130, so half of it stands
    /// outside. The "0" is a start value, and CoinBalance holds the text to change it.
    /// </summary>
    private static void Balance(Transform parent, Vector2 position)
    {
        var pill = Node("Balance", parent, Top, new Vector2(260f, 84f), position);
        Picture(pill, Plate, rounded: 1f);
        var text = Label(pill, "0", 48f, Color.White);
        pill.AddComponent(new CoinBalance { text = text });
        var icon = Node("Coin", pill.Transform, Middle, new Vector2(96f), new Vector2(-130f, 0f));
        Picture(icon, Color.White, sprite: HudArt.CoinSprite);
    }

    private static GameObject BuildConfirmation(Transform parent, SkinView view)
    {
        var dialog = Cover("Confirm", parent);
        Picture(dialog, new Color(0f, 0f, 0f, 0.5f), raycast: true);
        var card = Readable(Node("Card", dialog.Transform, Middle, new Vector2(760f, 860f)));
        Picture(card, Solid, rounded: 0.14f, raycast: true);
        var c = card.Transform;
        var title = Node("Title", c, Top, new Vector2(700f, 100f), new Vector2(0f, -100f));
        Label(title, TextKey.UnlockThisBall, 58f, Color.White);
        var glow = Node("Glow", c, Top, new Vector2(330f), new Vector2(0f, -330f));
        Picture(glow, new Color(1f, 1f, 1f, 0.2f), sprite: HudArt.GlowSprite);
        var ball = Node("Ball", c, Top, new Vector2(230f), new Vector2(0f, -330f));
        var picture = Picture(ball, Color.White);
        // One dialog serves every skin, so its ball has no fixed id as the grid's balls do. It
        // gets its picture through the view, which knows the skin that was pressed.
        dialog.AddComponent(new PendingSkinPicture { view = view, image = picture });

        var cost = Node("Cost", c, Top, new Vector2(300f, 90f), new Vector2(0f, -545f));
        Picture(cost, Plate, rounded: 1f);
        Label(cost, SkinView.SkinPrice.ToString(CultureInfo.InvariantCulture), 54f, Amber);
        var coin = Node("Coin", cost.Transform, Middle, new Vector2(100f), new Vector2(-150f, 0f));
        Picture(coin, Color.White, sprite: HudArt.CoinSprite);

        // The view receives both pills, and their handlers are not attached here. The amount above
        // them is read from the same SkinPrice as the grid's tags, so the two agree.
        view.btnCancel = PillButton(c, "Cancel", Bottom, new Vector2(-170f, 110f), new Vector2(300f, 120f), Quiet, TextKey.Cancel, Color.White);
        view.btnUnLocked = PillButton(c, "Buy", Bottom, new Vector2(170f, 110f), new Vector2(300f, 120f), Go, TextKey.Buy, Color.White);
        dialog.SetActive(false);
        return dialog;
    }

    // Where the notice comes to rest; it starts 362 units lower and vanishes on arrival.
    private static GameObject BuildNotice(Transform parent)
    {
        var notice = Readable(Node("Message", parent, Middle, new Vector2(640f, 120f), new Vector2(0f, -260f)));
        Picture(notice, Warn, rounded: 1f);
        // The text box is moved 40 to the right to make room for the coin at the left end. Neither
        // the plate nor the coin asks for presses, so the notice does not block the shop under it.
        var text = Node("Text", notice.Transform, Middle, new Vector2(520f, 120f), new Vector2(40f, 0f));
        Label(text, TextKey.NotEnoughCoins, 46f, Color.White);
        var coin = Node("Coin", notice.Transform, Middle, new Vector2(90f), new Vector2(-250f, 0f));
        Picture(coin, Color.White, sprite: HudArt.CoinSprite);
        notice.SetActive(false);
        return notice;
    }
}
