/*
 * Checks that player progress (unlocked levels, per-level records, hints and coins) goes into the
 * key-value store and comes back by the expected rules. The base class gives each test a fresh
 * world, so the first test pins the defaults that later ones build on. Some tests write keys
 * straight through `CPlayerPrefs` and others go through the controllers, which separates what is
 * stored from what is read. The two tests that touch the disk first point `PlayerPrefs` at a
 * scratch file and then look at what reached it.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Xunit;
using U = Tavlorin.Utils;

namespace Quandrelite.Tests.Progress;

public sealed class LevelProgressTests : PrefsTestBase
{
    [Fact]
    public void A_fresh_store_opens_level_1_of_every_world_with_nothing_recorded()
    {
        for (int world = 1; world <= 4; world++) Assert.Equal(1, LevelController.GetUnlockLevel(world));
        Assert.Equal(1, LevelController.GetCurrentLevel());
        Assert.Equal("", U.GetLevelData(2, 7));
        Assert.Equal(0, U.GetNumMoves(2, 7));
        Assert.False(U.IsGiftReceived(2, 7));
        Assert.Equal(5, GameState.hint.GetValue());
    }

    [Fact]
    public void Per_level_records_live_under_readable_keys_that_name_world_and_level()
    {
        LevelController.SetUnlockLevel(3, 61);
        U.SetLevelData(2, 7, "{\"piecesPrefs\":[]}");
        U.IncreaseNumMoves(2, 7);
        U.ReceiveGift(2, 7);
        GameState.hint.ChangeValue(1);

        // The whole key list is compared, so a record written under any extra key fails here too.
        // Keys are sorted ordinally because the order in which the store hands them out is not
        // what is being tested.
        Assert.Equal(new[] { "hint", "level_data_2_7", "num_move_2_7", "received_gift_2_7", "unlocked_level_world_3" },
            Store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(61, LevelController.GetUnlockLevel(3));
        Assert.Equal(1, LevelController.GetUnlockLevel(2));
        Assert.Equal("{\"piecesPrefs\":[]}", U.GetLevelData(2, 7));
        Assert.True(U.IsGiftReceived(2, 7));
        // Swapping the arguments must miss the record: world 2 level 7 is `received_gift_2_7`,
        // while world 7 level 2 would be `received_gift_7_2`.
        Assert.False(U.IsGiftReceived(7, 2));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(30, 30)]
    [InlineData(61, 61)]
    [InlineData(62, 61)]
    [InlineData(int.MaxValue, 61)]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(int.MinValue, 1)]
    public void An_edited_unlock_record_reads_as_the_nearest_of_1_to_61(int stored, int read)
    {
        // Written directly to the store, as an edited file would have it, so the limits must be
        // applied on reading: 62 comes back as 61 and -7 as 1.
        CPlayerPrefs.SetInt("unlocked_level_world_2", stored);
        Assert.Equal(read, LevelController.GetUnlockLevel(2));
    }

    [Fact]
    public void Moves_count_one_per_opening_and_one_per_placed_piece()
    {
        for (int i = 0; i < 4; i++) U.IncreaseNumMoves(1, 5);
        Assert.Equal(4, U.GetNumMoves(1, 5));
        U.IncreaseNumMoves(1, 5);
        Assert.Equal(5, U.GetNumMoves(1, 5));
        Assert.Equal(0, U.GetNumMoves(1, 6));
    }

    [Fact]
    public void IsMakingLevel_is_false_until_the_editor_reports_itself()
    {
        Assert.False(U.IsMakingLevel());
        bool editorOpen = true;
        // The delegate captures the variable itself, so changing `editorOpen` later shows that the
        // editor is asked again on each call and the answer is not remembered.
        U.EditorPresent = () => editorOpen;
        Assert.True(U.IsMakingLevel());
        editorOpen = false;
        Assert.False(U.IsMakingLevel());
    }

    [Fact]
    public void Coins_start_at_1000_debit_only_what_is_there_and_notify_in_order()
    {
        var calls = new List<string>();
        CurrencyController.onBalanceChanged.Add(() => calls.Add("changed"));
        CurrencyController.onBallanceIncreased.Add(v => calls.Add("increased " + v));
        Assert.Equal(1000, CurrencyController.GetBalance());
        Assert.True(CurrencyController.DebitBalance(1000));
        Assert.Equal(0, CurrencyController.GetBalance());
        Assert.False(CurrencyController.DebitBalance(1));
        Assert.Equal(0, CurrencyController.GetBalance());
        CurrencyController.CreditBalance(30);
        Assert.Equal(30, CurrencyController.GetBalance());
        // The debit of 1000 gives the first "changed" and the refused debit of 1 gives nothing.
        // The credit of 30 gives "changed" and then "increased 30".
        Assert.Equal(new[] { "changed", "changed", "increased 30" }, calls);
    }

    [Fact]
    public void Setting_the_coin_balance_reaches_the_disk_at_once()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("prefs.txt");
        PlayerPrefs.Open(path);

        CurrencyController.SetBalance(250);

        // Opening the path again replaces the store in memory with what the file holds. Nothing
        // was saved explicitly, so 250 can only come from a flush made by `SetBalance`.
        PlayerPrefs.Open(path);
        Assert.Equal(250, CurrencyController.GetBalance());
    }

    [Theory]
    [InlineData(false, 777, 2, 9)]
    [InlineData(true, 1000, 2, 1)]
    public void DevelopmentOnly_sets_coins_and_unlock_then_clears_everything_when_asked(bool clear, int coins, int world, int unlock)
    {
        using var folder = new ScratchFolder();
        var path = folder.File("prefs.txt");
        PlayerPrefs.Open(path);
        CPlayerPrefs.SetInt("hint", 2);
        var dev = new SceneObject("dev").AddComponent<DevelopmentOnly>();
        dev.setRuby = true;
        dev.ruby = 777;
        dev.setUnlockLevel = true;
        dev.unlockWorld = 2;
        dev.unlockLevel = 9;
        dev.clearAllPrefs = clear;

        // The component acts on its fields during this step, so they must all be set before it.
        Runtime.Step(1 / 60f);

        Assert.Equal(coins, CurrencyController.GetBalance());
        Assert.Equal(unlock, LevelController.GetUnlockLevel(world));
        // Without clearing, memory holds hint, coins and the unlock record, which makes 3. After
        // clearing, the two reads above return the defaults, 1000 coins and level 1, from an empty
        // store.
        Assert.Equal(clear ? 0 : 3, Store.Count);
        // Setting the coins flushes (the unlock waits for the next flush); clearing flushes the empty store.
        var onDisk = KeyValueStore.Open(path).Keys.Order(StringComparer.Ordinal);
        Assert.Equal(clear ? [] : new[] { "coins", "hint" }, onDisk);
    }
}
