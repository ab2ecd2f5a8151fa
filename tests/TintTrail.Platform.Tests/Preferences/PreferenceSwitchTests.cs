/*
 * Checks that a PreferenceSwitch sends reads and writes to a sandbox store between EnterSandbox
 * and LeaveSandbox, then shows the untouched profile again. A second test sends a
 * MemoryPreferenceStore through its binary form with Write and Read.
 */
namespace TintTrail.Platform.Tests;

public class PreferenceSwitchTests
{
    [Fact]
    public void A_sandbox_takes_every_read_and_write_and_the_profile_comes_back_as_it_was()
    {
        var profile = new MemoryPreferenceStore();
        profile.SetInt("Coin", 40);
        profile.SetString("Name", "ada");
        var prefs = new PreferenceSwitch(profile);
        int before = prefs.Version;

        var sandbox = new MemoryPreferenceStore();
        // The sandbox starts with the profile's values only because they are copied in before the
        // switch.
        profile.CopyTo(sandbox);
        prefs.EnterSandbox(sandbox);
        Assert.True(prefs.Version > before);
        Assert.Equal(40, prefs.GetInt("Coin"));
        prefs.SetInt("Coin", 95);
        prefs.SetFloat("Volume", 0.5f);
        prefs.DeleteKey("Name");
        Assert.False(prefs.HasKey("Name"));
        int inSandbox = prefs.Version;

        prefs.LeaveSandbox();
        // The profile took no write meanwhile, so this rise has to come from the switch itself.
        Assert.True(prefs.Version > inSandbox, "a reader that kept what it read in the sandbox must read again");
        Assert.Equal(40, prefs.GetInt("Coin"));
        Assert.Equal("ada", prefs.GetString("Name"));
        Assert.False(prefs.HasKey("Volume"));
    }

    [Fact]
    public void A_snapshot_written_and_read_back_holds_every_value_with_its_type()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("I", -7);
        store.SetFloat("F", float.NegativeZero);
        store.SetString("S", "é\n");
        using var m = new MemoryStream();
        using (var w = new BinaryWriter(m, System.Text.Encoding.UTF8, leaveOpen: true)) store.Write(w);
        m.Position = 0;
        var back = new MemoryPreferenceStore();
        back.Read(new BinaryReader(m));
        Assert.Equal(-7, back.GetInt("I"));
        // Compared as bits, because -0 and 0 are equal as floats and a lost sign would go unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(float.NegativeZero), BitConverter.SingleToInt32Bits(back.GetFloat("F", 1f)));
        Assert.Equal("é\n", back.GetString("S"));
        Assert.Equal(0, back.GetInt("F"));

        // The stream ends before a whole snapshot, and the reader's exception must reach the
        // caller.
        Assert.Throws<EndOfStreamException>(() => new MemoryPreferenceStore().Read(new BinaryReader(new MemoryStream([5, 0, 0, 0, 1]))));
    }
}
