/*
 * Assembles the daily-rewards popup and gives its pieces to two components on the root:
 * DailyRewardsPopup, which runs the rewards, and DailyRewardMenu, which ties that popup to the
 * menus. The claim, watch, close and double-claim buttons are made without an action here, because
 * the popup component receives them as fields. Creation order matters: widgets first, then the
 * popup, then the menu component that refers to it. Claimed amounts go into the menu cash through
 * the payout callback.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Menus;
using Kovra.Game.Platform.DailyRewards;

namespace Kovra.Game.Scenes;

/// <summary>
/// The daily-rewards popup as the menus show it: its window (the first child: a dim and a box with
/// a tile per day, today's status, "Claim", a watch button for the double reward and a close
/// button), the double-reward panel and the no-video notice inside the box, and the opaque
/// background shown as the daily-reward screen moves on.
/// </summary>
internal static class DailyRewardWindow
{
    /// <summary>
    /// Seven tiles and six gaps take 818 of the 880 wide box, so there is little room to grow
    /// either value.
    /// </summary>
    private const float TileWidth = 110f;
    private const float TileGap = 8f;

    /// <summary>Builds the popup under <paramref name="parent"/>, its window shown or not, with the game's additions.</summary>
    public static DailyRewardsPopup Build(UiParent parent, bool windowShown, bool leadsToMainMenu)
    {
        var root = Ui.Object(parent, "Daily Rewards", Place.Fill());
        // Captured by the window's close action below and filled once the component exists, so
        // that action must not run during Build.
        DailyRewardsPopup? popup = null;
        var (window, box) = MenuUi.Popup(root, "Daily Reward Window", 880f, 500f, "Daily Rewards", () => popup!.Close());
        var close = MenuUi.CloseButton(box, null, "Close Daily Reward");

        var tiles = new List<DailyRewardTile>();
        const int days = 7;
        // Centre of the first tile when the row is centred on the box: -818 / 2 + 55 = -354. The
        // seventh then lands at -354 + 6 * 118 = 354, the mirror image.
        var start = -(days * TileWidth + (days - 1) * TileGap) / 2f + TileWidth / 2f;
        for (var i = 0; i < days; i++)
        {
            tiles.Add(Tile(box, i, start + i * (TileWidth + TileGap)));
        }
        // Sits just under the tiles, which end at 90 + 150 = 240.
        var status = Ui.Text(box, "", Place.At(Anchor.Top, 800f, 40f, 0f, 262f), size: 24f, color: Palette.Chalk, name: "Daily Reward Status");
        status.shrinkToFit = true;
        var claim = MenuUi.Button(box, "Claim", Place.At(Anchor.Bottom, 230f, 64f, -130f, 36f), null, MenuColors.Go, 30f);
        var watch = MenuUi.Button(box, "Watch x2", Place.At(Anchor.Bottom, 230f, 64f, 130f, 36f), null, MenuColors.Video, 26f);

        MenuUi.FocusFirst(window, claim);
        // Both overlays are made after the tiles and buttons and so lie over them, with the notice
        // above the double panel.
        var (twoX, doubleText, doubleClaim) = DoublePanel(box);
        var noAd = NoAdNotice(box);

        // A child of the root, not of the window, so it can stay on show when the window is
        // hidden. Being made later, it covers the window when switched on.
        var background = Ui.Image(root, "BG Canvas", Place.Fill(), Sprite.None, Palette.Night);
        Ui.Text(background, "Kovra Patrol", Place.Center(880f, 110f, 0f, -20f), size: 72f, name: "Title");
        background.SceneObject.SetActive(false);
        // Switches only the window; the root, which carries both components, is left active either
        // way.
        window.SetActive(windowShown);

        popup = root.SceneObject.AddComponent<DailyRewardsPopup>(p =>
        {
            p.BGCanvas = background.SceneObject;
            p.TwoXPanel = twoX;
            p.AdNotAvailable = noAd;
            p.tiles = tiles;
            p.claimButton = claim;
            p.watchButton = watch;
            p.closeButton = close;
            p.doubleClaimButton = doubleClaim;
            p.statusText = status;
            p.doubleAmountText = doubleText;
            // The popup itself does not know where cash is kept; this callback is the link to the
            // menu's balance.
            p.payout = amount => MenuCash.Add(amount);
        });
        root.SceneObject.AddComponent<DailyRewardMenu>(m =>
        {
            m.popup = popup;
            m.leadsToMainMenu = leadsToMainMenu;
        });
        return popup;
    }

    /// <summary>
    /// Makes one day's tile at horizontal centre x. The index counts from 0 while the label counts
    /// from 1, so index 6 reads "Day 7". The amount is a placeholder and the check starts visible;
    /// the returned parts let the popup set them to match each day's state.
    /// </summary>
    private static DailyRewardTile Tile(UiParent box, int index, float x)
    {
        var background = Ui.Image(box, $"Day {index + 1} Tile", Place.At(Anchor.Top, TileWidth, 150f, x, 90f), Sprite.None, Ui.FieldColor);
        background.cornerRadius = 14f;
        background.raycastTarget = false;
        var day = Ui.Text(background, $"Day {index + 1}", Place.At(Anchor.Top, TileWidth - 10f, 30f, 0f, 8f), size: 22f, color: Palette.Chalk, name: "Day");
        day.shrinkToFit = true;
        var coin = Ui.Image(background, "Coin", Place.Center(48f, 48f, 0f, 2f), VectorSprite.Coin, MenuColors.Gold);
        coin.raycastTarget = false;
        var amount = Ui.Text(background, "0", Place.At(Anchor.Bottom, TileWidth - 10f, 32f, 0f, 10f), size: 24f, color: MenuColors.Gold, name: "Amount");
        amount.shrinkToFit = true;
        var check = Ui.Image(background, "Claimed", Place.At(Anchor.TopRight, 30f, 30f, 4f, 4f), VectorSprite.Check, MenuColors.Go);
        check.raycastTarget = false;
        return new DailyRewardTile { Background = background, DayText = day, AmountText = amount, Check = check };
    }

    /// <summary>
    /// Covers the whole box, so the daily tiles cannot be seen while it is up. It has its own
    /// UiPanel to give focus to its claim button, and it is returned hidden.
    /// </summary>
    private static (SceneObject Panel, Text Amount, Button Claim) DoublePanel(UiParent box)
    {
        var panel = Ui.Image(box, "Double Reward", Place.Fill(), Sprite.None, MenuColors.Card);
        panel.cornerRadius = 20f;
        panel.SceneObject.AddComponent<UiPanel>();
        Ui.Text(panel, "Double Reward!", Place.At(Anchor.Top, 600f, 56f, 0f, 60f), size: 40f, color: Palette.Chalk, name: "Double Title");
        Ui.Image(panel, "Coin", Place.Center(90f, 90f, -110f, -10f), VectorSprite.Coin, MenuColors.Gold).raycastTarget = false;
        var amount = Ui.Text(panel, "+0", Place.Center(220f, 90f, 40f, -10f), size: 64f, color: MenuColors.Gold, align: TextAlign.Left, name: "Double Amount");
        var claim = MenuUi.Button(panel, "Claim x2", Place.At(Anchor.Bottom, 260f, 66f, 0f, 40f), null, MenuColors.Go, 30f);
        panel.SceneObject.GetComponent<UiPanel>()!.firstSelected = claim;
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, amount, claim);
    }

    /// <summary>
    /// A smaller card that closes itself: OK only hides this panel and leaves the rewards window as
    /// it was.
    /// </summary>
    private static SceneObject NoAdNotice(UiParent box)
    {
        var panel = Ui.Image(box, "No Video", Place.Center(560f, 220f), Sprite.None, Palette.Night);
        panel.cornerRadius = 18f;
        panel.SceneObject.AddComponent<UiPanel>();
        // The bottom margin of 96 keeps the message clear of the OK button, which reaches up to 24
        // + 54 = 78.
        var text = Ui.Text(panel, "No video is available right now. Try again in a moment.", Place.Fill(30f, 24f, 30f, 96f), size: 24f, color: Palette.Chalk, name: "No Video Message");
        text.shrinkToFit = true;
        var ok = MenuUi.Button(panel, "OK", Place.At(Anchor.Bottom, 160f, 54f, 0f, 24f), () => panel.SceneObject.SetActive(false), MenuColors.Go);
        panel.SceneObject.GetComponent<UiPanel>()!.firstSelected = ok;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
