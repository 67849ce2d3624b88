using System.Runtime.InteropServices;
using Ricochet.Desktop.Input;

namespace Ricochet.Desktop.Platform;

/// <summary>
/// The left button's presses and releases on an X11 display, one by one, from the input extension's raw events on
/// a connection of our own. The window library only keeps the button's state at each frame, so a tap pressed and
/// released between two frames never shows there; the raw events keep both edges. They come from the whole
/// display: the caller decides whether a press was over its window.
/// </summary>
public sealed unsafe partial class X11ButtonEdges : IButtonEdgeSource
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // An XEvent is a union of 24 longs; the cookie's fields sit at these byte offsets on 64-bit Linux.
    private const int EventLongs = 24;
    private const int ExtensionOffset = 32;
    private const int EventTypeOffset = 36;
    private const int DataOffset = 48;
    private const int RawDetailOffset = 56;

    // More edges between two frames than anyone can click; the rest of a burst is dropped.
    private const int MostEdges = 64;

    private readonly long[] eventBuffer = new long[EventLongs];
    private readonly bool[] edges = new bool[MostEdges];
    private readonly int opcode;
    private nint display;

    private X11ButtonEdges(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Listens on the display named by DISPLAY; null where there is no X11 with the input extension 2.2.</summary>
    public static X11ButtonEdges? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            return Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    public ReadOnlySpan<bool> TakeEdges()
    {
        if (display == 0)
        {
            return [];
        }

        int count = 0;
        fixed (long* e = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, e);
                int* fields = (int*)e;
                if (fields[0] != GenericEvent || *(int*)((byte*)e + ExtensionOffset) != opcode || XGetEventData(display, e) == 0)
                {
                    continue;
                }

                int type = *(int*)((byte*)e + EventTypeOffset);
                byte* data = *(byte**)((byte*)e + DataOffset);
                if ((type == RawButtonPress || type == RawButtonRelease) && data is not null
                    && *(int*)(data + RawDetailOffset) == LeftButton && count < MostEdges)
                {
                    edges[count++] = type == RawButtonPress;
                }

                XFreeEventData(display, e);
            }
        }

        return edges.AsSpan(0, count);
    }

    public void Dispose()
    {
        if (display != 0)
        {
            _ = XCloseDisplay(display);
            display = 0;
        }
    }

    private static X11ButtonEdges? Open()
    {
        nint d;
        using (StderrSilencer.Begin())
        {
            d = XOpenDisplay(0);
        }

        if (d == 0)
        {
            return null;
        }

        int major = 2;
        int minor = 2;
        int op;
        int firstEvent;
        int firstError;
        bool ok;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            ok = XQueryExtension(d, name, &op, &firstEvent, &firstError) != 0 && XIQueryVersion(d, &major, &minor) == 0;
        }

        if (ok)
        {
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            ok = XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) == 0;
            _ = XFlush(d);
        }

        if (!ok)
        {
            _ = XCloseDisplay(d);
            return null;
        }

        return new X11ButtonEdges(d, op);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, long* e);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, long* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, long* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
