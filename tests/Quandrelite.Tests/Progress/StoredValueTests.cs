/*
 * These tests cover a single typed value kept in the preferences under a key with a default.
 * SetValue writes without notice, while ChangeValue adds to the current value and then tells the
 * listeners. The checks compare the object with the raw preferences, since the stored form depends
 * on the number type.
 */
using Quandrelite.Progress;
using Xunit;

namespace Quandrelite.Tests.Progress;

public sealed class StoredValueTests : PrefsTestBase
{
    [Fact]
    public void An_int_value_reads_its_default_changes_with_notice_and_sets_silently()
    {
        var value = new StoredValue<int>("hint", 5);
        var calls = new List<string>();
        value.onValueChanged.Add(() => calls.Add("first"));
        value.onValueChanged.Add(() => calls.Add("second"));

        Assert.Equal(5, value.GetValue());
        // Reading the default must not create the key; the change below then starts from that
        // default, 5 + 2 = 7.
        Assert.False(CPlayerPrefs.HasKey("hint"));

        value.ChangeValue(2);
        Assert.Equal(7, CPlayerPrefs.GetInt("hint"));
        Assert.Equal(new[] { "first", "second" }, calls);

        value.SetValue(3);
        Assert.Equal(3, value.GetValue());
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Change_below_zero_is_stored_as_is()
    {
        var value = new StoredValue<int>("hint", 5);
        value.SetValue(0);

        value.ChangeValue(-1);

        Assert.Equal(-1, value.GetValue());
    }

    [Fact]
    public void Float_and_double_values_use_their_own_stored_forms()
    {
        var volume = new StoredValue<float>("volume", 0.5f);
        var stamp = new StoredValue<double>("stamp_time", 10);

        volume.ChangeValue(0.25f);
        stamp.ChangeValue(0.5);

        Assert.Equal(0.75f, CPlayerPrefs.GetFloat("volume"));
        // A double is stored as plain text, so it can be read directly from the store.
        Assert.Equal("10.5", Store.GetString("stamp_time"));
        Assert.Equal(10.5, stamp.GetValue());
    }

    [Fact]
    public void Another_number_type_reads_as_a_double_and_is_never_written()
    {
        var value = new StoredValue<long>("big", 4);
        int calls = 0;
        value.onValueChanged.Add(() => calls++);
        CPlayerPrefs.SetDouble("big", 9);

        value.SetValue(1);
        value.ChangeValue(1);

        Assert.Equal(9L, value.GetValue());
        // For a long neither call writes, so the 9 stays, yet ChangeValue still notifies its
        // listener once.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_listener_may_leave_while_being_told()
    {
        var value = new StoredValue<int>("hint", 5);
        int later = 0;
        Action? leaving = null;
        leaving = () => value.onValueChanged.Remove(leaving!);
        value.onValueChanged.Add(leaving);
        value.onValueChanged.Add(() => later++);

        value.ChangeValue(1);
        value.ChangeValue(1);

        // The first listener removes itself during the first change, and the second must not be
        // skipped because of it: it hears both changes.
        Assert.Equal(2, later);
        Assert.Single(value.onValueChanged);
    }
}
