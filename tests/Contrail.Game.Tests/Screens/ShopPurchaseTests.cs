/*
 * Follows a purchase through every place it leaves a trace: the balance, the unlock flags and
 * selection in the manager, the save file, the log, and the shop's pictures and buttons. Each test
 * has a temporary data folder of its own and starts its GameSceneRun on it, which lets a test read
 * the save or open a second run on the same data. Dispose removes the folder after the runs have
 * ended.
 */
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Screens;

public sealed class ShopPurchaseTests : IDisposable
{
    /// <summary>
    /// The fresh GUID gives every test, and every row of a theory, a separate folder, so no save
    /// leaks from one into another. Within a test the path is fixed, so two runs can share it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "contrail-shop-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The runs are declared with using inside the tests, so they are already disposed when this
    /// deletes their folder. A missing folder is the one failure ignored; any other still surfaces.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing was written.
        }
    }

    // The balance against the second plane's price, and whether it is bought.
    [Theory]
    [InlineData(0, true)]
    [InlineData(50, true)]
    [InlineData(-1, false)]
    public void BuyingTheSecondPlaneNeedsABalanceOfAtLeastItsPrice(int overPrice, bool bought)
    {
        using var run = new GameSceneRun(_folder);
        int price = run.Manager.vars!.cars[1].carPrice;
        // With a price of P, a surplus of 50 turns P + 50 into 50 and a surplus of 0 leaves
        // nothing, while at -1 the purchase is refused and P - 1 stays whole.
        int balance = price + overPrice, balanceAfter = bought ? overPrice : balance;
        run.Manager.stars = balance;
        // Puts the raised balance on disk first, so that the comparison with the save also holds
        // for a refused purchase, without depending on the refusal to write anything.
        run.Manager.Save();
        run.Click("shopNextButton");
        Assert.Equal(price.ToString(), GameSceneRun.TextOf("starText"));

        run.Click("shopSelectButton");
        run.Step();

        Assert.Equal(balanceAfter, run.Manager.stars);
        Assert.Equal(bought, run.Manager.skinUnlocked[1]);
        Assert.Equal(bought ? 1 : 0, run.Manager.selectedSkin);
        var saved = run.ReadSave();
        // Compares the file with the same values as the manager above: a purchase made only in
        // memory would fail here.
        Assert.Equal((balanceAfter, bought, bought ? 1 : 0), (saved.getStars(), saved.getSkinUnlocked()[1], saved.getSelectedSkin()));
        Assert.Equal(bought ? 0 : 1, run.Host.Log.Entries.Count(e => e.Text == "Buy Coins"));

        // Bought: rebuilt on the plane, lit and offered for play, with no scene reload. Not bought: the offer stands.
        Assert.Equal(bought, GameSceneRun.IsShown("playBtn"));
        Assert.Equal(!bought, GameSceneRun.IsShown("shopSelectButton"));
        Assert.Equal(balanceAfter.ToString(), GameSceneRun.TextOf("totalStarCount"));
        var items = run.Shop.scrollContent!.transform;
        // Still five after a purchase: the rebuilt row has to replace the old items, not add to
        // them.
        Assert.Equal(5, items.childCount);
        var picture = items.GetChild(1).GetChild(0).GetChild(0).gameObject.GetComponent<Image>()!;
        Assert.Equal(bought ? Color.white : new Color(0f, 0f, 0f, 150f / 255f), picture.color);
        Assert.Equal(-run.Shop.scrollItemWidth, run.Shop.scroll!.content!.anchoredPosition.X);
        Assert.Equal(1, run.Shop.planeIndex);
    }

    [Fact]
    public void TheBuyButtonFadesWithItsPriceInRedWhileTheBalanceFallsShortAndAPressStillOnlyLogs()
    {
        using var run = new GameSceneRun(_folder);
        run.Click("shopNextButton");
        var look = run.Shop.buyLook!;
        var bar = GameSceneRun.Shown("shopSelectButton").GetComponent<Image>()!;
        var price = GameSceneRun.Shown("starText").GetComponent<Text>()!;
        int cost = run.Manager.vars!.cars[1].carPrice;
        // Guards the premise. If the price were lowered to the opening balance, the checks below
        // would fail for a misleading reason.
        Assert.True(run.Manager.stars < cost, "the first balance does not cover the second plane");
        Assert.Equal(false, look.affordable);
        Assert.Equal(BuyButtonLook.Warning, price.color);
        Assert.True(bar.color.a < 0.5f, $"the bar is faded (alpha {bar.color.a})");

        run.Click("shopSelectButton");
        run.Step();
        // Faded doesn't mean disabled: the press still reaches the handler, which logs one line
        // and unlocks nothing.
        Assert.Equal(1, run.Host.Log.Entries.Count(e => e.Text == "Buy Coins"));
        Assert.False(run.Manager.skinUnlocked[1]);

        // A ten-star video while the shop shows: the offer lights up at once.
        run.Manager.stars = cost;
        run.Step();
        // The balance now equals the price exactly, which must already count as enough, in line
        // with the purchase rule.
        Assert.Equal(true, look.affordable);
        Assert.Equal(Color.FromBytes(0x1D, 0x34, 0x66), price.color);
        Assert.Equal(1f, bar.color.a);
    }

    [Fact]
    public void ABoughtPlaneFliesAndTheProgressSurvivesANewProcessOnTheSameDataFolder()
    {
        // The block ends the first run before the second opens the same folder, so the second can
        // know only what was written to disk.
        using (var first = new GameSceneRun(_folder))
        {
            Assert.Equal("10", GameSceneRun.TextOf("totalStarCount"));
            // Fifty more than the price leaves a balance other than both zero and the opening ten,
            // so a save that was lost or reset would show.
            first.Manager.stars = first.Manager.vars!.cars[2].carPrice + 50;
            first.Click("shopNextButton");
            first.Click("shopNextButton");
            first.Click("shopSelectButton");
            first.Step();
            Assert.Equal("car2(Clone)", first.Play().name);
        }

        using var second = new GameSceneRun(_folder);
        Assert.Equal(50, second.Manager.stars);
        Assert.Equal("50", GameSceneRun.TextOf("totalStarCount"));
        Assert.Equal(2, second.Manager.selectedSkin);
        // Plane 1 was passed on the way to plane 2 and must still be locked.
        Assert.Equal([true, false, true, false, false], second.Manager.skinUnlocked);
        // The new run opens the shop on the selected plane, two item widths along, and not on the
        // first.
        Assert.Equal(2, second.Shop.planeIndex);
        Assert.Equal(-2 * second.Shop.scrollItemWidth, second.Shop.scroll!.content!.anchoredPosition.X);
        Assert.True(GameSceneRun.IsShown("playBtn"));
        Assert.Equal("car2(Clone)", second.Play().name);
    }

    [Fact]
    public void PressingPlayOnAnUnlockedPlaneSelectsItAndSaves()
    {
        using var run = new GameSceneRun(_folder);
        // Changes memory only, and the test never calls Save, so the selection read from the file
        // below must have been written by pressing play.
        run.Manager.skinUnlocked[3] = true;
        run.Click("shopNextButton");
        run.Click("shopNextButton");
        run.Click("shopNextButton");

        var plane = run.Play();

        Assert.Equal("car3(Clone)", plane.name);
        Assert.Equal(3, run.ReadSave().getSelectedSkin());
    }

    [Fact]
    public void TheCatalogueHasFivePlanesWithRisingPricesAndTheFirstIsFree()
    {
        using var run = new GameSceneRun(_folder);
        var cars = run.Shop.vars!.cars;

        // The tests here and in the carousel use indices up to 4, so fewer than five planes would
        // break them.
        Assert.True(cars.Count >= 5);
        Assert.Equal(0, cars[0].carPrice);
        // The rise is strict: two neighbours at the same price fail. Starting at 1 gives every
        // plane a predecessor to compare with.
        for (int i = 1; i < cars.Count; i++) Assert.True(cars[i].carPrice > cars[i - 1].carPrice, $"plane {i} costs more than plane {i - 1}");
        Assert.All(cars, car => Assert.NotNull(car.carSprite));
        // A plane added to the catalogue without a template for the spawner, or the other way
        // round, is caught here.
        Assert.Equal(cars.Count, CarSpawner.instance!.carsTemplates.Length);
    }
}
