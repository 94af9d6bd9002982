/*
 * Checks how environment variables and the window size become WindowOptions, and how those options
 * reach the native libraries. Most tests hand FromEnvironment a lookup function, so they never
 * touch the real environment; the last one sets real variables and reads them back after
 * PrepareNativeEnvironment.
 */
using Klondike.Desktop.Tests.Audio;
using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

// Changes the process's C environment, as the sound tests do: never alongside them.
[Collection(nameof(AudioDeviceCollection))]
public class WindowOptionsTests
{
    /// <summary>
    /// A null thread count means the driver's own setting is left alone. It is expected for "iris",
    /// while an unset driver and "llvmpipe" both get the default count.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, FrameReport.None, false, WindowOptions.DefaultSoftwareGlThreads)]
    [InlineData("1", "1", null, FrameReport.Summary, true, WindowOptions.DefaultSoftwareGlThreads)]
    [InlineData("2", "0", "llvmpipe", FrameReport.EveryFrame, false, WindowOptions.DefaultSoftwareGlThreads)]
    [InlineData("0", null, "iris", FrameReport.None, false, null)]
    public void The_environment_switches_are_read_in_one_place(string? stats, string? whole, string? gallium, FrameReport report, bool wholeFrames, int? threads)
    {
        var env = new Dictionary<string, string?> { ["KLONDIKE_FRAME_STATS"] = stats, ["KLONDIKE_WHOLE_FRAMES"] = whole, ["GALLIUM_DRIVER"] = gallium };

        // GetValueOrDefault answers null for a name missing from the dictionary, so LP_NUM_THREADS
        // and other names read as unset here.
        var options = WindowOptions.FromEnvironment(name => env.GetValueOrDefault(name));

        Assert.Equal(report, options.FrameReport);
        Assert.Equal(wholeFrames, options.WholeFrames);
        Assert.Equal(threads, options.SoftwareGlThreads);
    }

    [Fact]
    public void A_thread_count_the_player_set_for_the_software_driver_is_left_alone()
    {
        var options = WindowOptions.FromEnvironment(name => name == "LP_NUM_THREADS" ? "8" : null);

        Assert.Null(options.SoftwareGlThreads);
        // 1920 x 1080 would otherwise get the large-window count, so this shows that ForSize keeps
        // a null count instead of filling it in.
        Assert.Null(options.ForSize(1920, 1080).SoftwareGlThreads);
    }

    /// <summary>
    /// The switch to more threads falls somewhere above 1280 x 800 (1,024,000 pixels) and no later
    /// than 1600 x 900 (1,440,000).
    /// </summary>
    [Theory]
    [InlineData(960, 540, WindowOptions.DefaultSoftwareGlThreads)]
    [InlineData(1280, 800, WindowOptions.DefaultSoftwareGlThreads)]
    [InlineData(1600, 900, WindowOptions.LargeWindowSoftwareGlThreads)]
    [InlineData(1920, 1080, WindowOptions.LargeWindowSoftwareGlThreads)]
    public void Large_windows_get_more_raster_threads(int width, int height, int threads)
    {
        var options = WindowOptions.FromEnvironment(_ => null).ForSize(width, height);

        Assert.Equal(threads, options.SoftwareGlThreads);
        Assert.Equal((width, height), (options.Width, options.Height));
    }

    [Theory]
    [InlineData(null, null, "/dev/null", "2")]
    [InlineData("/home/player/.XCompose", "8", "/home/player/.XCompose", "8")]
    public void The_native_libraries_get_the_windows_settings_but_keep_what_the_player_set(string? compose, string? threads, string expectedCompose, string expectedThreads)
    {
        // GALLIUM_DRIVER is cleared because a driver set on the test machine, such as "iris",
        // would leave the thread count null and fail the first row.
        using var env = NativeEnvironment.Set(("XCOMPOSEFILE", compose), ("LP_NUM_THREADS", threads), ("GALLIUM_DRIVER", null));

        GameWindow.PrepareNativeEnvironment(WindowOptions.FromEnvironment(NativeEnvironment.Get));

        Assert.Equal(expectedCompose, NativeEnvironment.Get("XCOMPOSEFILE"));
        Assert.Equal(expectedThreads, NativeEnvironment.Get("LP_NUM_THREADS"));
    }
}
