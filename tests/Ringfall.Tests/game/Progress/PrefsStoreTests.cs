/*
 * Pins how PrefsStore turns booleans, longs and colours into the plain strings and floats that a
 * preference store holds. Most tests write through PrefsStore or straight into the raw store and
 * then read through the other side, so a changed key or format shows up even where a round trip
 * would still work. The constructor points the static Preferences.Store at the instance's own
 * memory store, and xUnit builds a new instance for each test case, so no key carries over.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Progress;

public sealed class PrefsStoreTests
{
    private readonly MemoryPreferenceStore store = new();

    public PrefsStoreTests()
    {
        StaticRegistry.ResetAll();
        Preferences.Store = store;
    }

    [Fact]
    public void Booleans_are_the_texts_true_and_false()
    {
        PrefsStore.SetBool("on", true);
        PrefsStore.SetBool("off", false);

        Assert.Equal("true", store.GetString("on", ""));
        Assert.Equal("false", store.GetString("off", ""));
        Assert.True(PrefsStore.GetBool("on"));
        Assert.False(PrefsStore.GetBool("off", true));
    }

    [Theory]
    [InlineData("True")]
    [InlineData("TRUE")]
    [InlineData("1")]
    [InlineData("yes")]
    [InlineData(" true")]
    [InlineData("")]
    public void Any_text_but_true_reads_as_false_whatever_the_default(string text)
    {
        // Written raw, since SetBool yields just "true" or "false". The key exists, so even a
        // default of true is passed over; the match is exact, and " true" fails by its space.
        store.SetString("flag", text);

        Assert.False(PrefsStore.GetBool("flag"));
        Assert.False(PrefsStore.GetBool("flag", true));
    }

    [Fact]
    public void An_absent_boolean_reads_as_its_default()
    {
        Assert.False(PrefsStore.GetBool("absent"));
        Assert.True(PrefsStore.GetBool("absent", true));
        Assert.False(PrefsStore.GetBool("absent", false));
    }

    [Theory]
    [InlineData((1L << 24) + 1, 1L << 24)]
    [InlineData(123L, 123L)]
    [InlineData(-5L, -5L)]
    public void Long_integers_keep_float_precision(long written, long read)
    {
        // 16777217 needs 25 significant bits and a float has 24, so the first case is stored, and
        // read back, as 16777216.
        PrefsStore.SetLong("big", written);

        Assert.Equal(read, PrefsStore.GetLong("big", 0));
        // NaN equals no written number, so a missing float key fails here.
        Assert.Equal((float)written, store.GetFloat("big", float.NaN));
    }

    [Fact]
    public void A_long_read_truncates_the_stored_float_toward_zero()
    {
        PrefsStore.SetFloat("up", 2.9f);
        PrefsStore.SetFloat("down", -2.9f);

        // The cast drops the fraction: -2.9 gives -2, where rounding down would give -3.
        Assert.Equal(2L, PrefsStore.GetLong("up", 0));
        Assert.Equal(-2L, PrefsStore.GetLong("down", 0));
        Assert.Equal(77L, PrefsStore.GetLong("absent", 77));
    }

    [Fact]
    public void A_colour_is_four_floats_under_the_key_and_each_channel_suffix()
    {
        var colour = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        PrefsStore.SetColor("BG", colour);

        Assert.Equal(0.1f, store.GetFloat("BGSTR_COLOR_R", -1f));
        Assert.Equal(0.2f, store.GetFloat("BGSTR_COLOR_G", -1f));
        Assert.Equal(0.3f, store.GetFloat("BGSTR_COLOR_B", -1f));
        Assert.Equal(0.4f, store.GetFloat("BGSTR_COLOR_A", -1f));
        Assert.Equal(colour, PrefsStore.GetColor("BG", Color.White));
    }

    [Fact]
    public void Missing_colour_channels_come_from_the_given_colour()
    {
        var fallback = new Color(0.5f, 0.6f, 0.7f, 0.8f);
        Assert.Equal(fallback, PrefsStore.GetColor("none", fallback));

        // A stored zero counts as present: G becomes 0 while R, B and A come from the fallback.
        store.SetFloat("halfSTR_COLOR_G", 0f);
        Assert.Equal(fallback with { G = 0f }, PrefsStore.GetColor("half", fallback));
    }

    [Fact]
    public void The_plain_reads_default_to_zero_and_empty()
    {
        Assert.Equal(0, PrefsStore.GetInt("absent"));
        Assert.Equal(0f, PrefsStore.GetFloat("absent"));
        Assert.Equal("", PrefsStore.GetString("absent"));
        Assert.Equal("d", PrefsStore.GetString("absent", "d"));
    }

    [Fact]
    public void The_leftover_operations_change_nothing_and_give_null()
    {
        PrefsStore.SetInt("kept", 1);
        PrefsStore.Serialize();
        PrefsStore.Deserialize();

        Assert.Null(PrefsStore.EscapeNonSeperators("a;b"));
        Assert.Null(PrefsStore.DeEscapeNonSeperators("a;b"));
        Assert.Null(PrefsStore.GetTypeValue("System.Int32", "1"));
        // The single key from SetInt is still the whole content.
        Assert.Equal(1, store.Count);
        Assert.Equal(1, store.GetInt("kept", 0));
    }
}
