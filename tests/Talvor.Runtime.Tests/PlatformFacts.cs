/*
 * Exercises the static Platform calls against the host that the tests reach as Host.Platform, and
 * NativeHeap against the C library of the running process. The platform tests either call Platform
 * and read what the host recorded, or set values on the host and read them back through Platform.
 * The heap tests expect true just when the process has glibc mapped, so they also hold on other
 * systems.
 */
namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class PlatformFacts : RuntimeTest
{
    /// <summary>
    /// Spaces around an address do not make it refused, while an empty or null one returns false
    /// instead of throwing and is logged like the other refusals.
    /// </summary>
    [Theory]
    [InlineData("https://talvor.example/shop?item=3", true)]
    [InlineData("  https://talvor.example/  ", true)]
    [InlineData("http://talvor.example/", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/support", false)]
    [InlineData("talvor.example", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_https_addresses_are_opened(string? url, bool opened)
    {
        Assert.Equal(opened, Platform.OpenUrl(url));
        // The counts are exact, so a case must begin with no recorded address and no earlier
        // refusal in the log.
        Assert.Equal(opened ? 1 : 0, Host.Platform.OpenedAddresses.Count);
        Assert.Equal(opened ? 0 : 1, Logged.Count(l => l == "[Platform] refused to open an address that is not absolute https"));
    }

    /// <summary>
    /// Schemes match in either letter case, and "otpauth:relative" passes, so the scheme decides
    /// and not the shape of the rest. An https address is refused here although OpenUrl accepts it.
    /// </summary>
    [Theory]
    [InlineData("otpauth://totp/Talvor:ana%40talvor.test?secret=JBFHX9CSUMMI2IFV&issuer=Talvor", true)]
    [InlineData("OTPAUTH://totp/Talvor?secret=JBFHX9CSUMMI2IFV", true)]
    [InlineData("https://talvor.example/", false)]
    [InlineData("mailto:support@talvor.example", true)]
    [InlineData("MAILTO:support@talvor.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("otpauth:relative", true)]
    [InlineData("totp/Talvor?secret=JBFHX9CSUMMI2IFV", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_links_of_the_handed_on_schemes_reach_the_system_and_a_refusal_does_not_log_the_link(string? link, bool opened)
    {
        Assert.Equal(opened, Platform.OpenAppLink(link));
        Assert.Equal(opened ? 1 : 0, Host.Platform.OpenedAddresses.Count);
        Assert.Equal(opened ? 0 : 1, Logged.Count(l => l == "[Platform] refused to open a link of a scheme it does not hand on"));
        // The case without a scheme is the one that is refused while carrying the key, so it is
        // the one that would expose a refusal line quoting its link.
        Assert.DoesNotContain(Logged, l => l.Contains("JBFHX9CSUMMI2IFV", StringComparison.Ordinal));
    }

    [Fact]
    public void A_phone_can_be_simulated()
    {
        Host.Platform.Kind = PlatformKind.Android;
        Host.Platform.SafeArea = new Rect(0, 80, 1080, 2200);
        Platform.Clipboard = "TLV-DECK-1";
        Assert.True(Platform.IsMobile);
        Assert.Equal(80, Platform.SafeArea.Y);
        Assert.Equal("TLV-DECK-1", Host.Platform.Clipboard);
        // Nothing here sets the width: it stays 1920 beside a safe area 1080 wide, so the safe
        // area does not alter the screen size.
        Assert.Equal(1920, Platform.ScreenWidth);
    }

    [Fact]
    public void On_linux_the_c_allocator_takes_the_fixed_large_block_threshold()
    {
        // the bound call reaches glibc's mallopt here; elsewhere nothing is changed
        var glibc = OperatingSystem.IsLinux() && File.ReadAllText("/proc/self/maps").Contains("/libc.so.6", StringComparison.Ordinal);
        // Linux alone is not enough for true: a process on another C library has no libc.so.6
        // mapped and must get false.
        Assert.Equal(glibc, NativeHeap.ReturnLargeBlocks());
    }

    [Fact]
    public void On_linux_the_free_pages_inside_the_c_heap_go_back_to_the_system()
    {
        var glibc = OperatingSystem.IsLinux() && File.ReadAllText("/proc/self/maps").Contains("/libc.so.6", StringComparison.Ordinal);
        // blocks under the mapped-apart size, freed but for the last, leave free pages inside the heap to give back
        var blocks = new IntPtr[256];
        var ones = Enumerable.Repeat((byte)1, 64 * 1024).ToArray();
        for (var i = 0; i < blocks.Length; i++)
        {
            // 256 blocks of 64 KiB make 16 MiB, and the copy writes to them so that their pages
            // are really backed by memory.
            blocks[i] = System.Runtime.InteropServices.Marshal.AllocHGlobal(ones.Length);
            System.Runtime.InteropServices.Marshal.Copy(ones, 0, blocks[i], ones.Length);
        }
        for (var i = 0; i < blocks.Length - 1; i++) System.Runtime.InteropServices.Marshal.FreeHGlobal(blocks[i]);
        try
        {
            Assert.Equal(glibc, NativeHeap.GiveBackFreePages());
        }
        finally
        {
            // This is the one block the loop above skipped, so it is freed once, even when the
            // assertion fails.
            System.Runtime.InteropServices.Marshal.FreeHGlobal(blocks[^1]);
        }
    }
}
