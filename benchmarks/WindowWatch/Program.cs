/*
 * Records the root window's children, launches the program, then polls in two stages: first for a
 * new child that is viewable and large enough, then for enough varied pixels in that window. Both
 * stages share one clock and one 30-second limit, and both stop early when the process exits. The
 * class X wraps the few libX11 calls needed, and reads Xlib's structures by byte offset. The exit
 * code is 0 once a picture was seen, 1 if none was, and 2 for bad arguments or no display.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

// WindowWatch -- PROGRAM ARGS...
// Starts the program and watches the X display ($DISPLAY) for its window: prints the program's pid, the time
// from launch until a new top-level window of at least 300 x 200 is viewable, and until that window first
// shows a picture (at least 2 % of its pixels unlike its dominant colour: a plain clear does not count).
// The program is left running.
var split = Array.IndexOf(args, "--");
if (split < 0 || split == args.Length - 1)
{
    Console.Error.WriteLine("usage: WindowWatch -- PROGRAM [ARGS...]");
    return 2;
}
var display = X.XOpenDisplay(null);
if (display == 0)
{
    Console.Error.WriteLine("no X display");
    return 2;
}
X.IgnoreErrors();
var root = X.XDefaultRootWindow(display);
// Must be taken before the launch: windows already open are told from the program's own only by
// being in this set.
var before = new HashSet<nint>(X.Children(display, root));

var start = new ProcessStartInfo(args[split + 1]) { UseShellExecute = false };
foreach (var a in args.Skip(split + 2))
    start.ArgumentList.Add(a);
// Started before the process, so the cost of creating it counts in both times.
var clock = Stopwatch.StartNew();
using var process = Process.Start(start)!;
var timeout = TimeSpan.FromSeconds(30);

nint window = 0;
// A stage that is never reached keeps NaN, which is printed as such; a NaN drawn time also decides
// the exit code.
double mapped = double.NaN, drawn = double.NaN;
int width = 0, height = 0;
while (clock.Elapsed < timeout && !process.HasExited)
{
    foreach (var child in X.Children(display, root))
    {
        // A child that is not viewable yet is not remembered, so it is tested again on the next
        // pass.
        if (before.Contains(child) || !X.Viewable(display, child, out var w, out var h))
            continue;
        if (w < 300 || h < 200)
            continue;
        window = child;
        width = w;
        height = h;
        break;
    }
    if (window != 0)
    {
        mapped = clock.Elapsed.TotalMilliseconds;
        break;
    }
    Thread.Sleep(2);
}
while (window != 0 && clock.Elapsed < timeout && !process.HasExited)
{
    // The size is read again on each pass, because the window may be resized between its mapping
    // and its first picture, and the capture must match its current size.
    if (X.Viewable(display, window, out width, out height) && X.InkShare(display, window, width, height) >= 0.02)
    {
        drawn = clock.Elapsed.TotalMilliseconds;
        break;
    }
    Thread.Sleep(4);
}
_ = X.XCloseDisplay(display);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"pid={process.Id} mapped_ms={mapped:F0} drawn_ms={drawn:F0} window=0x{window:x} size={width}x{height}"));
return double.IsNaN(drawn) ? 1 : 0;

internal static unsafe partial class X
{
    private const string Lib = "libX11.so.6";

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(Lib)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Lib)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Lib)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);

    [LibraryImport(Lib)]
    private static partial int XGetWindowAttributes(nint display, nint window, byte* attributes);

    [LibraryImport(Lib)]
    private static partial nint XGetImage(nint display, nint window, int x, int y, uint w, uint h, nuint planes, int format);

    [LibraryImport(Lib)]
    private static partial int XFree(nint data);

    [LibraryImport(Lib)]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    /// <summary>
    /// UnmanagedCallersOnly lets Xlib call this through a plain C function pointer; it replaces the
    /// default handler, which ends the process.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int Ignore(nint display, nint error) => 0;

    /// <summary>A window that goes away while watched raises X errors; they must not end the watcher.</summary>
    public static void IgnoreErrors() => _ = XSetErrorHandler(&Ignore);

    public static List<nint> Children(nint display, nint window)
    {
        var list = new List<nint>();
        // A zero status means the query failed; the empty list makes the caller simply poll again.
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
            return list;
        for (var i = 0; i < count; i++)
            list.Add(children[i]);
        // Xlib allocates the child array and leaves it to the caller to free.
        if (children != null)
            _ = XFree((nint)children);
        return list;
    }

    public static bool Viewable(nint display, nint window, out int width, out int height)
    {
        // XWindowAttributes on 64-bit: width at 8, height at 12, map_state at 92.
        var a = stackalloc byte[256];
        width = height = 0;
        if (XGetWindowAttributes(display, window, a) == 0)
            return false;
        width = *(int*)(a + 8);
        height = *(int*)(a + 12);
        // 2 is IsViewable: the window and all its ancestors are mapped. A mapped window under an
        // unmapped parent does not pass.
        return *(int*)(a + 92) == 2;
    }

    /// <summary>The share of the window's pixels (every other one each way) far from its most common colour.</summary>
    public static double InkShare(nint display, nint window, int width, int height)
    {
        // Asks for all planes in ZPixmap format (2), which stores each pixel's bits together.
        var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, nuint.MaxValue, 2);
        if (image == 0)
            return 0;
        try
        {
            // XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48.
            var p = (byte*)image;
            var data = *(byte**)(p + 16);
            var stride = *(int*)(p + 44);
            // The loop below reads each pixel as one uint, so any other depth per pixel counts as
            // no picture.
            if (*(int*)(p + 48) != 32 || data == null)
                return 0;
            var bins = new int[4096];
            var total = 0;
            for (var y = 0; y < height; y += 2)
            {
                // Rows are found by stride, not width, as they may be padded; the long keeps the
                // offset from overflowing.
                var row = (uint*)(data + (long)y * stride);
                for (var x = 0; x < width; x += 2)
                {
                    bins[Bin(row[x])]++;
                    total++;
                }
            }
            // On a tie the lowest bin wins, since IndexOf returns the first match.
            var top = Array.IndexOf(bins, bins.Max());
            var far = 0;
            for (var b = 0; b < bins.Length; b++)
            {
                // Near shades do not count: from bin 0x000, 0x222 is at distance 6 and is left
                // out, while 0x223 is at 7 and counts.
                if (bins[b] > 0 && Distance(b, top) > 6)
                    far += bins[b];
            }
            if (*(nint*)(p + 16) != 0)
                _ = XFree(*(nint*)(p + 16));
            *(nint*)(p + 16) = 0;
            return total == 0 ? 0 : (double)far / total;
        }
        finally
        {
            _ = XFree(image);
        }
    }

    /// <summary>
    /// Keeps the top four bits of each of the low three bytes, so 0x336699 gives 0x369 (873), and
    /// the result always fits the 4096 bins.
    /// </summary>
    private static int Bin(uint pixel) => (int)(((pixel >> 20) & 0xF) << 8 | ((pixel >> 12) & 0xF) << 4 | ((pixel >> 4) & 0xF));

    private static int Distance(int a, int b) =>
        Math.Abs((a >> 8) - (b >> 8)) + Math.Abs(((a >> 4) & 0xF) - ((b >> 4) & 0xF)) + Math.Abs((a & 0xF) - (b & 0xF));
}
