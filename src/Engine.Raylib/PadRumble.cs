using System.Diagnostics;
using System.Runtime.InteropServices;

namespace EpochArena.RaylibHost;

/// <summary>
/// The first pad's rumble motors, driven through the system because the windowing library's desktop
/// build cannot vibrate a pad: XInput on Windows, the force-feedback event device on Linux. Where
/// neither is there (no pad, no rights to the device) a rumble does nothing.
/// </summary>
internal abstract class PadRumble : IDisposable
{
    public static PadRumble Create()
    {
        if (OperatingSystem.IsWindows()) return new XInputRumble();
        if (OperatingSystem.IsLinux()) return new EvdevRumble();
        return new NoRumble();
    }

    /// <summary>Motor strengths 0..1 (low and high frequency) for that many seconds.</summary>
    public abstract void Rumble(float lowMotor, float highMotor, float seconds);

    /// <summary>Once per frame: a rumble that has run its time is stopped (where the system does not).</summary>
    public virtual void Update()
    {
    }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>Motors off and the device let go.</summary>
    protected virtual void Release()
    {
    }

    protected static ushort Magnitude(float strength) => (ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);

    private sealed class NoRumble : PadRumble
    {
        public override void Rumble(float lowMotor, float highMotor, float seconds)
        {
        }
    }

    /// <summary>XInput keeps the motors running until told otherwise, so the stop is timed here.</summary>
    private sealed class XInputRumble : PadRumble
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double stopAt = double.PositiveInfinity;
        private bool unavailable;

        [StructLayout(LayoutKind.Sequential)]
        private struct Vibration
        {
            public ushort Left;
            public ushort Right;
        }

        [DllImport("xinput1_4.dll", EntryPoint = "XInputSetState")]
        private static extern int SetState(int userIndex, ref Vibration vibration);

        public override void Rumble(float lowMotor, float highMotor, float seconds)
        {
            if (Set(Magnitude(lowMotor), Magnitude(highMotor))) stopAt = clock.Elapsed.TotalSeconds + seconds;
        }

        public override void Update()
        {
            if (clock.Elapsed.TotalSeconds < stopAt) return;
            stopAt = double.PositiveInfinity;
            Set(0, 0);
        }

        protected override void Release() => Set(0, 0);

        private bool Set(ushort left, ushort right)
        {
            if (unavailable) return false;
            try
            {
                var vibration = new Vibration { Left = left, Right = right };
                return SetState(0, ref vibration) == 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
                Log.Info("Gamepad rumble is not available: " + e.Message);
                return false;
            }
        }
    }

    /// <summary>
    /// Uploads one rumble effect with its length to the pad's event device and plays it; the kernel
    /// stops it. The device is the first joystick whose event handler supports force feedback.
    /// </summary>
    private sealed unsafe class EvdevRumble : PadRumble
    {
        private const int ReadWrite = 2;
        private const ushort EventForceFeedback = 0x15;
        private const ushort EffectRumble = 0x50;
        private const int EffectSize = 48;
        // _IOW('E', 0x80, struct ff_effect)
        private const ulong UploadEffect = (1UL << 30) | ((ulong)EffectSize << 16) | ('E' << 8) | 0x80;

        private int device = -1;
        private short effectId = -1;
        private bool searched;

        [DllImport("libc", SetLastError = true)]
        private static extern int open(string path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int ioctl(int fd, ulong request, byte* argument);

        [DllImport("libc", SetLastError = true)]
        private static extern nint write(int fd, byte* buffer, nint count);

        [DllImport("libc")]
        private static extern int close(int fd);

        public override void Rumble(float lowMotor, float highMotor, float seconds)
        {
            if (!Open()) return;
            var effect = stackalloc byte[EffectSize];
            new Span<byte>(effect, EffectSize).Clear();
            *(ushort*)effect = EffectRumble;
            *(short*)(effect + 2) = effectId;
            *(ushort*)(effect + 10) = (ushort)Math.Clamp(seconds * 1000f, 1f, ushort.MaxValue);
            *(ushort*)(effect + 16) = Magnitude(lowMotor);
            *(ushort*)(effect + 18) = Magnitude(highMotor);
            if (ioctl(device, UploadEffect, effect) < 0)
            {
                Log.Info($"Gamepad rumble failed (error {Marshal.GetLastPInvokeError()}); rumble is off.");
                Release();
                return;
            }
            effectId = *(short*)(effect + 2);
            var play = stackalloc byte[24];
            new Span<byte>(play, 24).Clear();
            *(ushort*)(play + 16) = EventForceFeedback;
            *(ushort*)(play + 18) = (ushort)effectId;
            *(int*)(play + 20) = 1;
            write(device, play, 24);
        }

        protected override void Release()
        {
            if (device >= 0) close(device);
            device = -1;
        }

        private bool Open()
        {
            if (device >= 0) return true;
            if (searched) return false;
            searched = true;
            var path = FindPadDevice();
            if (path == null) return false;
            try
            {
                device = open(path, ReadWrite);
            }
            catch (DllNotFoundException)
            {
                return false;
            }
            if (device < 0) Log.Info($"Gamepad rumble needs write access to {path}; rumble is off.");
            return device >= 0;
        }

        /// <summary>The event device of the first joystick with force feedback, from the kernel's device list.</summary>
        private static string? FindPadDevice()
        {
            string text;
            try
            {
                text = File.ReadAllText("/proc/bus/input/devices");
            }
            catch (IOException)
            {
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
            foreach (var block in text.Split("\n\n"))
            {
                var handlers = block.Split('\n').FirstOrDefault(l => l.StartsWith("H: Handlers=", StringComparison.Ordinal));
                var hasFeedback = block.Split('\n').Any(l => l.StartsWith("B: FF=", StringComparison.Ordinal) && l.Trim() != "B: FF=0");
                if (handlers == null || !hasFeedback || !handlers.Contains("js", StringComparison.Ordinal)) continue;
                var eventName = handlers["H: Handlers=".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(h => h.StartsWith("event", StringComparison.Ordinal));
                if (eventName != null) return "/dev/input/" + eventName;
            }
            return null;
        }
    }
}
