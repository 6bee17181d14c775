/*
 * Checks the helpers that keep progress in Prefs: flags, numbers and strings in Utils, and
 * collections, vectors and rotations in TeskUtils. The tests write through a helper or straight
 * into Prefs, then read back through the other side or through a snapshot of the store. Much of
 * what they pin down is the exact key layout and what a missing key reads as, because saved data
 * depends on both.
 */
using System.Numerics;
using Custom;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class ProgressHelpersTests : IDisposable
{
    /// <summary>
    /// The static Prefs calls land in this host's store. The test class is built anew for each
    /// test, so none sees the keys of another.
    /// </summary>
    private readonly HeadlessHost host = new(new CodeSceneSource().Add("Room", _ => { }));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A new snapshot is taken at each read, so a test sees what was written just before.
    /// </summary>
    private IReadOnlyDictionary<string, PrefValue> Store => host.World.Prefs.Snapshot();

    /// <summary>
    /// "missing" has no branch in the switch, so nothing is stored for it. "string 1" stores text
    /// under the right key, which does not count as an integer and reads as false.
    /// </summary>
    [Theory]
    [InlineData("set true", true)]
    [InlineData("set false", false)]
    [InlineData("int 5", true)]
    [InlineData("int -1", true)]
    [InlineData("int 0", false)]
    [InlineData("missing", false)]
    [InlineData("string 1", false)]
    public void A_flag_is_true_only_for_a_stored_integer_other_than_0(string stored, bool expected)
    {
        switch (stored)
        {
            case "set true": Utils.SetProgressFlag("door", "CHECKPOINT_", true); break;
            case "set false": Utils.SetProgressFlag("door", "CHECKPOINT_", false); break;
            case "int 5": Prefs.SetInt("CHECKPOINT_door", 5); break;
            case "int -1": Prefs.SetInt("CHECKPOINT_door", -1); break;
            case "int 0": Prefs.SetInt("CHECKPOINT_door", 0); break;
            case "string 1": Prefs.SetString("CHECKPOINT_door", "1"); break;
        }

        Assert.Equal(expected, Utils.GetProgressFlag("door", "CHECKPOINT_"));
    }

    [Fact]
    public void A_flag_is_written_as_1_or_0_under_prefix_then_name()
    {
        Utils.SetProgressFlag("door", "CHECKPOINT_", true);
        Utils.SetProgressFlag("lamp", "CHECKPOINT_", false);
        Assert.Equal(PrefValue.Of(1), Store["CHECKPOINT_door"]);
        Assert.Equal(PrefValue.Of(0), Store["CHECKPOINT_lamp"]);
    }

    /// <summary>
    /// A stored 0 must win over the default: Coins reads 7 while missing and 0 once 0 is saved. The
    /// key is the prefix followed directly by the name, with no separator.
    /// </summary>
    [Fact]
    public void Progress_values_read_the_default_only_while_missing()
    {
        Assert.Equal(7, Utils.GetProgress("Coins", "HintSystem", 7));
        Assert.Equal(1.5f, Utils.GetProgressF("Angle", "LOCK_", 1.5f));
        Utils.SetProgress("Coins", "HintSystem", 0);
        Utils.SetProgressF("Angle", "LOCK_", 0f);
        Assert.Equal(0, Utils.GetProgress("Coins", "HintSystem", 7));
        Assert.Equal(0f, Utils.GetProgressF("Angle", "LOCK_", 1.5f));
        Assert.Equal(["HintSystemCoins", "LOCK_Angle"], Store.Keys.Order());
    }

    /// <summary>
    /// The return value tells a state that was never written, which gives false and null, from one
    /// saved as an empty string, which gives true.
    /// </summary>
    [Fact]
    public void A_state_is_found_once_written_even_when_empty()
    {
        Assert.False(Utils.GetProgressState("Drawer", "CHECKPOINT_Hall", out var missing));
        Assert.Null(missing);

        Utils.SetProgressState("Drawer", "CHECKPOINT_Hall", "");
        Assert.True(Utils.GetProgressState("Drawer", "CHECKPOINT_Hall", out var empty));
        Assert.Equal("", empty);
        Assert.True(Store.ContainsKey("CHECKPOINT_HallDrawer"));
    }

    /// <summary>
    /// The first save writes elements 0 to 4, the second overwrites 0 to 2 and sets the count to 3.
    /// Loading and deleting both go by that count, so elements 3 and 4 stay in the store after the
    /// delete.
    /// </summary>
    [Fact]
    public void Saving_3_over_5_leaves_the_old_tail_which_delete_does_not_touch()
    {
        TeskUtils.SaveStringCollection(["a", "b", "c", "d", "e"], "rewardedHints", "HintSystem");
        TeskUtils.SaveStringCollection(["x", "y", "z"], "rewardedHints", "HintSystem");
        Assert.Equal("d", Prefs.GetString("HintSystemrewardedHints3"));
        Assert.Equal("e", Prefs.GetString("HintSystemrewardedHints4"));

        var loaded = new List<string>();
        TeskUtils.LoadStringCollection(loaded, "rewardedHints", "HintSystem");
        Assert.Equal(["x", "y", "z"], loaded);

        TeskUtils.DeleteCollection("rewardedHints", "HintSystem");
        Assert.Equal(["HintSystemrewardedHints3", "HintSystemrewardedHints4"], Store.Keys.Order());
    }

    [Fact]
    public void Element_10_follows_element_9_in_plain_decimal()
    {
        // Eleven elements use indices 0 to 10, so with the count the store holds 12 keys. The
        // index is not padded: Pn9 is followed by Pn10.
        TeskUtils.SaveCollection(Enumerable.Range(0, 11).ToList(), "n", "P", i => "v" + i);
        Assert.Equal(11, Prefs.GetInt("Pnlen"));
        Assert.Equal("v9", Prefs.GetString("Pn9"));
        Assert.Equal("v10", Prefs.GetString("Pn10"));
        Assert.Equal(12, Store.Count);
    }

    /// <summary>
    /// Loading adds to the target without clearing it. The count of 3 decides how many elements are
    /// read, so the absent Pc1 still gives an empty string. The list grows to six entries, while
    /// the set folds the second load into the first.
    /// </summary>
    [Fact]
    public void Loading_twice_doubles_a_list_but_not_a_set_and_missing_elements_read_empty()
    {
        Prefs.SetInt("Pclen", 3);
        Prefs.SetString("Pc0", "a");
        Prefs.SetString("Pc2", "c");
        var list = new List<string>();
        var set = new HashSet<string>();
        for (var i = 0; i < 2; i++)
        {
            TeskUtils.LoadCollection(list, "c", "P", s => s);
            TeskUtils.LoadCollection(set, "c", "P", s => s);
        }

        Assert.Equal(["a", "", "c", "a", "", "c"], list);
        Assert.Equal(["", "a", "c"], set.Order());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_count_that_is_missing_or_not_positive_loads_nothing(int? count)
    {
        // For null no count is written at all, which must behave like 0.
        if (count is { } n)
        {
            Prefs.SetInt("Pclen", n);
        }

        // An element without a usable count is never read, so this value must not turn up.
        Prefs.SetString("Pc0", "stray");
        var loaded = new List<string>();
        TeskUtils.LoadStringCollection(loaded, "c", "P");
        Assert.Empty(loaded);
    }

    /// <summary>
    /// A missing count is taken as 0, so the first append writes element 0 and sets the count to 1.
    /// The next one writes element 1 and sets 2, without looking for an equal entry.
    /// </summary>
    [Fact]
    public void Appending_without_a_count_starts_at_0_and_duplicates_are_stored_again()
    {
        TeskUtils.AppendToSavedCollection(("Hall", "h1"), "rewardedHints", "HintSystem", p => p.Item1 + ":" + p.Item2);
        Assert.Equal(1, Prefs.GetInt("HintSystemrewardedHintslen"));
        Assert.Equal("Hall:h1", Prefs.GetString("HintSystemrewardedHints0"));

        TeskUtils.AppendToSavedCollection(("Hall", "h1"), "rewardedHints", "HintSystem", p => p.Item1 + ":" + p.Item2);
        Assert.Equal(2, Prefs.GetInt("HintSystemrewardedHintslen"));
        Assert.Equal("Hall:h1", Prefs.GetString("HintSystemrewardedHints1"));
    }

    /// <summary>
    /// The count is stored first, then each element as soon as it is converted. The second
    /// conversion throws, so Pc0 and Pclen exist but Pc1 and Pc2 do not.
    /// </summary>
    [Fact]
    public void A_failing_converter_stops_the_save_after_the_count_was_written()
    {
        Assert.Throws<FormatException>(() =>
            TeskUtils.SaveCollection(["1", "bad", "3"], "c", "P", s => s == "bad" ? throw new FormatException() : s));
        Assert.Equal(["Pc0", "Pclen"], Store.Keys.Order());
    }

    [Fact]
    public void Integer_sets_and_lists_have_their_own_keys_and_say_whether_anything_was_saved()
    {
        var set = new HashSet<int> { 99 };
        var list = new List<int> { 99 };
        // With no saved count the loaders return false and leave the target as it was, so the 99
        // survives.
        Assert.False(TeskUtils.LoadIntSet("s", set));
        Assert.False(TeskUtils.LoadIntList("s", list));
        Assert.Equal([99], set);
        Assert.Equal([99], list);

        // Both use the name s, yet the prefixes set_ and lsi_ keep their entries apart.
        TeskUtils.SaveIntSet("s", new HashSet<int> { 4, 2 });
        TeskUtils.SaveIntList("s", [7, 7]);
        Assert.Equal(2, Prefs.GetInt("set_s_len"));
        Assert.Equal(2, Prefs.GetInt("lsi_s_len"));
        Assert.Equal(7, Prefs.GetInt("lsi_s_1"));

        // A missing integer element reads as 0. The loaded values go after the 99 already there,
        // giving 99, 7, 0.
        Prefs.DeleteKey("lsi_s_1");
        Assert.True(TeskUtils.LoadIntSet("s", set));
        Assert.True(TeskUtils.LoadIntList("s", list));
        Assert.Equal([2, 4, 99], set.Order());
        Assert.Equal([99, 7, 0], list);

        // A stored count of 0 still returns true, which separates an empty saved set from one
        // never saved.
        Prefs.SetInt("set_e_len", 0);
        Assert.True(TeskUtils.LoadIntSet("e", set));
    }

    [Fact]
    public void Vectors_and_rotations_are_floats_per_component_and_a_missing_rotation_is_all_zero()
    {
        // A rotation never saved comes back as four zeros and not as the identity, whose w is 1.
        Assert.Equal(new Quaternion(0, 0, 0, 0), TeskUtils.LoadQuaternion("dial"));

        TeskUtils.SaveVector3("pos", new Vector3(1, -2, 3.5f));
        TeskUtils.SaveQuaternion("dial", new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
        Assert.Equal(PrefValue.Of(3.5f), Store["pos_z"]);
        Assert.Equal(PrefValue.Of(0.9f), Store["dial_w"]);
        Assert.Equal(new Vector3(1, -2, 3.5f), TeskUtils.LoadVector3("pos"));
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), TeskUtils.LoadQuaternion("dial"));

        // Components are read one by one, so losing y gives 0 for y alone and keeps x and z.
        Prefs.DeleteKey("pos_y");
        Assert.Equal(new Vector3(1, 0, 3.5f), TeskUtils.LoadVector3("pos"));

        TeskUtils.DeleteVector3("pos");
        TeskUtils.DeleteQuaternion("dial");
        Assert.Empty(Store);
    }
}
